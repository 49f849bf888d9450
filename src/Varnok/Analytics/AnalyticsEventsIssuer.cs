/*
 * Checks three filters on each run and reports the current level to the analytics provider for
 * each one that matches; without a provider it does nothing.
 */
using Engine.Ecs;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Modules.Varnok.Analytics;

namespace Varnok.Analytics;

/// <summary>Turns the frames in which play starts, a round is won or a round is lost into level events.</summary>
public sealed class AnalyticsEventsIssuer(IAnalyticsProvider? analyticsProvider) : IEcsRunSystem
{
    /// <summary>
    /// Matches only while the state and its enter marker sit on the same entity, so staying in a
    /// state sends nothing more once the marker is gone.
    /// </summary>
    private readonly EcsFilter<GamePlayState, StateEnter> _gamePlayEnter = null!;
    private readonly EcsFilter<RoundFailedState, StateEnter> _roundFailed = null!;
    private readonly EcsFilter<RoundCompletedState, StateEnter> _roundCompleted = null!;
    private readonly LevelProgressionInfo _levelProgression = null!;
    private readonly IAnalyticsProvider? _analyticsProvider = analyticsProvider;

    public void Run()
    {
        if (_analyticsProvider is null)
            return;
        if (!_gamePlayEnter.IsEmpty())
            _analyticsProvider.LevelStarted(_levelProgression.CurrentLevel);
        if (!_roundCompleted.IsEmpty())
            _analyticsProvider.LevelCompleted(_levelProgression.CurrentLevel);
        if (!_roundFailed.IsEmpty())
            _analyticsProvider.LevelFailed(_levelProgression.CurrentLevel);
    }
}
