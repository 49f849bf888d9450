using Engine.Ecs;
using Engine.Scenes;

namespace UICoreECS;

/// <summary>
/// A screen extension: a component of a screen that joins the entity world when its screen is instantiated,
/// receiving the world and the screen's entity.
/// </summary>
public abstract class AUIEntity : Component
{
    public abstract void Init(EcsWorld world, Entity screen);
}
