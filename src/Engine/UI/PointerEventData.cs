using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// What a pointer event is about. One instance per event system is reused for every event, so handlers read it
/// during the call and keep copies of the values they need, never the object itself.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer, in window pixels (origin top left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down for the current press.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>How far the pointer moved since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object the pointer met: a UI element's, or a scene object's whose collider the camera ray hit.</summary>
    public SceneObject? HitObject { get; internal set; }

    /// <summary>The UI element the pointer met, when it met one.</summary>
    public Graphic? HitGraphic { get; internal set; }

    /// <summary>True when the pointer met a scene collider rather than UI; <see cref="SceneHit"/> then says where.</summary>
    public bool IsSceneHit { get; internal set; }

    public RaycastHit SceneHit { get; internal set; }

    /// <summary>The object whose handlers receive this event (the hit object or the parent that handles it).</summary>
    public SceneObject? Target { get; internal set; }

    internal void Clear()
    {
        HitObject = null;
        HitGraphic = null;
        IsSceneHit = false;
        SceneHit = default;
        Target = null;
    }
}
