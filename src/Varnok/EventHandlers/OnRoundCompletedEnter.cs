/*
 * Settles a won round in the pass where its state is entered; the bonus must join the round reward
 * before the payout, and the level index moves last because the bonus is looked up by it.
 */
using Engine;
using Engine.Ecs;
using Modules.Currency;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Modules.VibroService;
using Varnok.Audio;
using Varnok.UI;

namespace Varnok.EventHandlers;

/// <summary>A won round: the result screen, the win bonus on top of the round's earnings, the payout and the next level index.</summary>
public sealed class OnRoundCompletedEnter(GameConfig gameConfig) : IEcsRunSystem
{
    private readonly EcsFilter<RoundCompletedState, StateEnter> _signal = null!;
    private readonly EcsWorld _world = null!;
    private readonly WalletsFacade _wallets = null!;
    private readonly LevelProgressionInfo _levelProgression = null!;
    private readonly GameConfig _gameConfig = gameConfig;
    private readonly EngineContext _engine = null!;

    public void Run()
    {
        if (_signal.IsEmpty())
            return;
        ScreenRequests.Show(_world, MainScreens.RoundCompleted);
        _engine.Sounds.Play(GameSounds.RoundWon);
        // Uses the level just won: at CurrentLevel 4 the bonus comes from Value(4), and 5 is what
        // gets saved below.
        var bonus = UpgradeLevels.Truncate(_gameConfig.LevelsWinRewards.Value(_levelProgression.CurrentLevel));
        _wallets.RoundReward.Amount = Money.Add(_wallets.RoundReward.Amount, bonus);
        _engine.Service<VibroHaptics>().HeavyImpact();
        // Pays earnings and bonus as one sum, so RoundReward must be complete by here.
        _wallets.TransitRewardToPlayer();
        _levelProgression.CurrentLevel = Money.Add(_levelProgression.CurrentLevel, 1);
        _levelProgression.Save();
    }
}
