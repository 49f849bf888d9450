/*
 * Pushes current values into the HUD views on each pass, keeping no copy of its own. The presence
 * of a gameplay or next-level state selects the live counters; without either, only the
 * earned-money views are fed. Views are optional, and a component without one is skipped.
 */
using Engine.Ecs;
using Modules.Currency;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Varnok.Components;
using Varnok.UI;

namespace Varnok.Systems.Interactors;

/// <summary>Feeds the HUD every frame: counters before and during play, the round's earnings on the result screens.</summary>
public sealed class UISystem(GameConfig config) : IEcsRunSystem
{
    private readonly EcsFilter<MoneyCounter> _moneyFilter = null!;
    private readonly EcsFilter<RobbersCounter> _robbersCounterFilter = null!;
    private readonly EcsFilter<ProgressBar> _progressFilter = null!;
    private readonly EcsFilter<LevelCounter> _levelCounterFilter = null!;
    private readonly EcsFilter<ShowEarnedMoney> _earnedMoneyFilter = null!;
    private readonly EcsFilter<BlockTag> _blocks = null!;
    private readonly EcsFilter<BlockTag, DeliveredTag> _deliveredBlocks = null!;
    private readonly EcsFilter<Robber> _robbersFilter = null!;
    private readonly EcsFilter<GamePlayState> _gameplayState = null!;
    private readonly EcsFilter<NextLevelState> _beginningState = null!;
    private readonly GameConfig _config = config;
    private readonly LevelProgressionInfo _levelProgression = null!;
    private readonly WalletsFacade _wallets = null!;

    public void Run()
    {
        if (_gameplayState.IsEmpty() && _beginningState.IsEmpty())
        {
            var earned = _wallets.RoundReward.Amount;
            foreach (var row in _earnedMoneyFilter.Rows)
                row.Item1.View?.Show(earned);
            return;
        }

        // Includes the reward not yet paid in, which UpdateEarnedMoneySystem raises with
        // deliveries: 100 in the wallet and one of three blocks delivered for a reward of 90 shows
        // 130.
        var money = Money.Add(_wallets.Player.Amount, _wallets.RoundReward.Amount);
        foreach (var row in _moneyFilter.Rows)
            row.Item1.View?.UpdateMoneyCount(money);

        // Counts robbers whether ready, running or carrying, since the filter asks for nothing but
        // the component.
        var robbers = _robbersFilter.GetEntitiesCount();
        foreach (var row in _robbersCounterFilter.Rows)
            row.Item1.View?.UpdateRobbersCount(robbers);

        var blocks = _blocks.GetEntitiesCount();
        var delivered = _deliveredBlocks.GetEntitiesCount();
        foreach (var row in _progressFilter.Rows)
        {
            var view = row.Item1.View;
            // The maximum goes first, so the delivered count is set against this pass's block
            // total.
            view?.SetMaxValue(blocks);
            view?.SetValue(delivered);
        }

        // Shown one higher than stored: CurrentLevel 0 reads as level 1.
        var level = Money.Add(_levelProgression.CurrentLevel, 1);
        foreach (var row in _levelCounterFilter.Rows)
            row.Item1.View?.UpdateLevel(level);
    }
}
