using Engine.Ecs;
using Engine.Scenes;

namespace Modules.ViewHub;

/// <summary>
/// The scene object an entity is shown by. Releasing the component (removing it, or destroying the entity)
/// destroys that object, so a view never outlives its entity.
/// </summary>
public struct EngineView : IEcsAutoReset<EngineView>
{
    public SceneObject SceneObject;
    public Transform Transform;

    public void AutoReset(ref EngineView component)
    {
        // The object may have gone by other means already (a scene load, its parent's destruction).
        if (component.SceneObject is { IsDestroyed: false } sceneObject)
            sceneObject.Destroy();
        component = default;
    }
}
