using Engine.Ecs;
using Engine.Scenes;

namespace Modules.ViewHub;

/// <summary>Added to a view element's own object when it is spawned: the entity that object shows.</summary>
public sealed class EntityRef : Component
{
    // A run-time link: a copy of a bound object must not claim the original's entity.
    [NonSerialized] public Entity Entity;
}
