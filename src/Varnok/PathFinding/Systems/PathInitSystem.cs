using Engine;
using Engine.Ecs;
using Modules.LevelSpawner;

namespace Varnok.PathFinding.Systems;

/// <summary>Rebuilds the path graph from the active path points in the pass a level has spawned.</summary>
public sealed class PathInitSystem(IPathFinder pathFinder) : IEcsRunSystem
{
    private readonly EcsFilter<LevelSpawnedSignal> _levelSpawned = null!;
    private readonly IPathFinder _pathFinder = pathFinder;
    private readonly EngineContext _engine = null!;

    public void Run()
    {
        if (_levelSpawned.IsEmpty())
            return;
        _pathFinder.SetPoints(_engine.Scenes.FindAll<PathPoint>());
    }
}
