/*
 * Runs the wallet displays inside a whole frame loop and records the texts they are given. The
 * constructor lets the provider build the "currency" group between a writer group and the
 * end-of-frame group, then binds two recording displays. Frame hands the writer one action and
 * runs one pass, in which the wallets are written, the displays refreshed and the one-frame
 * components removed, in that order.
 */
using Engine.Ecs;
using Engine.Storage;
using Modules.Currency;
using Modules.Root;
using UICoreECS;

namespace Modules.Tests.Currency;

/// <summary>The "currency" group in a loop of three groups: game writes, wallet displays, end of frame.</summary>
public class WalletDisplayTests : IDisposable
{
    private sealed class RecordingDisplay(WalletType wallet) : IWalletDisplay
    {
        public readonly List<string> Texts = [];

        public WalletType Wallet { get; } = wallet;

        public void ShowText(string text) => Texts.Add(text);
    }

    /// <summary>Stands for a game system that writes wallets during the pass, before the "currency" group.</summary>
    private sealed class WalletWriter : IEcsRunSystem
    {
        /// <summary>
        /// Filled by injection during set-up, which is how a test can check that the game systems
        /// get the provider's own facade.
        /// </summary>
        private readonly WalletsFacade _wallets = null!;

        public Action<WalletsFacade>? Next;

        public WalletsFacade Wallets => _wallets;

        public void Run()
        {
            Next?.Invoke(_wallets);
            // Cleared after use, so a write happens in one frame only and later passes run without
            // it.
            Next = null;
        }
    }

    private readonly EcsWorld _world = new();
    private readonly MemorySettingsStore _store = new();
    private readonly Container _sceneContainer = new();
    private readonly CurrencyProvider _provider = new() { Name = "WalletsProvider" };
    private readonly EcsSystems _main;
    private readonly EcsSystems _currency;
    private readonly WalletWriter _writer = new();
    private readonly RecordingDisplay _player = new(WalletType.Player);
    private readonly RecordingDisplay _reward = new(WalletType.RoundReward);

    public WalletDisplayTests()
    {
        // Stored before GetSystems builds the facade, because the player's amount is read from the
        // store at that point.
        _store.SetInt("c_wallet_0", 100);
        _main = new EcsSystems(_world);
        var endFrame = new EcsSystems(_world, "EndFrame");
        // Added ahead of the currency group, so a write made in this group is shown in the same
        // pass.
        _main.Add(new EcsSystems(_world, "game").Add(_writer));
        _currency = _provider.GetSystems(_world, endFrame, _main, _sceneContainer, _store);
        _main.Add(_currency);
        endFrame.OneFrame<UIUpdate>(); // as the screen module registers it
        _main.Add(endFrame);
        _main.Init();
        // The displays are bound straight to entities, without a screen, so the tests need no
        // scene objects.
        _world.NewEntity().Get<WalletUIView>().View = _player;
        _world.NewEntity().Get<WalletUIView>().View = _reward;
    }

    public void Dispose()
    {
        _main.Destroy();
        _world.Destroy();
    }

    private void Frame(Action<WalletsFacade>? write = null)
    {
        _writer.Next = write;
        _main.Run();
    }

    [Fact]
    public void The_provider_builds_the_currency_group_and_shares_one_facade()
    {
        Assert.Equal("currency", _currency.Name);
        Assert.IsType<WalletUISystem>(Assert.Single(_currency.Systems));
        Assert.NotNull(_provider.WalletsFacade);
        Assert.Same(_provider.WalletsFacade, _sceneContainer.Component<WalletsFacade>());
        Assert.Same(_provider.WalletsFacade, _writer.Wallets);
        Assert.Equal(100, _provider.WalletsFacade.Player.Amount);
    }

    [Fact]
    public void Displays_show_the_new_amounts_in_the_frame_of_the_transfer()
    {
        Frame(static wallets =>
        {
            wallets.RoundReward.Amount = 30;
            wallets.TransitRewardToPlayer();
        });

        // The player's wallet goes from 100 to 130, and the reward still reads 30 because the
        // transfer does not clear it. Two writes in one pass give each display one text, not two.
        Assert.Equal(["130 <sprite=0>"], _player.Texts);
        Assert.Equal(["30 <sprite=0>"], _reward.Texts);
    }

    [Fact]
    public void Displays_refresh_only_in_frames_with_a_wallet_write()
    {
        Frame();
        Frame(static wallets => wallets.Player.Amount = 7);
        Frame();
        Frame();

        // One text after four frames: only the second frame had a write. The signal count of 0
        // below shows that nothing is left to cause another refresh.
        Assert.Equal(["7 <sprite=0>"], _player.Texts);
        Assert.Equal(0, _world.GetFilter<EcsFilter<CurrencyChangedSignal>>().GetEntitiesCount());
    }

    [Fact]
    public void A_write_made_between_frames_is_shown_in_the_next_frame()
    {
        // This write happens outside a pass, so its signal waits in the world until the next
        // frame's display system has seen it.
        _provider.WalletsFacade!.Player.Amount = 55;

        Frame();

        Assert.Equal(["55 <sprite=0>"], _player.Texts);
    }

    [Fact]
    public void A_served_screen_request_refreshes_the_displays_once()
    {
        _world.NewEntity().Get<UIUpdate>();

        Frame();
        Frame();

        // The request is removed at the end of the first frame, so the second adds no text. No
        // wallet was written: 100 is the stored amount and 0 the reward's starting one.
        Assert.Equal(["100 <sprite=0>"], _player.Texts);
        Assert.Equal(["0 <sprite=0>"], _reward.Texts);
    }
}
