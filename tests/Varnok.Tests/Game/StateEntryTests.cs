/*
 * Checks what entering a game state does to screens, wallets, the saved level and level requests,
 * by running the state handlers in a headless game world. A test builds a Handlers, sets wallets
 * or config on its Game, enters a state and steps the loop; the handlers act during that step, and
 * a probe at the end of the pass notes what they left behind. Assertions then read the world and
 * the probe's per-pass lists. Screen requests pile up until taken, so tests with several steps
 * take and drop the earlier ones before the step they examine.
 */
using System.Numerics;
using Engine.Devices;
using Engine.Ecs;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Modules.Upgradables.Data;
using UICoreECS;
using Varnok.Components;
using Varnok.EventHandlers;
using Varnok.UI;

namespace Varnok.Tests.Game;

/// <summary>What happens on the pass a game state is entered: screens, wallets, the level index and the next level request.</summary>
[Collection(GameStatics.Name)]
public sealed class StateEntryTests
{
    private const int Main = (int)Layers.MainLayer;
    private const int Progression = (int)Layers.ProgressionLayer;
    /// <summary>
    /// Screen requests are compared as (layer, screen) pairs of ints; this screen ID in a pair
    /// means the layer is to show nothing.
    /// </summary>
    private const int None = ShowScreenTag.NoScreenID;

    /// <summary>The handlers in the game's order, after the state clean-up; the last step notes each pass's level requests and wallet refreshes.</summary>
    private sealed class Handlers : IDisposable
    {
        public readonly GameWorld Game;
        /// <summary>
        /// One entry per pass, so the list's length shows how many passes ran and an entry's index
        /// shows in which pass a request was made.
        /// </summary>
        public readonly List<int> LevelRequestsPerPass = [];
        public readonly List<int> WalletRefreshesPerPass = [];

        /// <param name="prepare">Runs as the loop is built, before any system's init: a start-up the test sets the scene for.</param>
        public Handlers(bool withInit = false, Action<GameWorld>? prepare = null)
        {
            // NotePass reads Game, which is assigned only when this constructor call returns, so
            // the probe may run only on later steps and not while the systems are being built.
            Game = new GameWorld(w =>
            {
                prepare?.Invoke(w);
                var systems = new List<IEcsSystem>();
                // Without GameInit no state is entered at start-up, and the test has to enter one
                // itself.
                if (withInit)
                    systems.Add(new GameInit(w.Config));
                // Order matters: the restart handler comes before the next-level handler, so the
                // state it switches to is handled in the same pass. The probe must stay last, or
                // it would miss requests made by handlers after it.
                systems.AddRange(
                [
                    new StateCleanupSystem(), new OnRestartRoundEnter(), new OnNextLevelEnter(), new OnGamePlayStateEnter(),
                    new OnRoundCompletedEnter(w.Config), new OnRoundFailedEnter(), new Probe(NotePass),
                ]);
                return systems;
            });
        }

        private void NotePass()
        {
            var requests = Game.All<SpawnLevelSignal>();
            LevelRequestsPerPass.Add(requests.Count);
            // Requests are destroyed once counted; otherwise one left over would be counted again
            // in the next pass, and a list such as [1, 0, 0] could not show that it was made once.
            foreach (var request in requests)
                request.Destroy();
            WalletRefreshesPerPass.Add(Game.Count<UIUpdate>());
        }

