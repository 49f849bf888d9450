using Engine.Ecs;

namespace Modules.EventGroup;

/// <summary>
/// Enters a game state: a new entity with the state's tag, <see cref="GameState"/> and <see cref="StateEnter"/>.
/// The previous state entity is left to <see cref="StateCleanupSystem"/>.
/// </summary>
public static class StateFactory
{
    public static Entity CreateState<T>(EcsWorld world) where T : struct
    {
        ArgumentNullException.ThrowIfNull(world);
        var entity = world.NewEntity();
        entity.Get<T>();
        entity.Get<GameState>();
        entity.Get<StateEnter>();
        return entity;
    }

    /// <summary>Enters the state a scene names; a value that names no state enters nothing and returns <see cref="Entity.Null"/>.</summary>
    public static Entity CreateState(EcsWorld world, States state) => state switch
    {
        States.NextLevelState => CreateState<NextLevelState>(world),
        States.GamePlayState => CreateState<GamePlayState>(world),
        States.RoundCompletedState => CreateState<RoundCompletedState>(world),
        States.RoundFailedState => CreateState<RoundFailedState>(world),
        States.RestartRoundState => CreateState<RestartRoundState>(world),
        _ => Entity.Null,
    };
}
