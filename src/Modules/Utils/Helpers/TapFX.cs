using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Modules.Utils;

/// <summary>Where the pointer goes down on its object, an <see cref="Effect"/> appears on the first surface the main camera's ray meets.</summary>
public sealed class TapFX : Component, IPointerDownHandler
{
    /// <summary>The template copied at the hit point, unrotated.</summary>
    public SceneObject? Effect;

    // Presses reach scene objects through the event system, which a scene without any UI would not have.
    protected override void OnEnable() => Engine.Service<UIEventSystem>();

    public void OnPointerDown(PointerEventData e)
    {
        if (Effect is null || Effect.IsDestroyed)
        {
            Log.Warning($"{UtilsLog.Tag}{nameof(TapFX)} has no effect to show.", this);
            return;
        }
        var camera = Camera.Main(Engine);
        if (camera is null)
            return;
        Ray ray = camera.ScreenPointToRay(e.Position);
        if (Engine.Service<PhysicsWorld>().Raycast(ray, out var hit))
            Engine.Scenes.Instantiate(Effect, hit.Point, Quaternion.Identity);
    }
}
