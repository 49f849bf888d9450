using Engine;
using Engine.Assets;
using Engine.Ecs;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Modules.EventGroup;

namespace Varnok.Desktop.Bot;

/// <summary>
/// What the running game holds, in every store that could grow over a long session. State entities are counted
/// apart from the other entities: each state entered makes one, and retiring the old one is the game's part. Copies
/// parked in the scene's pool are counted apart from the other objects too: the pool grows to the most copies ever
/// out at once (more robbers, more blocks delivered together), which a later showing of a level may exceed.
/// </summary>
internal readonly record struct WorldCounts(
    int Objects,
    int Entities,
    int States,
    int Tweens,
    int Routines,
    int Colliders,
    int Renderers,
    int Documents,
    int Pooled)
{
    public static WorldCounts Measure(EngineContext engine, EcsWorld world)
    {
        var objects = 0;
        var pooled = 0;
        foreach (var scene in engine.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.IsParked)
                    pooled += CountTree(root.Transform);
                else
                    objects += CountTree(root.Transform);
            }
        }
        var states = world.GetFilter<EcsFilter<GameState>>().GetEntitiesCount();
        return new WorldCounts(
            objects,
            world.EntityCount - states,
            states,
            engine.FindService<TweenRunner>()?.ActiveCount ?? 0,
            engine.Routines.RunningCount,
            engine.FindService<PhysicsWorld>()?.ColliderCount ?? 0,
            engine.FindService<RenderRegistry>()?.Renderers.Length ?? 0,
            engine.FindService<AssetLoader>()?.Library.CachedPaths.Count ?? 0,
            pooled);
    }

    /// <summary>True when this holds no more than <paramref name="earlier"/>, give or take <paramref name="tweenSlack"/> tweens.</summary>
    public bool WithinOf(WorldCounts earlier, int tweenSlack) =>
        this with { Tweens = 0, Pooled = 0 } == earlier with { Tweens = 0, Pooled = 0 } && Tweens <= earlier.Tweens + tweenSlack;

    public override string ToString() =>
        $"objects {Objects}, entities {Entities}, states {States}, tweens {Tweens}, routines {Routines}, " +
        $"colliders {Colliders}, renderers {Renderers}, documents {Documents}, pooled {Pooled}";

    private static int CountTree(Transform transform)
    {
        var count = 1;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
            count += CountTree(children[i]);
        return count;
    }
}
