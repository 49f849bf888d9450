/*
 * Turns a GoBackSignal into a SetMovementPath request from the walker's current position to its
 * robber's SpawnSpot, then deletes the signal so that it is served once.
 */
using Engine.Ecs;
using Modules.UserInput;
using Modules.ViewHub;
using Varnok.Components;
using Varnok.PathFinding;
using Varnok.PathFinding.Systems;

namespace Varnok.Systems.Effectors;

/// <summary>Sends walkers home to their spawn spot; a delayed request waits for a tap once every robber is going home.</summary>
public sealed class GoBackSystem : IEcsRunSystem
{
    private readonly EcsFilter<GoBackSignal, PathMover, Robber> _filter = null!;
    private readonly EcsFilter<OnScreenTapDown> _tapFilter = null!;
    private readonly EcsFilter<Robber> _allRobbers = null!;

    public void Run()
    {
        // The tap and all the signals must coincide: with three robbers and two signalled, a tap
        // releases no delayed request.
        var everyoneWaits = !_tapFilter.IsEmpty() && _filter.GetEntitiesCount() == _allRobbers.GetEntitiesCount();
        foreach (var row in _filter.Rows)
        {
            if (row.Item1.Delayed && !everyoneWaits)
                continue;
            var entity = row.Entity;
            ref var robber = ref row.Item3;
            if (robber.SpawnSpot is { } home && entity.Has<EngineView>())
            {
                ref var request = ref entity.Get<SetMovementPath>();
                request.UnitPos = entity.Get<EngineView>().Transform.Position;
                request.Target = home;
            }
            // Deleted even when the robber has no home or no view, so such a signal ends without a
            // path.
            entity.Del<GoBackSignal>();
        }
    }
}
