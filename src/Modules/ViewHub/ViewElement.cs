using Engine.Ecs;
using Engine.Scenes;

namespace Modules.ViewHub;

/// <summary>
/// A scene object that lives in the entity world. <see cref="Spawn"/> binds it to an entity both ways
/// (<see cref="EngineView"/> on the entity, <see cref="EntityRef"/> on the object) and then tells its listed
/// <see cref="ViewComponent"/>s the entity. Derived elements add their own components in <see cref="OnSpawn"/>.
/// </summary>
public class ViewElement : Component, IUViewElement
{
    [SerializeField] private List<ViewComponent> _components = [];

    /// <summary>Instantiates a copy of this element's object, at this object's world placement, and spawns the copy.</summary>
    public virtual void Allocate(Entity entity, EcsWorld world)
    {
        var copy = Engine.Scenes.Instantiate(SceneObject, parent: null, worldPositionStays: true);
        CopyOf(copy).Spawn(entity, world);
    }

    public virtual void Spawn(Entity entity, EcsWorld world)
    {
        OnSpawn(entity, world);
        for (var i = 0; i < _components.Count; i++)
        {
            // A listener removed from the object (or a missing reference in a document) has nothing to learn.
            if (_components[i] is { IsDestroyed: false } component)
                component.EntityInit(entity, world, true);
        }
    }

    /// <summary>The binding itself; overrides call this first, then fill the entity with their own components.</summary>
    public virtual void OnSpawn(Entity entity, EcsWorld world)
    {
        SceneObject.AddComponent<EntityRef>().Entity = entity;
        ref var view = ref entity.Get<EngineView>();
        view.SceneObject = SceneObject;
        view.Transform = Transform;
    }

    // Instantiate copies the components that are not destroyed, in order, so this element's copy sits at its index among those.
    private ViewElement CopyOf(SceneObject copy)
    {
        var own = SceneObject.Components;
        var index = 0;
        for (var i = 0; i < own.Count; i++)
        {
            if (ReferenceEquals(own[i], this))
                return (ViewElement)copy.Components[index];
            if (!own[i].IsDestroyed)
                index++;
        }
        throw new InvalidOperationException($"{this} is not on its own object.");
    }
}
