using Engine.Ecs;
using Modules.EventGroup;
using Varnok.Components;

namespace Varnok.Systems.Interactors;

/// <summary>Every block of the level delivered: the round is won, once.</summary>
public sealed class WinSystem : IEcsRunSystem
{
    private readonly EcsFilter<BlockTag> _blocksFilter = null!;
    private readonly EcsFilter<BlockTag, DeliveredTag> _deliveredFilter = null!;
    private readonly EcsFilter<RoundFailedState, StateEnter> _lostThisPass = null!;
    private readonly EcsWorld _world = null!;

    public void Run()
    {
        var blocks = _blocksFilter.GetEntitiesCount();
        if (blocks == 0 || blocks != _deliveredFilter.GetEntitiesCount())
            return;
        // A round that has just ended as lost does not end a second time as won.
        if (!_lostThisPass.IsEmpty())
            return;
        StateFactory.CreateState<RoundCompletedState>(_world);
        foreach (var row in _deliveredFilter.Rows)
            row.Entity.Del<BlockTag>();
    }
}