        /// <summary>
        /// Lists a type for each state tag found on each GameState entity, so comparing with a
        /// one-element list also proves that no second state is left over. An empty list means that
        /// none of these five states is active.
        /// </summary>
        public List<Type> States()
        {
            var types = new List<Type>();
            foreach (var state in Game.All<GameState>())
            {
                if (state.Has<NextLevelState>()) types.Add(typeof(NextLevelState));
                if (state.Has<GamePlayState>()) types.Add(typeof(GamePlayState));
                if (state.Has<RoundCompletedState>()) types.Add(typeof(RoundCompletedState));
                if (state.Has<RoundFailedState>()) types.Add(typeof(RoundFailedState));
                if (state.Has<RestartRoundState>()) types.Add(typeof(RestartRoundState));
            }
            return types;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_first_start_with_no_income_due_enters_the_next_level_without_the_income_panel()
    {
        using var handlers = new Handlers(withInit: true);
        var game = handlers.Game;

        game.Step();

        Assert.Equal([typeof(NextLevelState)], handlers.States());
        Assert.Equal([1], handlers.LevelRequestsPerPass);
        Assert.DoesNotContain((Progression, (int)ProgressionScreens.PassiveIncome), game.TakeScreenRequests());
    }

    // At 1 a minute, a collection 60 s ago has earned exactly 1, the least that opens the panel; 59 s ago, nothing yet.
    [Theory]
    [InlineData(60, true)]
    [InlineData(59, false)]
    public void An_offline_income_of_exactly_1_opens_the_income_panel_instead_of_the_next_level(int secondsAway, bool panel)
    {
        // A fixed clock keeps the one-second difference between the two cases exact, however long
        // the test takes to run.
        var now = new DateTimeOffset(2026, 12, 24, 18, 0, 0, TimeSpan.Zero);
        using var handlers = new Handlers(withInit: true, prepare: w =>
        {
            w.Engine.Clock = new UI.SettableClock(now);
            w.Config.AfkIncomeLevels = GameWorld.Table(1f);
            w.Config.AfkMaxLevels = GameWorld.Table(500f);
            // The last collection time has to be stored before GameInit runs, since the choice
            // between panel and next level is made at start-up.
            Varnok.UI.SceneComponents.RewardEarnedTime.Store(w.Settings, now.AddSeconds(-secondsAway));
        });
        var game = handlers.Game;

        game.Step();

        // The two outcomes exclude each other: with the panel no state is entered yet, and without
        // it the next level is entered at once.
        Assert.Equal(panel, game.TakeScreenRequests().Contains((Progression, (int)ProgressionScreens.PassiveIncome)));
        Assert.Equal(panel ? [] : [typeof(NextLevelState)], handlers.States());
    }

    [Fact]
    public void Entering_the_next_level_requests_it_clears_the_round_reward_hides_the_main_layer_and_refreshes_the_wallets()
    {
        using var handlers = new Handlers();
        var game = handlers.Game;
        game.Wallets.Player.Amount = 250;
        game.Wallets.RoundReward.Amount = 40;

        game.Enter<NextLevelState>();
        game.Step();

        Assert.Equal(0, game.Wallets.RoundReward.Amount);
        // The 40 of round reward is dropped, not paid out: the player stays at 250 and does not
        // reach 290.
        Assert.Equal(250, game.Wallets.Player.Amount);
        Assert.Equal([1], handlers.LevelRequestsPerPass);
        Assert.Equal([1], handlers.WalletRefreshesPerPass);
        Assert.Equal([(Main, None)], game.TakeScreenRequests());

        // Two more passes without a new state add 0 and 0: the request belongs to the entry, not
        // to being in the state.
        game.Step(2);
        Assert.Equal([1, 0, 0], handlers.LevelRequestsPerPass);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void Once_the_level_has_spawned_tap_to_start_shows_with_the_upgrades_from_the_second_level_on_and_storages_reset(int level, bool upgrades)
    {
        using var handlers = new Handlers();
        var game = handlers.Game;
        var storage = game.Storage(Vector3.Zero, new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f));
        game.Progression.CurrentLevel = level;
        game.Enter<NextLevelState>();
        game.Step();
        // The storage is disturbed only after the entry pass, so the reset seen below can come
        // only from the pass that handles the spawned level.
        storage.lastSlot = 1;
        storage.Points[0].Y = 3f;
        game.TakeScreenRequests();

        game.LevelSpawned();
        game.Step();

        var expected = new List<(int, int)> { (Main, (int)MainScreens.TTS) };
        if (upgrades)
            expected.Add((Progression, (int)ProgressionScreens.Upgrades));
        Assert.Equal(expected, game.TakeScreenRequests());
        Assert.Equal(0, storage.lastSlot);
        Assert.Equal(0f, storage.Points[0].Y);
        Assert.Equal([1, 0], handlers.LevelRequestsPerPass);
    }

    [Theory]
    [InlineData("play")]
    [InlineData("won")]
    [InlineData("lost")]
    [InlineData("none")]
    public void A_level_spawned_outside_the_next_level_state_shows_nothing_and_resets_nothing(string state)
    {
        using var handlers = new Handlers();
        var game = handlers.Game;
        var storage = game.Storage(Vector3.Zero, new Vector3(-1f, 0f, 0f));
        game.Step();
        storage.Points[0].Y = 3f;
        // "none" matches no case on purpose: it covers a level spawned while no state has been
        // entered.
        switch (state)
        {
            case "play": game.Enter<GamePlayState>(); break;
            case "won": game.Enter<RoundCompletedState>(); break;
            case "lost": game.Enter<RoundFailedState>(); break;
        }
        game.Step();
        // Drops the screens requested by entering the state, so that the check below sees only
        // what the spawned level causes.
        game.TakeScreenRequests();

        game.LevelSpawned();
        game.Step();

        Assert.Empty(game.TakeScreenRequests());
        Assert.Equal(3f, storage.Points[0].Y);
    }

    /// <summary>
    /// The bonus is looked up by the level before it is raised, and its fraction is cut off. Level
    /// 4 takes 80.7 as 80, giving 60 + 80 = 140; level 0 takes 12.9 as 12, giving 72. Level 7 lies
    /// two past the last entry, 50, and the expected bonus of 60 fits 50 × 1.1 × 1.1 = 60.5 cut
    /// down.
    /// </summary>
    [Theory]
    [InlineData(4, 100, 60, 140)]
    [InlineData(0, 100, 60, 72)]
    [InlineData(7, 100, 60, 120)]
    public void A_win_adds_the_bonus_of_the_level_played_pays_out_and_raises_and_saves_the_level(int level, int player, int reward, int paidReward)
    {
        using var handlers = new Handlers();
        var game = handlers.Game;
        game.Config.LevelsWinRewards = new UpgradableValue { Values = [12.9f, 1f, 2f, 3f, 80.7f, 50f], ValueIncreaseRate = 1.1f };
        game.Progression.CurrentLevel = level;
        game.Wallets.Player.Amount = player;
        game.Wallets.RoundReward.Amount = reward;

        game.Enter<RoundCompletedState>();
        game.Step();

        Assert.Equal(paidReward, game.Wallets.RoundReward.Amount);
        Assert.Equal(player + paidReward, game.Wallets.Player.Amount);
        Assert.Equal(level + 1, game.Progression.CurrentLevel);
        // The fallback of -1 cannot equal an expected level, so a key that was not saved fails the
        // test.
        Assert.Equal(level + 1, game.Settings.GetInt(LevelProgressionInfo.LEVEL_SAVE_KEY, -1));
        Assert.Equal([(Main, (int)MainScreens.RoundCompleted)], game.TakeScreenRequests());
        Assert.Equal([HapticKind.HeavyImpact], game.Haptics.Calls);
    }

    [Fact]
    public void A_win_at_the_top_of_the_level_and_money_range_stays_there()
    {
        using var handlers = new Handlers();
        var game = handlers.Game;
        // A rate of 1 keeps the bonus at 1000 however far the level is past the table. Added to
        // int.MaxValue - 500 it overshoots by 500, and the payout then overshoots the player's
        // wallet too; plain int addition would wrap to negative numbers.
        game.Config.LevelsWinRewards = new UpgradableValue { Values = [1000f], ValueIncreaseRate = 1f };
        game.Progression.CurrentLevel = int.MaxValue;
        game.Wallets.Player.Amount = int.MaxValue - 10;
        game.Wallets.RoundReward.Amount = int.MaxValue - 500;

        game.Enter<RoundCompletedState>();
        game.Step();

        Assert.Equal(int.MaxValue, game.Wallets.RoundReward.Amount);
        Assert.Equal(int.MaxValue, game.Wallets.Player.Amount);
        Assert.Equal(int.MaxValue, game.Progression.CurrentLevel);
    }

    [Fact]
    public void A_loss_pays_out_what_was_earned_and_the_same_level_is_requested_again()
    {
        using var handlers = new Handlers();
        var game = handlers.Game;
        game.Progression.CurrentLevel = 2;
        // Saving 2 beforehand lets the check on the stored value show that a loss leaves it as it
        // was.
        game.Progression.Save();
        game.Wallets.Player.Amount = 100;
        game.Wallets.RoundReward.Amount = 33;

        game.Enter<RoundFailedState>();
        game.Step();

        // 100 + 33: unlike a win, a loss adds no level bonus before paying out.
        Assert.Equal(133, game.Wallets.Player.Amount);
        Assert.Equal(2, game.Progression.CurrentLevel);
        Assert.Equal(2, game.Settings.GetInt(LevelProgressionInfo.LEVEL_SAVE_KEY, -1));
        Assert.Equal([(Main, (int)MainScreens.RoundFailed)], game.TakeScreenRequests());
        Assert.Equal([HapticKind.HeavyImpact], game.Haptics.Calls);
    }

    [Theory]
    [InlineData("won")]
    [InlineData("lost")]
    public void With_vibration_off_a_round_ends_without_a_haptic_and_otherwise_the_same(string outcome)
    {
        using var handlers = new Handlers();
        var game = handlers.Game;
        game.Vibration = false;
        game.Wallets.Player.Amount = 10;
        game.Wallets.RoundReward.Amount = 5;

        if (outcome == "won")
            game.Enter<RoundCompletedState>();
        else
            game.Enter<RoundFailedState>();
        game.Step();

        Assert.Empty(game.Haptics.Calls);
        // Both outcomes must reach 10 + 5 = 15, so the win case relies on the test world's initial
        // config adding nothing to the reward.
        Assert.Equal(15, game.Wallets.Player.Amount);
        Assert.Single(game.TakeScreenRequests());
    }

    [Fact]
    public void A_restart_leaves_one_state_the_next_level_and_requests_the_level_in_the_same_pass()
    {
        using var handlers = new Handlers();
        var game = handlers.Game;
        game.Enter<RoundFailedState>();
        game.Step();
        game.TakeScreenRequests();

        game.Enter<RestartRoundState>();
        game.Step();

        Assert.Equal([typeof(NextLevelState)], handlers.States());
        // The 0 is the pass that entered the failed round; the 1 is the restart pass, in which the
        // restart became the next level and that level was requested without waiting for another
        // step.
        Assert.Equal([0, 1], handlers.LevelRequestsPerPass);
        Assert.Equal([(Main, None)], game.TakeScreenRequests());
        game.Step();
        Assert.Equal([0, 1, 0], handlers.LevelRequestsPerPass);
    }

    [Fact]
    public void Play_shows_its_screen_hides_the_upgrades_and_readies_the_head_of_the_queue()
    {
        using var handlers = new Handlers();
        var game = handlers.Game;
        var controller = game.Controller(2);
        // The tag is taken off the head first, so finding it afterwards proves that entering play
        // put it there. The comparison with a one-element list also requires that nothing else
        // carries it.
        controller.Queue[0].Del<ReadyTag>();

        game.Enter<GamePlayState>();
        game.Step();

        Assert.Equal([(Main, (int)MainScreens.GamePlay), (Progression, None)], game.TakeScreenRequests());
        Assert.Equal([controller.Queue[0]], game.All<ReadyTag>());
    }
}
