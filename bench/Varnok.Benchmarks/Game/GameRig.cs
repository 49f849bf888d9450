using System.Diagnostics;
using System.Numerics;
using Engine.Ecs;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Modules.Root;
using Varnok.Components;
using Varnok.Desktop;
using Varnok.Desktop.Stress;

namespace Varnok.Benchmarks.Game;

/// <summary>
/// The real game, headless, brought to a round in full swing: booted through its scenes, the level loaded, the round
/// started with a tap, and then a tap on the send area whenever a robber is ready, until every robber is away or on
/// its way back. <see cref="Frame"/> plays one frame of that; <see cref="KeepPlaying"/> starts the round afresh when too
/// few blocks are left for the frames to come.
/// </summary>
internal sealed class GameRig : IDisposable
{
    private const int ShippedLevelIndex = 9;
    private const int ShippedCountLevel = 3;
    private static readonly TimeSpan LoadTimeout = TimeSpan.FromSeconds(60);

    private readonly string? _generated;
    private Vector2 _sendArea;
    private int _tapFrames;
    private int _blocks;

    public GameRig(GameScenario scenario)
    {
        GameTypes.Register();
        // The same claws' first charges and level choices on every run.
        Modules.Utils.GameRandom.Seed(7);
        var settings = new MemorySettingsStore();
        var content = StressContent.ShippedContent;
        if (scenario == GameScenario.Shipped)
        {
            settings.SetInt(LevelProgressionInfo.LEVEL_SAVE_KEY, ShippedLevelIndex);
            settings.SetInt(StaticData.CountLevelKey, ShippedCountLevel);
        }
        else
        {
            _generated = content = Path.Combine(Path.GetTempPath(), "varnok-bench-" + Guid.NewGuid().ToString("N"));
            StressContent.Write(StressContent.ShippedContent, content,
                scenario == GameScenario.Busy ? StressLevelSize.Busy : StressLevelSize.Stress);
        }
        Host = new HeadlessHost(GameRunner.HeadlessFrameTime, settings, content);
        // As in a headless run: the host's recording device would count every haptic it keeps as an allocation.
        Host.Engine.Haptics = new Engine.Devices.SilentHaptics();
        Host.Engine.Scenes.Loader = GameScenes.CreateLoader(Host.Engine);
        Host.Engine.Scenes.LoadScene(0);
        Host.Step();
        if (!RunUntil(() => Host.Engine.Scenes.ActiveScene.Index == 1 && Host.Engine.Scenes.Find<EcsStartup>() is { World: not null }))
            throw new TimeoutException("The game scene did not come up.");
        Loop = Host.Engine.Scenes.Find<EcsStartup>()!;
        GameSystems = Group(VRNProvider.GroupName);
        StartRound(first: true);
    }

    public HeadlessHost Host { get; }

    public EcsStartup Loop { get; }

    public EcsWorld World => Loop.World!;

    /// <summary>The game's own group of systems, "VRNGame".</summary>
    public EcsSystems GameSystems { get; }

    public int RobbersAway => Count<Robber>() - (SceneComponents.RobberController.Instance?.Queue.Count ?? 0);

    public int BlocksLeft => _blocks - Count<DeliveredTag>();

    /// <summary>One frame of the round: a tap on the send area when a robber is ready, then the engine frame.</summary>
    public void Frame()
    {
        if (_tapFrames > 0)
            _tapFrames--;
        else if (!World.GetFilter<EcsFilter<ReadyTag>>().IsEmpty())
        {
            Host.Tap(_sendArea);
            _tapFrames = 2;
        }
        Host.Step();
    }

    /// <summary>Makes sure the round will still be under way <paramref name="frames"/> frames from now, starting it again if not.</summary>
    public void KeepPlaying(int frames)
    {
        var playing = !World.GetFilter<EcsFilter<GamePlayState>>().IsEmpty();
        // A generous guess: a robber brings a block home about every second, each frame costs 1/60 of one.
        var needed = RobbersTotal * frames / 60 + RobbersTotal * 2;
        if (playing && BlocksLeft > needed)
            return;
        StartRound(first: false);
    }

    private int RobbersTotal { get; set; }

    private void StartRound(bool first)
    {
        if (!first)
            StateFactory.CreateState<RestartRoundState>(World);
        if (!RunUntil(() => !World.GetFilter<EcsFilter<LevelSpawnedSignal>>().IsEmpty()))
            throw new TimeoutException("The level did not load.");
        // The loading view's hide and the tap-to-start screen's show.
        Host.RunFor(1.2f);
        Tap("Tap To Start Screen", "Content/Tap Area");
        Host.RunFor(0.6f);
        _sendArea = Center("Game Play Screen", "Content/SendArea");
        _blocks = Count<BlockTag>();
        RobbersTotal = Count<Robber>();
        for (var frame = 0; frame < 3600 && RobbersAway < RobbersTotal; frame++)
            Frame();
        // And into the swing of it: robbers coming back, blocks delivered.
        for (var frame = 0; frame < 240; frame++)
            Frame();
    }

    private void Tap(string screen, string part)
    {
        Host.Tap(Center(screen, part));
        Host.Step(3);
    }

    private Vector2 Center(string screen, string path)
    {
        var at = (Host.Engine.Scenes.FindObject(screen) ?? throw new InvalidOperationException($"There is no '{screen}'.")).Transform;
        foreach (var name in path.Split('/'))
            at = at.Find(name) ?? throw new InvalidOperationException($"'{screen}' has no '{path}'.");
        return at.SceneObject.GetComponent<UIRect>()!.ScreenRect.Center;
    }

    private EcsSystems Group(string name)
    {
        foreach (var system in Loop.Systems!.Systems)
        {
            if (system is EcsSystems group && group.Name == name)
                return group;
        }
        throw new InvalidOperationException($"The game's loop has no group '{name}'.");
    }

    private int Count<T>() where T : struct => World.GetFilter<EcsFilter<T>>().GetEntitiesCount();

    private bool RunUntil(Func<bool> condition) => Engine.Testing.HeadlessWaits.RunUntil(Host, condition, LoadTimeout);

    public void Dispose()
    {
        Host.Dispose();
        if (_generated is not null)
            Directory.Delete(_generated, recursive: true);
    }
}
