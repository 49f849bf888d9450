using Engine.Ecs;
using Engine.Scenes;

namespace Modules.ViewHub;

/// <summary>A listener on a view element (input, physics contacts) that is told its entity when the element spawns.</summary>
public abstract class ViewComponent : Component
{
    /// <param name="parentOnScene">True when the element was spawned in the scene; kept for listeners that care.</param>
    public abstract void EntityInit(Entity entity, EcsWorld world, bool parentOnScene);
}
