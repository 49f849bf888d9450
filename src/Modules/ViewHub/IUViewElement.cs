using Engine.Ecs;

namespace Modules.ViewHub;

/// <summary>Something that can make a fresh scene object for an entity.</summary>
public interface IUViewElement
{
    void Allocate(Entity entity, EcsWorld world);
}
