/*
 * Plays rounds to a win and compares the upgrade cards on screen with the settings, the price
 * tables and the wallet. WinAndContinue brings the game to the next level, where the upgrades
 * screen appears; CheckCards then asserts on each card and returns a line of text describing what
 * it saw. CheapestAffordable picks what to buy until nothing is within reach. The second test
 * shows that a card's look follows a refresh and not the wallet itself.
 */
using Engine.Logging;
using Engine.Storage;
using Engine.UI;
using Modules.Currency;
using Modules.EventGroup;
using Modules.Root;
using Modules.Upgradables.Data;
using Varnok.UI.SceneComponents;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>
/// Three levels won one after the other, with and without purchases: each time the upgrades screen appears, and
/// after each purchase, every card shows its stored level, its table's price and the look the player's money gives
/// it, down to the material of its images.
/// </summary>
[Collection(PlaySessions.Name)]
public sealed class UpgradesScreenLookTests
{
    private const string Screen = "Upgrades Screen";

    /// <summary>
    /// The name finds the card's object and its tap target, the key its stored level, and the
    /// function its cost table in the scene's GameConfig.
    /// </summary>
    private static readonly (string Name, string LevelKey, Func<GameConfig, UpgradableValue?> Prices)[] Cards =
    [
        ("Strength Card", StaticData.StrengthLevelKey, c => c.StrengthCostLevels),
        ("Robbers Card", StaticData.CountLevelKey, c => c.CountCostLevels),
        ("Income Card", StaticData.AfkIncomeLevelKey, c => c.AfkCostLevels),
    ];

