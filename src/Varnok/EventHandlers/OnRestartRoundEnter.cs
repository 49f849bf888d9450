using Engine.Ecs;
using Modules.EventGroup;

namespace Varnok.EventHandlers;

/// <summary>A restart passes straight on to the next-level state, in the same pass.</summary>
public sealed class OnRestartRoundEnter : IEcsRunSystem
{
    private readonly EcsFilter<RestartRoundState, StateEnter> _signal = null!;
    private readonly EcsWorld _world = null!;

    public void Run()
    {
        if (_signal.IsEmpty())
            return;
        StateFactory.CreateState<NextLevelState>(_world);
        foreach (var row in _signal.Rows)
            row.Entity.Destroy();
    }
}
