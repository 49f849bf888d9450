using Engine.Ecs;

namespace Modules.EventGroup;

/// <summary>When a state was entered, destroys every older state entity, so the new one replaces it in the same pass.</summary>
public sealed class StateCleanupSystem : IEcsRunSystem
{
    private readonly EcsFilter<GameState>.Exclude<StateEnter> _prevState = null!;
    private readonly EcsFilter<StateEnter> _cleanSignal = null!;

    public void Run()
    {
        if (_cleanSignal.IsEmpty())
            return;
        foreach (var row in _prevState.Rows)
            row.Entity.Destroy();
    }
}
