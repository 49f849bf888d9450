using Engine.Ecs;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace UICoreECS;

/// <summary>
/// Keeps the panel it sits on inside the window's safe area (the part that notches, rounded corners and system
/// bars leave free), as the host reports it in <see cref="UIRegistry.SafeAreaInsets"/>; on the desktop the whole
/// window is safe. The panel must have a layout rectangle: without one the extension reports it and removes its object.
/// </summary>
public sealed class SafeArea : AUIEntity
{
    public override void Init(EcsWorld world, Entity screen)
    {
        var rect = GetComponent<UIRect>();
        if (rect is null)
        {
            Log.Error($"{UICoreLog.Tag}{this} sits on an object without a {nameof(UIRect)}; the object is removed.", this);
            SceneObject.Destroy();
            return;
        }
        rect.ApplySafeArea = true;
    }
}
