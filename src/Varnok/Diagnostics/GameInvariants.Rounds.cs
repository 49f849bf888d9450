/*
 * Judges the round's phase, the player's money and the stored level by comparing each with what
 * the previous check left in the fields. Check calls CheckStates first, which CurrentPhase relies
 * on, and CheckMoney last. CheckMoney works out which phase was just entered and hands it to
 * CheckPayout and CheckLevel, which accept a rise or a level step only on a fitting entry. A
 * purchase has to be noted before the check that sees the money fall.
 */
using Engine.Ecs;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Varnok.UI.SceneComponents;

namespace Varnok.Diagnostics;

public sealed partial class GameInvariants
{
    private enum Phase
    {
        /// <summary>
        /// In _phase this means no check has run yet, and as an entered phase it means nothing
        /// changed; None means a check found no listed state.
        /// </summary>
        Unknown,
        None,
        NextLevel,
        Play,
        Won,
        Lost,
        Restart,
    }

    private readonly List<IncomePanel> _panels = [];
    private Phase _phase;
    private int? _lastMoney;
    private int? _lastLevel;
    private int _purchases;
    private int? _price;

    /// <summary>Lets the player's money fall once before the next check: a purchase is about to be made.</summary>
    public void NotePurchase() => _purchases++;

    /// <summary>Lets the player's money fall once before the next check, by exactly <paramref name="price"/>.</summary>
    public void NotePurchase(int price)
    {
        _purchases++;
        _price = price;
    }

    private void CheckStates()
    {
        var states = world.GetFilter<EcsFilter<GameState>>().GetEntitiesCount();
        if (states > 1)
            throw new InvariantException($"{states} state entities after a pass");
    }

    // The round's outcome, its payout and the level step, judged from what changed since the last check.
    private void CheckMoney()
    {
        var before = _phase;
        var phase = CurrentPhase();
        _phase = phase;
        // An entry is a difference between two checks: Play then Won gives Won, Won then Won gives
        // Unknown, and the first check enters nothing.
        var entered = before != Phase.Unknown && phase != before ? phase : Phase.Unknown;
        if (entered is Phase.Won or Phase.Lost && before != Phase.Play)
            throw new InvariantException(before is Phase.Won or Phase.Lost
                ? $"a round that ended {Outcome(before)} ended again, {Outcome(entered)}"
                : $"a round ended {Outcome(entered)} with no round in play (the game was in {before})");

        var money = wallets.Player.Amount;
        if (money < 0)
            throw new InvariantException($"the player's money is negative ({money})");
        if (_lastMoney is { } last && money < last)
        {
            if (_purchases == 0)
                throw new InvariantException($"the player's money fell from {last} to {money} without a purchase");
            // With a price noted the fall must match it: 100 to 70 passes at 30 and throws at 25.
            if (_price is { } price && last - money != price)
                throw new InvariantException($"a purchase at {price} took {last - money} of the player's money");
        }
        else if (_lastMoney is { } earlier && money > earlier)
            CheckPayout(earlier, money, entered);
        _lastMoney = money;
        // Notes last for one check, so an unused one cannot excuse a later fall.
        _purchases = 0;
        _price = null;
        CheckLevel(entered);
    }

    private void CheckPayout(int before, int after, Phase entered)
    {
        // Both amounts have passed the negative check, so the subtraction cannot overflow.
        var rise = after - before;
        // A sum that stopped at the largest amount rose by less.
        var paid = after == int.MaxValue;
        if (entered is Phase.Won or Phase.Lost)
        {
            // The reward wallet must still hold the round's sum here; OnNextLevelEnter clears it
            // on entering the next level.
            if (rise != wallets.RoundReward.Amount && !paid)
                throw new InvariantException($"a round ended {Outcome(entered)} and paid {rise}, where it earned {wallets.RoundReward.Amount}");
            return;
        }
        if (entered == Phase.NextLevel && rise == OfflineIncome())
            return;
        throw new InvariantException($"the player's money rose from {before} to {after} with no round ended and no income collected");
    }

    private void CheckLevel(Phase entered)
    {
        var level = engine.Settings.GetInt(LevelProgressionInfo.LEVEL_SAVE_KEY, 0);
        // From 4, a check that sees a win accepts 4 or 5; without a win only 4 passes.
        if (_lastLevel is { } last && level != last && !(entered == Phase.Won && level == last + 1))
            throw new InvariantException(entered == Phase.Won
                ? $"a won round moved the stored level from {last} to {level}"
                : $"the stored level moved from {last} to {level} with no round won");
        _lastLevel = level;
    }

    private int OfflineIncome()
    {
        _panels.Clear();
        engine.Scenes.FindAll(_panels, includeInactive: true);
        // The caller compares this with a rise above zero, so -1 matches nothing unless exactly
        // one panel exists.
        var income = _panels.Count == 1 ? _panels[0].Income : -1;
        _panels.Clear();
        return income;
    }

    /// <summary>
    /// CheckStates has already limited GameState to one entity, so the order of these tests matters
    /// only if that entity carries two of the states.
    /// </summary>
    private Phase CurrentPhase()
    {
        if (Has<GamePlayState>())
            return Phase.Play;
        if (Has<RoundCompletedState>())
            return Phase.Won;
        if (Has<RoundFailedState>())
            return Phase.Lost;
        if (Has<NextLevelState>())
            return Phase.NextLevel;
        if (Has<RestartRoundState>())
            return Phase.Restart;
        return Phase.None;
    }

    private bool Has<T>() where T : struct => !world.GetFilter<EcsFilter<GameState, T>>().IsEmpty();

    private static string Outcome(Phase phase) => phase == Phase.Won ? "won" : "lost";
}
