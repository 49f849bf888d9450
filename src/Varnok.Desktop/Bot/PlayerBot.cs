using System.Diagnostics;
using System.Numerics;
using Engine.Ecs;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Modules.Currency;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Modules.Root;
using Varnok.Components;
using Varnok.Diagnostics;

namespace Varnok.Desktop.Bot;

/// <summary>
/// Plays the game as a person would, through its screens: taps to start, sends a robber whenever one is ready (with
/// now and then a tap while none is), buys what it can afford between rounds, continues after a win, tries again after
/// a loss and collects offline income. Every choice comes from its seeded random source; the game's rules are checked
/// after every frame. One line per round goes to the log.
/// </summary>
internal sealed class PlayerBot : Component
{
    private const int GameScene = 1;
    private const int ReactionFrames = 24;

    private TapOverlay? _input;
    private Random _random = new(0);
    private BotSending _sending = new(BotProfile.Perfect, new Random(0));
    private bool _checkRules = true;
    private readonly BotRounds _rounds = new();
    private GameInvariants? _invariants;
    private EcsWorld? _world;
    private const int LookAgainFrames = 60;

    private readonly Dictionary<string, (SceneObject? Found, long At)> _objects = [];
    private readonly Dictionary<string, string[]> _paths = [];
    private string? _screen;
    private int _screenFrames;
    private int _cooldown;

    public BotRounds Rounds => _rounds;

    /// <summary>The soak's record of the run, when one was asked for.</summary>
    public SoakReport? Soak { get; set; }

    /// <summary>The trace of the stored progress, when one was asked for.</summary>
    public ProgressTrace? Trace { get; set; }

    /// <summary>The first rule found broken; the bot stops playing then.</summary>
    public InvariantException? Failure { get; private set; }

    /// <summary>Joins the engine: the bot's taps are laid over the player's input.</summary>
    public void Configure(int seed, bool checkRules, BotProfile profile = BotProfile.Perfect)
    {
        _random = new Random(seed);
        _sending = new BotSending(profile, _random);
        _checkRules = checkRules;
        _input = new TapOverlay(Engine.InputSource);
        Engine.InputSource = _input;
    }

    protected override void LateUpdate()
    {
        if (Engine.Scenes.ActiveScene.Index != GameScene || Engine.Scenes.Find<EcsStartup>() is not { World: { IsAlive: true } world })
            return;
        if (!ReferenceEquals(world, _world))
            Join(world);
        if (Failure is not null)
            return;
        var frame = Engine.Time.FrameCount;
        var checkStart = Stopwatch.GetTimestamp();
        if (_checkRules)
        {
            try
            {
                _invariants!.Check(frame);
            }
            catch (InvariantException broken)
            {
                Failure = broken;
                Log.Error($"bot: a rule of the game broke at {broken.Message}");
                Engine.RequestQuit();
                return;
            }
        }
        var checkTicks = Stopwatch.GetTimestamp() - checkStart;
        if (_rounds.Observe(world, frame, Wallets, Engine.Settings))
            Soak?.RoundStarted(world, _rounds.Address);
        Soak?.AfterFrame(frame, checkTicks);
        Trace?.AfterFrame(frame);
        Act(world);
    }

    private WalletsFacade Wallets => SceneContainer.Instance!.Component<WalletsFacade>();

    private void Join(EcsWorld world)
    {
        _world = world;
        _invariants = new GameInvariants(Engine, world, Wallets);
    }

