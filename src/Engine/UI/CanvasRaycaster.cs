using Engine.Assets;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Lets the canvas on the same object take pointer input. Without one, or with it disabled, the canvas's elements
/// are drawn but taps go through them to whatever lies behind.
/// </summary>
[DocumentType]
public sealed class CanvasRaycaster : Component
{
    protected internal override void Awake()
    {
        // Taps are routed by the event system, which must exist for a raycaster to mean anything.
        Engine.Service<UIEventSystem>();
    }
}
