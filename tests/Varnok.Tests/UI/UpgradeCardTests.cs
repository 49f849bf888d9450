/*
 * Drives upgrade cards through a CardTable: each test sets money and prices, taps a card and
 * compares its look, the wallet and the stored level. Cards read stored levels and money when they
 * are initialised, so tests prepare both before creating one. A later change reaches a card
 * through its own tap or the static refresh event. That event and the robber controller instance
 * are process-wide, which is why the class joins the non-parallel collection and resets the
 * controller after each test.
 */
using Engine.Ecs;
using Engine.Logging;
using Engine.Scenes;
using Varnok.Components;
using Varnok.SceneComponents;
using Varnok.UI.SceneComponents;

namespace Varnok.Tests.UI;

/// <summary>Buying upgrades on their cards; the cards share the process-wide refresh event.</summary>
[Collection(UIStatics.Name)]
public sealed class UpgradeCardTests : IDisposable
{
    private readonly CardTable _table = new();

    public void Dispose()
    {
        // The scene goes first, then the static controller instance, so the next test does not
        // find one from a disposed engine.
        _table.Dispose();
        RobberController.ResetInstance();
    }

    /// <summary>
    /// Prices are indexed by the current level, so the first entry buys the step from level 0 to 1.
    /// The last price of each table is never charged, since no level follows it.
    /// </summary>
    private static GameConfig Config(string strength = "1 2", string strengthCosts = "100 250", string count = "1 2 3", string countCosts = "110 300 600") => new()
    {
        StrengthLevels = Tables.Of(strength),
        StrengthCostLevels = Tables.Of(strengthCosts),
        CountLevels = Tables.Of(count),
        CountCostLevels = Tables.Of(countCosts),
        AfkIncomeLevels = Tables.Of("1 2 3 4 5"),
        AfkCostLevels = Tables.Of("10 10 10 10 10"),
    };

    /// <summary>A robber controller of a spawned level, with one robber waiting at home.</summary>
    private Entity LevelWithOneRobber(GameConfig config)
    {
        // The controller gets its configuration before it is spawned. The robber is returned as a
        // witness: buying strength rebuilds the robbers at home, and its entity must then be dead.
        var controller = new SceneObject(_table.Host.Engine, "Robbers").AddComponent<RobberController>();
        controller.GameConfig = config;
        controller.OnSpawn(_table.World.NewEntity(), _table.World);
        var robber = _table.World.NewEntity();
        robber.Get<Robber>();
        controller.AddRobber(robber);
        return robber;
    }

    [Fact]
    public void The_strength_card_walks_through_a_two_entry_table_and_then_sells_nothing()
    {
        var config = Config();
        var robber = LevelWithOneRobber(config);
        _table.Money = 100;
        var card = _table.Card<StrengthCard>(config);
        Assert.Equal(("1", "100", true), CardTable.Look(card));
        var coin = card.GetComponent<UpgradeCardView>()!.CostIcon!;
        Assert.True(coin.ActiveSelf);

        CardTable.Tap(card);

        // The price of 100 empties the wallet and raises the stored level to 1. That is the last
        // entry of the two, so the card shows MAX and is not greyed even with no money left.
        Assert.Equal((0, 1), (_table.Money, _table.Stored(StaticData.StrengthLevelKey)));
        Assert.False(robber.IsAlive(), "the robbers at home were not rebuilt");
        Assert.Equal(("2", "MAX", true), CardTable.Look(card));
        Assert.False(coin.ActiveSelf, "a coin beside MAX, where nothing is paid");

        // With 1000 in hand the unused price of 250 would be payable, so it is the end of the
        // table that stops the sale.
        _table.Money = 1000;
        CardTable.Tap(card);
        Assert.Equal((1000, 1), (_table.Money, _table.Stored(StaticData.StrengthLevelKey)));
    }

    [Fact]
    public void A_purchase_on_one_card_greys_the_other_it_left_unaffordable_at_once()
    {
        var config = Config();
        _table.Money = 120;
        var strength = _table.Card<StrengthCard>(config);
        var count = _table.Card<RobbersCountCard>(config);
        Assert.Equal(("1", "110", true), CardTable.Look(count));

        // Paying 100 of 120 leaves 20, less than the other card's 110. The test calls no refresh
        // itself, so the purchase has to trigger it.
        CardTable.Tap(strength);

        Assert.Equal(20, _table.Money);
        Assert.Equal(("1", "110", false), CardTable.Look(count));
        Assert.Equal(0, _table.Stored(StaticData.CountLevelKey));
    }

