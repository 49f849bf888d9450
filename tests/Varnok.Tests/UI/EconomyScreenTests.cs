/*
 * Opens the upgrades and offline-income screens in a ScreenLoop, taps their elements and checks
 * the wallet, the stored settings, the texts and the entered states. The constructor installs the
 * test's clock and binds the wallets to a scene container before a test shows a screen. Wallets
 * and screens share the loop's world and settings, so what a tap changes can be read back
 * directly. Expected prices and incomes come from the loaded game config, so the tests follow
 * changes to its values.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using Modules.Currency;
using Modules.EventGroup;
using Modules.Root;
using UICoreECS;
using Varnok.UI;
using Varnok.UI.SceneComponents;

namespace Varnok.Tests.UI;

/// <summary>The upgrades and offline-income screens of the real documents, with the wallets of a game scene and a clock set by the test.</summary>
[Collection(UIStatics.Name)]
public sealed class EconomyScreenTests : IDisposable
{
    private const int Progression = (int)Layers.ProgressionLayer;
    private const string ConfigPath = "config/game-config.asset.json";

    /// <summary>
    /// The offset is zero, so the time stored on collecting has the same clock reading and ends in
    /// Z.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2025, 6, 2, 7, 30, 0, TimeSpan.Zero);

    private readonly ScreenLoop _loop = new();
    private readonly SettableClock _clock = new(Start);
    private readonly WalletsFacade _wallets;
    private readonly GameConfig _config;

    public EconomyScreenTests()
    {
        _loop.Engine.Clock = _clock;
        _loop.Step();
        var container = new SceneObject(_loop.Engine, "Scene Container").AddComponent<SceneContainer>();
        _wallets = new WalletsFacade(CurrencyProvider.WalletCount, _loop.World, _loop.Engine.Settings);
        container.Bind(_wallets);
        _config = _loop.Loader.LoadAsset<GameConfig>(ConfigPath);
    }

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Steps once for the request, then runs another 0.6 seconds, so that a tap does not fall into
    /// the first frames of the opening.
    /// </summary>
    private Transform Show(ProgressionScreens screen)
    {
        _loop.Request(Progression, (int)screen);
        _loop.Step();
        _loop.Host.RunFor(0.6f);
        return _loop.Screen(Progression, (int)screen).Screen.Transform;
    }

    /// <summary>
    /// Sends the tap through the host at the element's centre instead of calling a handler, so the
    /// element must really receive it. Three steps then let the effects come through.
    /// </summary>
    private void Tap(Transform screen, string path)
    {
        _loop.Host.Tap(ScreenLoop.CenterOf(ScreenLoop.Path(screen, path)));
        _loop.Step(3);
    }

    private static string Text(Transform screen, string path) => ScreenLoop.Path(screen, path).SceneObject.GetComponent<UIText>()!.Text;

    /// <summary>
    /// The cast drops the fraction, so a price of 12.9 would read 12.
    /// </summary>
    private static string Whole(float price) => ((int)price).ToString(CultureInfo.CurrentCulture);

    [Fact]
    public void The_upgrades_screen_s_cards_show_their_first_prices_and_a_tap_buys_strength()
    {
        var price = _config.StrengthCostLevels.Values[0];
        // Five more than the whole part of the price, so exactly 5 must remain after the purchase.
        _wallets.Player.Amount = (int)price + 5;
        var screen = Show(ProgressionScreens.Upgrades);
        string[] cards = ["Strength Card", "Robbers Card", "Income Card"];
        float[] prices = [price, _config.CountCostLevels.Values[0], _config.AfkCostLevels.Values[0]];
        Assert.Equal(prices.Select(p => ("1", Whole(p))), cards.Select(c => (Text(screen, $"Content/Cards/{c}/Face/Level"), Text(screen, $"Content/Cards/{c}/Face/Price/Cost"))));

        Tap(screen, "Content/Cards/Strength Card");

        Assert.Equal(5, _wallets.Player.Amount);
        // The stored level starts at 0 and the card shows one more: after one purchase 1 is
        // stored, the card reads 2 and the next price is the one at index 1.
        Assert.Equal(1, _loop.Engine.Settings.GetInt(StaticData.StrengthLevelKey));
        Assert.Equal("2", Text(screen, "Content/Cards/Strength Card/Face/Level"));
        Assert.Equal(Whole(_config.StrengthCostLevels.Values[1]), Text(screen, "Content/Cards/Strength Card/Face/Price/Cost"));
    }

    [Fact]
    public void The_offline_income_panel_pays_once_starts_a_new_period_hides_and_enters_the_next_level()
    {
        var rate = (int)_config.AfkIncomeLevels.Values[0];
        // Stored before the screen is shown. Eight minutes at the first level's whole rate per
        // minute make the offer 8 * rate.
        RewardEarnedTime.Store(_loop.Engine.Settings, Start - TimeSpan.FromMinutes(8));
        // A balance that is not zero shows that the income is added and does not replace what was
        // there.
        _wallets.Player.Amount = 100;
        var screen = Show(ProgressionScreens.PassiveIncome);
        Assert.Equal((8 * rate).ToString(CultureInfo.InvariantCulture), Text(screen, "Content/Panel/Amount/Income"));

        Tap(screen, "Content/Panel/Collect");
        // The panel is on its way out; a second tap must not pay again.
        Tap(screen, "Content/Panel/Collect");

        Assert.Equal(100 + 8 * rate, _wallets.Player.Amount);
        Assert.Equal("2025-06-02T07:30:00.0000000Z", _loop.Engine.Settings.GetString(StaticData.RewardEarnedKey));
        // A single entry shows that the second tap did not enter the next level again either.
        Assert.Equal([States.NextLevelState], _loop.EnteredStates);
        _loop.Host.RunFor(0.6f);
        Assert.False(ScreenLoop.Path(screen, "Content").SceneObject.ActiveSelf);
    }

    [Fact]
    public void Shown_again_the_panel_offers_what_was_earned_since_it_was_collected()
    {
        var rate = (int)_config.AfkIncomeLevels.Values[0];
        RewardEarnedTime.Store(_loop.Engine.Settings, Start - TimeSpan.FromMinutes(8));
        var screen = Show(ProgressionScreens.PassiveIncome);
        Tap(screen, "Content/Panel/Collect");
        _loop.Host.RunFor(0.6f);

        // The first collection stored Start as the beginning of the new period, so only these
        // three minutes count and not eleven.
        _clock.UtcNow = Start + TimeSpan.FromMinutes(3);
        Show(ProgressionScreens.PassiveIncome);
        Assert.Equal((3 * rate).ToString(CultureInfo.InvariantCulture), Text(screen, "Content/Panel/Amount/Income"));
        Tap(screen, "Content/Panel/Collect");

        // The wallet was not filled in this test, so it holds just the two payments, 8 * rate and
        // 3 * rate.
        Assert.Equal(11 * rate, _wallets.Player.Amount);
        Assert.Equal([States.NextLevelState, States.NextLevelState], _loop.EnteredStates);
    }
}
