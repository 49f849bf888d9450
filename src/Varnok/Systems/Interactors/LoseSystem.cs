using Engine.Ecs;
using Modules.EventGroup;
using Varnok.Components;

namespace Varnok.Systems.Interactors;

/// <summary>Play past its first frame with no robber left: the round is lost, unless every block is already home.</summary>
public sealed class LoseSystem : IEcsRunSystem
{
    private readonly EcsFilter<GamePlayState>.Exclude<StateEnter> _state = null!;
    private readonly EcsFilter<Robber> _robbers = null!;
    private readonly EcsFilter<BlockTag> _blocks = null!;
    private readonly EcsFilter<BlockTag, DeliveredTag> _delivered = null!;
    private readonly EcsWorld _world = null!;

    public void Run()
    {
        if (_state.IsEmpty() || !_robbers.IsEmpty())
            return;
        // The last robber can go in the pass its blocks count as delivered: that round is won, and ends once.
        var blocks = _blocks.GetEntitiesCount();
        if (blocks > 0 && blocks == _delivered.GetEntitiesCount())
            return;
        StateFactory.CreateState<RoundFailedState>(_world);
    }
}
