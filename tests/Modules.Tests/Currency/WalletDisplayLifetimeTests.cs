/*
 * Checks that a wallet display's binding leaves the world with its screen, and that a screen built
 * afterwards is still refreshed. The constructor wires the facade, the display system and an
 * end-of-frame group; Screen builds a hidden display bound to a new entity. The test runs the
 * systems by hand after each wallet write and steps the host so that the destruction takes effect.
 */
using Engine.Ecs;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Modules.Currency;
using Modules.Root;
using Modules.Tests.Root;

namespace Modules.Tests.Currency;

/// <summary>
/// Wallet displays on screens that are made, destroyed and made again. As in the game's screen templates, the
/// display sits under a "content" object that is inactive until the screen is shown.
/// </summary>
[Collection(ContainerStatics.Name)]
public sealed class WalletDisplayLifetimeTests : ContainerStaticsTest
{
    private readonly HeadlessHost _host = new();
    private readonly EcsWorld _world = new();
    private readonly WalletsFacade _wallets;
    private readonly EcsSystems _systems;

    public WalletDisplayLifetimeTests()
    {
        _wallets = new WalletsFacade(3, _world, new MemorySettingsStore());
        var endFrame = new EcsSystems(_world, "EndFrame").OneFrame<CurrencyChangedSignal>();
        // The end-of-frame group comes last, so the display system sees a change signal before
        // OneFrame removes it.
        _systems = new EcsSystems(_world).Add(new EcsSystems(_world, "currency").Add(new WalletUISystem())).Add(endFrame);
        _systems.Inject(_wallets);
        _systems.Init();
    }

    public override void Dispose()
    {
        _systems.Destroy();
        _world.Destroy();
        _host.Dispose();
        base.Dispose();
    }

    private (SceneObject Screen, SceneObject Content, WalletUI Display) Screen()
    {
        var screen = new SceneObject(_host.Engine, "screen");
        var content = new SceneObject(_host.Engine, "content", screen.Transform);
        // Content is switched off before the display is added, so the display does not wake here,
        // and Init reaches it while it is still asleep.
        content.SetActive(false);
        var display = content.AddComponent<WalletUI>();
        display.Wallet = WalletType.Player;
        display.Text = content.AddComponent<UIText>();
        display.Init(_world, _world.NewEntity());
        return (screen, content, display);
    }

    /// <summary>
    /// Counts the entities that hold a view; a binding left behind by the destroyed screen would
    /// make it 2.
    /// </summary>
    private int Bindings() => _world.GetFilter<EcsFilter<WalletUIView>>().GetEntitiesCount();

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
        // The second write shows that refreshing goes on after the first pass: the text must move
        // from 42 to 43.
        _wallets.Player.Amount = 43;
        _systems.Run();

        Assert.Equal(1, Bindings());
        Assert.Equal("43 <sprite=0>", again.Text!.Text);
    }
}