    [Fact]
    public void Every_card_matches_the_wallet_whenever_the_screen_appears_and_after_every_purchase()
    {
        using var capture = Log.Capture();
        var settings = new MemorySettingsStore();
        using var session = new PlaySession(settings);
        var player = new RoundDriver(session);
        session.Boot();
        session.PlayGame();
        player.WaitForLevel();

        var looks = new List<string>();
        for (var level = 1; level <= 3; level++)
        {
            WinAndContinue(session, player);
            Assert.True(player.IsShown(Screen), $"the upgrades screen after level {level}");
            looks.Add(CheckCards(session, player, $"appearing after level {level}"));
            // Level 2 is left as it comes; on the others the player buys what they can, cheapest first.
            if (level == 2)
                continue;
            // The choice is made anew after each purchase, from the money and prices as they then
            // stand, and the loop ends when no card can be paid for.
            while (CheapestAffordable(session, player) is { } card)
            {
                // Told to the rule checker before the tap, because Tap checks the rules as soon as
                // its frames have run and would otherwise meet a change of money it was not told
                // of.
                player.NotePurchase();
                player.Tap(Screen, $"Content/Cards/{card}");
                looks.Add(CheckCards(session, player, $"after buying {card} on level {level + 1}"));
            }
        }

        // Both looks must have come up during the run; otherwise the card checks would have proved
        // only one of them.
        Assert.Contains(looks, look => look.Contains("grey"));
        Assert.Contains(looks, look => look.Contains("coloured"));
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void Money_that_arrives_while_the_screen_stays_open_ungreys_nothing_until_the_next_refresh()
    {
        using var session = new PlaySession();
        var player = new RoundDriver(session);
        session.Boot();
        session.PlayGame();
        player.WaitForLevel();
        WinAndContinue(session, player);
        var income = View(session, "Income Card");
        Assert.False(income.Affordable, "50 money after level 1 does not pay for the income card");

        // Money from outside the rules of play (which the rule checker would refuse), frames on without checks.
        player.Wallets.Player.Amount = 1_000_000;
        session.Host.Step();
        session.Host.Step();
        Assert.False(income.Affordable);

        // The same view now reports the card as affordable, so the refresh made the difference and
        // not the frames that passed.
        UpgradeCardBase.CallRefresh();
        Assert.True(income.Affordable);
        Assert.All(ActiveImages(income), image => Assert.Null(image.Material));
    }

    /// <summary>
    /// Expects the tap-to-start screen to be showing and leaves the game in that same state one
    /// level further on, so calls can follow one another.
    /// </summary>
    private static void WinAndContinue(PlaySession session, RoundDriver player)
    {
        player.TapToStart();
        Assert.True(player.PlayRound(seconds: 300f));
        // PlayRound only says that the round ended; this tells a win from a loss.
        Assert.True(session.Count<RoundCompletedState>() > 0, "the round was won");
        // The completed screen needs its show time before its button is tapped.
        player.Step(player.Seconds(RoundDriver.ScreenShowSeconds));
        player.Tap(RoundDriver.RoundCompletedScreen, "Content/Panel/Continue");
        player.WaitForLevel();
    }

    /// <summary>
    /// Compares each card with values worked out here from settings, config and money, so the
    /// card's own idea of its price is not trusted.
    /// </summary>
    private static string CheckCards(PlaySession session, RoundDriver player, string moment)
    {
        var config = SceneContainer.Instance!.Component<GameConfig>();
        var money = player.Money;
        var parts = new List<string>();
        foreach (var (name, key, prices) in Cards)
        {
            var view = View(session, name);
            var card = view.SceneObject.GetComponent<UpgradeCardBase>()!;
            var level = session.Settings.GetInt(key, 0);
            var where = $"{name} {moment}, money {money}";
            // The stored level counts from 0 and the label from 1: a stored 0 reads "1".
            Assert.Equal((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), view.LevelText!.Text);
            // A card at its top level has no next price to compare, so the price and colour checks
            // are skipped.
            if (card.IsAtTopLevel)
            {
                parts.Add($"{name} at the top");
                continue;
            }
            // The table is read at the stored level, which gives the price of the next step; the
            // cast drops any fraction.
            var price = (int)prices(config)!.Value(level);
            // A price equal to the money can still be paid: 50 with 50 in the wallet is coloured,
            // 51 is grey.
            var grey = price > money;
            Assert.True(ShortAmount.Format(price) == view.CostText!.Text, $"{where}: shows the price '{view.CostText.Text}', the table says {price}");
            Assert.True(grey != view.Affordable, $"{where}: a price of {price} is {(grey ? "not " : "")}affordable");
            // A coloured image has no material of its own, so null is expected there and the
            // grey-scale material otherwise.
            foreach (var image in ActiveImages(view))
                Assert.True(image.Material == (grey ? view.GrayScaleMaterial : null), $"{where}: '{image.SceneObject.Name}' looks {(grey ? "affordable" : "grey")} for a price of {price}");
            parts.Add($"{name} {price} {(grey ? "grey" : "coloured")}");
        }
        return $"{moment}, money {money}: {string.Join(", ", parts)}";
    }

    /// <summary>
    /// Returns null when every card is at its top level or too dear.
    /// </summary>
    private static string? CheapestAffordable(PlaySession session, RoundDriver player)
    {
        string? cheapest = null;
        var best = int.MaxValue;
        foreach (var (name, _, _) in Cards)
        {
            var card = View(session, name).SceneObject.GetComponent<UpgradeCardBase>()!;
            // The strict comparison with the best price keeps the earlier card in the table when
            // two cost the same.
            if (!card.IsAtTopLevel && card.NextPrice <= player.Money && card.NextPrice < best)
                (cheapest, best) = (name, card.NextPrice);
        }
        return cheapest;
    }

    private static UpgradeCardView View(PlaySession session, string name) =>
        session.Required(name).GetComponentInChildren<UpgradeCardView>(includeInactive: true)
        ?? throw new InvalidOperationException($"'{name}' has no card view.");

    private static IEnumerable<Image> ActiveImages(UpgradeCardView view) =>
        view.GetComponentsInChildren<Image>(includeInactive: false);
}
