using Engine.Ecs;
using Modules.ViewHub;

namespace Modules.Tests.ViewHub;

/// <summary>A component a derived element puts on its entity.</summary>
public struct Claimed
{
    public string By;
}

/// <summary>A listener that writes down what it was told, and whether the element's own components were there yet.</summary>
public sealed class ProbeListener : ViewComponent
{
    public List<string>? Journal;

    public Entity Entity { get; private set; }

    public EcsWorld? World { get; private set; }

    public bool ParentOnScene { get; private set; }

    public bool SawClaimed { get; private set; }

    public int Inits { get; private set; }

    public override void EntityInit(Entity entity, EcsWorld world, bool parentOnScene)
    {
        Inits++;
        Entity = entity;
        World = world;
        ParentOnScene = parentOnScene;
        SawClaimed = entity.Has<Claimed>();
        Journal?.Add("init " + Name);
    }
}

/// <summary>An element of the game's kind: it binds, then adds its own component.</summary>
public sealed class ClaimingElement : ViewElement
{
    public List<string>? Journal;

    public override void OnSpawn(Entity entity, EcsWorld world)
    {
        base.OnSpawn(entity, world);
        entity.Get<Claimed>().By = Name;
        Journal?.Add("spawn " + Name);
    }
}
