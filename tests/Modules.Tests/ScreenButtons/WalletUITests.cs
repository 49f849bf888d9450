/*
 * Checks that WalletUI displays follow the amounts of a WalletsFacade. Wallets, systems and
 * displays share one world: after a wallet is written, the next _systems.Run refreshes the
 * displays bound to it. Tests therefore write first, then run, then read the text. Scene objects
 * belong to the host instead, so destroying a display also takes a host step.
 */
using Engine.Ecs;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Modules.Currency;
using Modules.Root;
using Modules.Tests.Root;

namespace Modules.Tests.ScreenButtons;

/// <summary>Wallet displays on a screen, refreshed by the real "currency" group.</summary>
[Collection(ContainerStatics.Name)]
public sealed class WalletUITests : ContainerStaticsTest
{
    private readonly HeadlessHost _host = new();
    private readonly EcsWorld _world = new();
    private readonly MemorySettingsStore _store = new();
    private readonly WalletsFacade _wallets;
    private readonly EcsSystems _systems;

    public WalletUITests()
    {
        // Stored before the facade is made, so the player's wallet opens with 100, the base of the
        // amounts expected below.
        _store.SetInt("c_wallet_0", 100);
        _wallets = new WalletsFacade(3, _world, _store);
        var endFrame = new EcsSystems(_world, "EndFrame").OneFrame<CurrencyChangedSignal>();
        // The end-of-frame group comes last, so CurrencyChangedSignal is removed only after
        // WalletUISystem has had its turn.
        _systems = new EcsSystems(_world).Add(new EcsSystems(_world, "currency").Add(new WalletUISystem())).Add(endFrame);
        // Injection comes before Init, so the systems have their wallets when they start.
        _systems.Inject(_wallets);
        _systems.Init();
    }

    public override void Dispose()
    {
        // The systems go before the world they work on.
        _systems.Destroy();
        _world.Destroy();
        _host.Dispose();
        base.Dispose();
    }

    private WalletUI Display(WalletType wallet, bool withText = true)
    {
        var sceneObject = new SceneObject(_host.Engine, $"{wallet} display");
        var display = sceneObject.AddComponent<WalletUI>();
        display.Wallet = wallet;
        if (withText)
        {
            display.Text = sceneObject.AddComponent<UIText>();
            display.Text.Text = "placeholder";
        }
        // Wallet and text are set before Init, because Init may show the amount at once.
        display.Init(_world, _world.NewEntity());
        return display;
    }

    /// <summary>A screen as the game's templates make it: the display under a "content" object inactive until shown.</summary>
    private (SceneObject Screen, SceneObject Content, WalletUI Display) Screen()
    {
        var screen = new SceneObject(_host.Engine, "screen");
        var content = new SceneObject(_host.Engine, "content", screen.Transform);
        // Inactive before the display is added, so the display does not wake until a test shows
        // the content. Init still runs on it while it sleeps.
        content.SetActive(false);
        var display = content.AddComponent<WalletUI>();
        display.Wallet = WalletType.Player;
        display.Text = content.AddComponent<UIText>();
        display.Init(_world, _world.NewEntity());
        return (screen, content, display);
    }

    /// <summary>
    /// Counts the entities that carry a WalletUIView, one for each display that is initialised and
    /// not yet let go.
    /// </summary>
    private int Bindings() => _world.GetFilter<EcsFilter<WalletUIView>>().GetEntitiesCount();

    [Fact]
    public void A_wallet_write_shows_the_amount_with_the_coin_on_the_displays_of_that_frame()
    {
        var player = Display(WalletType.Player);
        var reward = Display(WalletType.RoundReward);

        _wallets.RoundReward.Amount = 30;
        // The player gets 100 + 30 = 130, while the reward wallet keeps its 30, as both displays
        // must show.
        _wallets.TransitRewardToPlayer();
        _systems.Run();

        Assert.Equal("130 <sprite=0>", player.Text!.Text);
        Assert.Equal("30 <sprite=0>", reward.Text!.Text);
    }

    [Fact]
    public void Without_a_write_the_displays_are_left_as_they_are()
    {
        var player = Display(WalletType.Player);

        _systems.Run();

        Assert.Equal("placeholder", player.Text!.Text);
    }

    [Fact]
    public void A_display_made_while_the_scene_has_its_wallets_shows_the_amount_at_once()
    {
        // Bound before the display is made. No systems run in this test, so the text can only come
        // from the display's own Init.
        var container = new SceneObject(_host.Engine, "scene container").AddComponent<SceneContainer>();
        container.Bind(_wallets);

        var player = Display(WalletType.Player);

        Assert.Equal("100 <sprite=0>", player.Text!.Text);
    }

    [Fact]
    public void A_display_that_is_destroyed_is_no_longer_refreshed()
    {
        var player = Display(WalletType.Player);
        Display(WalletType.OfflineEarnings);
        Assert.Equal(2, Bindings());

        player.SceneObject.Destroy();
        _host.Step();
        // Written after the display is gone: a binding left behind would make this run touch a
        // destroyed display.
        _wallets.Player.Amount = 5;
        _systems.Run();

        Assert.Equal(1, Bindings());
    }

    [Fact]
    public void A_display_without_its_text_is_refreshed_without_failing()
    {
        Display(WalletType.Player, withText: false);

        _wallets.Player.Amount = 7;

        Assert.Null(Record.Exception(() => _systems.Run()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // destroyed before it was ever shown: its display never woke
    public void A_destroyed_screen_lets_go_of_its_display_and_the_screen_made_again_is_refreshed(bool shownFirst)
    {
        var (first, content, _) = Screen();
        if (shownFirst)
            content.SetActive(true);
        first.Destroy();
        _host.Step();

        var (_, againContent, again) = Screen();
        againContent.SetActive(true);
        _wallets.Player.Amount = 42;
        _systems.Run();
        // A second write and run shows that the new display goes on being refreshed after the
        // first signal is cleared.
        _wallets.Player.Amount = 43;
        _systems.Run();

        // One binding means that the first screen's was released, even where its display never
        // woke.
        Assert.Equal(1, Bindings());
        Assert.Equal("43 <sprite=0>", again.Text!.Text);
    }
}