    private void Act(EcsWorld world)
    {
        var screen = VisibleScreen();
        if (screen != _screen)
        {
            _screen = screen;
            _screenFrames = 0;
        }
        _screenFrames++;
        if (_cooldown > 0)
        {
            _cooldown--;
            return;
        }
        switch (screen)
        {
            case BotScreens.PassiveIncome when _screenFrames > ReactionFrames:
                Tap(BotScreens.PassiveIncome, BotScreens.CollectButton, 30);
                break;
            case BotScreens.TapToStart when _screenFrames > ReactionFrames:
                if (!BotShopping.TryBuy(this, Engine, Wallets, _random, _invariants!))
                    Tap(BotScreens.TapToStart, BotScreens.TapArea, 20);
                else
                    _cooldown = 20;
                break;
            case BotScreens.GamePlay:
                Send(world);
                break;
            case BotScreens.RoundCompleted when _screenFrames > ReactionFrames:
                Tap(BotScreens.RoundCompleted, BotScreens.ContinueButton, 30);
                break;
            case BotScreens.RoundFailed when _screenFrames > ReactionFrames:
                Tap(BotScreens.RoundFailed, BotScreens.RetryButton, 30);
                break;
        }
    }

    private void Send(EcsWorld world)
    {
        var ready = !world.GetFilter<EcsFilter<ReadyTag>>().IsEmpty();
        if (ready && _sending.WantsToSend(world, Engine.Scenes, Engine.Time.Time))
        {
            if (!Tap(BotScreens.GamePlay, BotScreens.SendArea, _random.Next(2, 8)))
                _sending.TapRefused();
        }
        else if (!ready && _random.Next(90) == 0 && Tap(BotScreens.GamePlay, BotScreens.SendArea, 3))
            _rounds.NoteIdleTap();
    }

    /// <summary>Taps the middle of a part of a screen, then waits <paramref name="cooldown"/> frames.</summary>
    public bool Tap(string screen, string part, int cooldown)
    {
        if (_input is null || Object(screen) is not { } root || Find(root.Transform, part) is not { } target)
            return false;
        if (target.SceneObject.GetComponent<UIRect>() is not { } rect)
            return false;
        return TapAt(rect.ScreenRect.Center, cooldown);
    }

    public bool TapAt(Vector2 position, int cooldown)
    {
        if (_input is null || !_input.Tap(position))
            return false;
        _cooldown = cooldown;
        return true;
    }

    private string? VisibleScreen()
    {
        // The offline-income panel comes up over the loading view, before any level is asked for: nothing under it
        // loads until it is collected.
        if (IsShown(BotScreens.PassiveIncome))
            return BotScreens.PassiveIncome;
        if (IsCovered())
            return null;
        foreach (var name in BotScreens.Main)
        {
            if (IsShown(name))
                return name;
        }
        return null;
    }

    private bool IsCovered() =>
        Object(BotScreens.LoadingView) is { } view && Find(view.Transform, "Overlay") is { SceneObject.ActiveInHierarchy: true };

    public bool IsShown(string screen) =>
        Object(screen) is { } root && Find(root.Transform, "Content") is { SceneObject.ActiveInHierarchy: true };

    // The screens live as long as the game scene: found once, not by a walk of every object in every frame. One that
    // is not there yet (a screen is built the first time it is asked for) is looked for again a few frames later.
    private SceneObject? Object(string name)
    {
        var frame = Engine.Time.FrameCount;
        if (_objects.TryGetValue(name, out var known)
            && (known.Found is { IsDestroyed: false } || (known.Found is null && frame - known.At < LookAgainFrames)))
            return known.Found;
        var found = Named(Engine.Scenes.ActiveScene, name) ?? Named(Engine.Scenes.PersistentScene, name);
        _objects[name] = (found, frame);
        return found;
    }

    // The engine's own search allocates as it walks; this one, looked for again every second, must not.
    private static SceneObject? Named(Scene scene, string name)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (Named(roots[i].Transform, name) is { } found)
                return found;
        }
        return null;
    }

    private static SceneObject? Named(Transform at, string name)
    {
        if (at.SceneObject.Name == name)
            return at.SceneObject;
        var children = at.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (Named(children[i], name) is { } found)
                return found;
        }
        return null;
    }

    private Transform? Find(Transform from, string path)
    {
        if (!_paths.TryGetValue(path, out var names))
            _paths[path] = names = path.Split('/');
        var at = from;
        foreach (var name in names)
        {
            at = at.Find(name);
            if (at is null)
                return null;
        }
        return at;
    }
}
