/*
 * Checks which HUD views UISystem writes to, depending on the state present in the world. A test
 * builds the views with NewHud, fills the world with Level, sets the wallets directly and adds a
 * state with Enter before it steps. A view that must be left alone is first given -1, which no
 * amount in the set-up would produce, so a stray write shows as a changed text.
 */
using Engine.Scenes;
using Engine.UI;
using Modules.EventGroup;
using Varnok.Components;
using Varnok.Systems.Interactors;
using Varnok.UI;

namespace Varnok.Tests.Game;

/// <summary>The HUD follows the round every frame: counters before and during play, the round's earnings after it.</summary>
[Collection(GameStatics.Name)]
public sealed class HudUpdateTests
{
    private sealed class Hud
    {
        public MoneyCounterView Money = null!;
        public RobbersCounterView Robbers = null!;
        public LevelCounterView Level = null!;
        public ProgressBarView Progress = null!;
        public ShowEarnedMoneyView Earned = null!;
    }

    /// <summary>
    /// Puts the view and the text it writes to on one scene object named after the view's type, and
    /// links them by hand.
    /// </summary>
    private static T Text<T>(GameWorld game) where T : HudTextView, new()
    {
        var sceneObject = new SceneObject(game.Engine, typeof(T).Name);
        var view = sceneObject.AddComponent<T>();
        view.Text = sceneObject.AddComponent<UIText>();
        return view;
    }

    /// <summary>The views, on a screen entity as their screen puts them.</summary>
    private static Hud NewHud(GameWorld game)
    {
        var hud = new Hud
        {
            Money = Text<MoneyCounterView>(game),
            Robbers = Text<RobbersCounterView>(game),
            Level = Text<LevelCounterView>(game),
            Earned = Text<ShowEarnedMoneyView>(game),
        };
        var progress = new SceneObject(game.Engine, "Progress");
        hud.Progress = progress.AddComponent<ProgressBarView>();
        hud.Progress.Slider = progress.AddComponent<Slider>();
        // All five views are initialised with this one entity. The world already exists here
        // because the GameWorld constructor builds the loop.
        var screen = game.World.NewEntity();
        hud.Money.Init(game.World, screen);
        hud.Robbers.Init(game.World, screen);
        hud.Level.Init(game.World, screen);
        hud.Earned.Init(game.World, screen);
        hud.Progress.Init(game.World, screen);
        return hud;
    }

    /// <summary>
    /// Makes bare entities without scene objects, enough for counting. The first blocks are the
    /// delivered ones, so the delivered count should not exceed the block count.
    /// </summary>
    private static void Level(GameWorld game, int robbers, int blocks, int delivered)
    {
        for (var i = 0; i < robbers; i++)
            game.World.NewEntity().Get<Robber>();
        for (var i = 0; i < blocks; i++)
        {
            var block = game.World.NewEntity();
            block.Get<BlockTag>();
            if (i < delivered)
                block.Get<DeliveredTag>();
        }
    }

    /// <summary>
    /// An unknown name adds no state at all; the "none" row of the last test relies on that.
    /// </summary>
    private static void Enter(GameWorld game, string state)
    {
        switch (state)
        {
            case "next level": game.Enter<NextLevelState>(); break;
            case "play": game.Enter<GamePlayState>(); break;
            case "won": game.Enter<RoundCompletedState>(); break;
            case "lost": game.Enter<RoundFailedState>(); break;
        }
    }

    /// <summary>
    /// Money is the player's amount plus the round's reward, 120 + 35 = 155, and the level is shown
    /// one higher than stored, 2 as "Level 3". The slider's maximum is the number of blocks and its
    /// value those delivered. The last row sits at the limit of int: neither the sum nor the level
    /// may wrap to a negative number, so money reads "2.1B" and the level stays at 2147483647.
    /// </summary>
    [Theory]
    [InlineData("next level", 120, 0, 4, 10, 0, 2, "120", "4", "Level 3", 10f, 0f)]
    [InlineData("play", 120, 35, 3, 10, 9, 2, "155", "3", "Level 3", 10f, 9f)]
    [InlineData("play", int.MaxValue, 35, 1, 1, 0, int.MaxValue, "2.1B", "1", "Level 2147483647", 1f, 0f)]
    public void Before_and_during_play_the_counters_show_money_and_reward_robbers_level_plus_one_and_progress(
        string state, int player, int reward, int robbers, int blocks, int delivered, int level,
        string money, string robbersText, string levelText, float max, float value)
    {
        using var game = new GameWorld(w => [new UISystem(w.Config)]);
        var hud = NewHud(game);
        Level(game, robbers, blocks, delivered);
        game.Wallets.Player.Amount = player;
        game.Wallets.RoundReward.Amount = reward;
        game.Progression.CurrentLevel = level;
        hud.Earned.Show(-1);
        Enter(game, state);

        // The second frame runs after the end-of-frame removal of StateEnter, so the values must
        // hold beyond the entry frame too.
        game.Step(2);

        Assert.Equal(money, hud.Money.Text!.Text);
        Assert.Equal(robbersText, hud.Robbers.Text!.Text);
        Assert.Equal(levelText, hud.Level.Text!.Text);
        Assert.Equal(max, hud.Progress.Slider!.MaxValue);
        Assert.Equal(value, hud.Progress.Slider.Value);
        Assert.Equal("-1", hud.Earned.Text!.Text);
    }

    /// <summary>
    /// The "none" row shows that the earnings are written whenever neither play nor the next level
    /// is on, even with no state at all.
    /// </summary>
    [Theory]
    [InlineData("won")]
    [InlineData("lost")]
    [InlineData("none")]
    public void After_the_round_the_earned_money_view_gets_the_round_reward_every_frame_and_the_counters_rest(string state)
    {
        using var game = new GameWorld(w => [new UISystem(w.Config)]);
        var hud = NewHud(game);
        Level(game, robbers: 2, blocks: 5, delivered: 5);
        game.Wallets.Player.Amount = 300;
        game.Wallets.RoundReward.Amount = 40;
        hud.Money.UpdateMoneyCount(-1);
        Enter(game, state);

        game.Step();
        Assert.Equal("40", hud.Earned.Text!.Text);
        // Changed between two frames without a new state, so 52 can only appear if the view is
        // refreshed each frame and not just on entry.
        game.Wallets.RoundReward.Amount = 52;
        game.Step();

        Assert.Equal("52", hud.Earned.Text!.Text);
        Assert.Equal("-1", hud.Money.Text!.Text);
    }
}
