using Engine.Scenes;
using Modules.Currency;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Modules.Root;
using UICoreECS;
using Varnok.Components;
using Varnok.Diagnostics;
using Varnok.SceneComponents;
using Varnok.UI;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>
/// Plays rounds as a person does, through the screens: tap to start, tap the send area whenever a robber is ready
/// (and now and then when none is), and watch. The game's rules are checked after every frame.
/// </summary>
internal sealed class RoundDriver
{
    public const string TapToStartScreen = "Tap To Start Screen";
    public const string GamePlayScreen = "Game Play Screen";
    public const string RoundCompletedScreen = "Round Completed Screen";
    public const string RoundFailedScreen = "Round Failed Screen";
    public const float ScreenShowSeconds = 0.6f;

    private readonly PlaySession _session;
    private GameInvariants? _invariants;
    private EcsWorldStamp _stamp;

    public RoundDriver(PlaySession session) => _session = session;

    public int Frames { get; private set; }

    /// <summary>Taps made while no robber was ready: the game must drop them.</summary>
    public int IdleTaps { get; private set; }

    public WalletsFacade Wallets => SceneContainer.Instance!.Component<WalletsFacade>();

    public int Money => Wallets.Player.Amount;

    public int CurrentLevel => _session.Probe.Progress!.CurrentLevel;

    /// <summary>Waits for the level the game asked for, and for the screens that come with it.</summary>
    public void WaitForLevel()
    {
        if (!_session.RunUntil(() => _session.Count<LevelSpawnedSignal>() > 0))
            throw new InvalidOperationException("The level did not spawn.");
        Step(Seconds(PlaySession.LoadingViewHideSeconds + ScreenShowSeconds));
    }

    public bool IsShown(string screen) =>
        _session.Object(screen) is { } root && PlaySession.Path(root.Transform, "Content").SceneObject.ActiveInHierarchy;

    public void TapToStart()
    {
        Tap(TapToStartScreen, "Content/Tap Area");
        Step(Seconds(ScreenShowSeconds));
    }

    public void Tap(string screen, string part)
    {
        var target = PlaySession.Path(_session.Required(screen).Transform, part).SceneObject;
        _session.Tap(target);
        Frames += 3;
        Check();
    }

    /// <summary>Plays until the round ends (a state other than play is entered) or <paramref name="seconds"/> of game time pass.</summary>
    public bool PlayRound(float seconds = 120f, Func<int, bool>? stopWhen = null)
    {
        var sendArea = SendArea();
        var frames = Seconds(seconds);
        for (var i = 0; i < frames; i++)
        {
            if (_session.Count<GamePlayState>() == 0)
                return true;
            if (stopWhen?.Invoke(i) == true)
                return false;
            var ready = _session.Count<ReadyTag>() > 0;
            // A tap every few frames while a robber waits; now and then one while none is ready, which must be dropped.
            if (ready && i % 6 == 0)
                _session.Host.Tap(sendArea);
            else if (!ready && i % 97 == 0)
            {
                _session.Host.Tap(sendArea);
                IdleTaps++;
            }
            Step(1);
        }
        return _session.Count<GamePlayState>() == 0;
    }

    public System.Numerics.Vector2 SendArea()
    {
        var area = PlaySession.Path(_session.Required(GamePlayScreen).Transform, "Content/SendArea").SceneObject;
        var rect = area.GetComponent<Engine.UI.UIRect>()!.ScreenRect;
        // Between the HUD bars at the top and the bottom.
        return rect.Center;
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _session.Host.Step();
            Frames++;
            Check();
        }
    }

    public int Seconds(float seconds) => (int)MathF.Ceiling(seconds / _session.Host.FrameTime);

    public void NotePurchase() => Invariants().NotePurchase();

    private void Check() => Invariants().Check(_session.Host.Engine.Time.FrameCount);

    // The game scene's world and wallets are made anew when the scene is; the checker follows them.
    private GameInvariants Invariants()
    {
        var world = _session.World;
        var stamp = new EcsWorldStamp(world);
        if (_invariants is null || stamp != _stamp)
        {
            _invariants = new GameInvariants(_session.Host.Engine, world, Wallets);
            _stamp = stamp;
        }
        return _invariants;
    }

    private readonly record struct EcsWorldStamp(Engine.Ecs.EcsWorld? World);
}