    [Fact]
    public void The_offline_income_card_raises_the_income_and_its_cap_together()
    {
        _table.Money = 100;
        var card = _table.Card<AfkCard>(Config());

        for (var i = 0; i < 3; i++)
            CardTable.Tap(card);

        // Each tap costs 10 and raises both stored levels by one; stored level 3 is displayed as
        // 4.
        Assert.Equal((3, 3), (_table.Stored(StaticData.AfkIncomeLevelKey), _table.Stored(StaticData.AfkMaxLevelKey)));
        Assert.Equal(70, _table.Money);
        Assert.Equal(("4", "10", true), CardTable.Look(card));
    }

    // money, price table, shown price, affordable, money after a tap, level after a tap
    [Theory]
    [InlineData(10, "10.5 20", "10", true, 0, 1)]
    [InlineData(9, "10.5 20", "10", false, 9, 0)]
    [InlineData(0, "0.9 20", "0", true, 0, 1)]
    [InlineData(10, "-50 20", "-50", false, 10, 0)]
    [InlineData(10, "-0.5 20", "0", false, 10, 0)]
    public void The_price_shown_compared_and_charged_is_the_same_whole_amount_and_never_negative(
        int money, string costs, string shown, bool affordable, int moneyAfter, int levelAfter)
    {
        // Fractions are dropped before showing, comparing and charging: 10.5 costs 10, and 0.9 is
        // free even with an empty wallet. A negative price is refused by its sign before rounding,
        // so -0.5 shows as 0 yet cannot be bought.
        _table.Money = money;
        var card = _table.Card<StrengthCard>(Config(strengthCosts: costs));
        Assert.Equal(("1", shown, affordable), CardTable.Look(card));

        CardTable.Tap(card);

        Assert.Equal((moneyAfter, levelAfter), (_table.Money, _table.Stored(StaticData.StrengthLevelKey)));
    }

    [Fact]
    public void A_negative_price_is_reported_once_however_often_it_is_tapped()
    {
        // Capturing begins before the card exists, so an error logged during Init would count
        // towards the single one allowed.
        using var capture = Log.Capture();
        _table.Money = 10;
        var card = _table.Card<StrengthCard>(Config(strengthCosts: "-50 20"));

        CardTable.Tap(card);
        CardTable.Tap(card);

        Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(-7, "1", "100", 1)]
    [InlineData(99, "2", "MAX", 99)]
    [InlineData(int.MaxValue, "2", "MAX", int.MaxValue)]
    public void A_damaged_stored_level_shows_as_the_nearest_level_of_the_tables(int stored, string level, string cost, int storedAfterTap)
    {
        // Written before the card is created, as Init reads it. From -7 the tap buys level 1,
        // counting from the clamped 0 and not from -7. At 99 and int.MaxValue the card is at MAX,
        // so the tap writes nothing and no increment can overflow.
        _table.Host.Engine.Settings.SetInt(StaticData.StrengthLevelKey, stored);
        _table.Money = 1000;
        var card = _table.Card<StrengthCard>(Config());
        Assert.Equal((level, cost), (CardTable.Look(card).Level, CardTable.Look(card).Cost));

        CardTable.Tap(card);

        Assert.Equal(storedAfterTap, _table.Stored(StaticData.StrengthLevelKey));
    }

    [Fact]
    public void A_refresh_brings_the_money_earned_since_into_every_live_card()
    {
        _table.Money = 50;
        var card = _table.Card<StrengthCard>(Config());
        Assert.False(CardTable.Look(card).Affordable);

        // The wallet now covers the price of 100, and the refresh makes the card compare again.
        _table.Money = 150;
        UpgradeCardBase.CallRefresh();

        Assert.True(CardTable.Look(card).Affordable);
    }

    [Fact]
    public void Destroyed_cards_leave_the_refresh_whether_their_screen_was_ever_shown_or_not()
    {
        // A card under an inactive parent never becomes active in the scene, although its own flag
        // is switched on. It must still stop listening when destroyed.
        var hidden = new SceneObject(_table.Host.Engine, "Hidden Content");
        hidden.SetActive(false);
        var neverShown = _table.Card<StrengthCard>(Config(), hidden.Transform);
        var shown = _table.Card<RobbersCountCard>(Config());
        // The views are fetched while the cards exist; their texts sit on separate objects and
        // stay readable afterwards.
        var views = new UpgradeCardBase[] { neverShown, shown }.Select(card => card.GetComponent<UpgradeCardView>()!).ToArray();
        hidden.Destroy();
        shown.SceneObject.Destroy();
        // A frame passes so that the destruction is complete before the refresh.
        _table.Host.Step();

        // With the stored levels raised, a card still listening would write 2 into its text, so an
        // unchanged 1 proves that it has left.
        _table.Host.Engine.Settings.SetInt(StaticData.StrengthLevelKey, 1);
        _table.Host.Engine.Settings.SetInt(StaticData.CountLevelKey, 1);
        UpgradeCardBase.CallRefresh();

        Assert.Equal(["1", "1"], views.Select(view => view.LevelText!.Text));
    }
}
