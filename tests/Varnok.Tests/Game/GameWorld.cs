using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Devices;
using Engine.Ecs;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Modules.Currency;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Modules.Root;
using Modules.Upgradables.Data;
using Modules.UPhysics;
using Modules.VibroService;
using Modules.ViewHub;
using UICoreECS;
using Varnok.Components;
using Varnok.SceneComponents;
using Varnok.Templates;
using Varnok.UI.SceneComponents;

namespace Varnok.Tests.Game;

/// <summary>
/// A small game world built in code: a headless engine whose frame loop (the real <see cref="EcsStartup"/>) runs
/// the systems a test names, in the order given, with the services the game's loop hands in (engine, time, wallets,
/// level progression) and the end-of-frame removals of the signals they use. Helpers place what a level holds:
/// the robber controller and its robbers, stacks of blocks at the end of straight curves, storages, claws,
/// obstacles, and curve riders. The frame time is a power of two, so summed times are exact.
/// Restores the process-wide robber queue, vibration switch and application container when disposed.
/// </summary>
internal sealed partial class GameWorld : IDisposable
{
    public const float DefaultFrame = 0.125f;
    public const float BlockHeight = 0.5f;

    private readonly bool _vibrationBefore;
    private readonly SendArea _sendArea;
    private readonly Material _electric = new(Color.White) { Name = "Electric" };

    /// <param name="systems">The systems under test, in the order of the game's group.</param>
    /// <param name="fullGame">Run the game's own provider (all of its systems) ahead of <paramref name="systems"/>; installs an application container.</param>
    /// <param name="app">What to bind in that application container before the loop is built.</param>
    public GameWorld(Func<GameWorld, IEnumerable<IEcsSystem>>? systems = null, float frameTime = DefaultFrame, bool fullGame = false,
        Action<IContainer>? app = null)
    {
        RobberController.ResetInstance();
        _vibrationBefore = VibroSettings.VibroEnabled;
        Vibration = true;
        Host = new HeadlessHost(frameTime);
        Config = NewConfig();

        var providers = new List<object?>();
        if (fullGame)
        {
            var container = new SceneObject(Engine, "App").AddComponent<AppContainer>();
            app?.Invoke(container);
            providers.Add(new VRNProvider { Name = "game", _gameConfig = Config });
        }
        var loop = new SceneObject(Engine, "Game loop");
        loop.SetActive(false);
        var group = loop.AddComponent<TestGroup>();
        group.Owner = this;
        group.Systems = systems;
        providers.Add(group);
        SetField(loop.AddComponent<EcsStartup>(), "_systemProviders", providers);
        loop.SetActive(true);

        var send = new SceneObject(Engine, "Send area");
        _sendArea = send.AddComponent<SendArea>();
        _sendArea.Init(World, Entity.Null);
    }

    public HeadlessHost Host { get; }

    public EngineContext Engine => Host.Engine;

    public ISettingsStore Settings => Engine.Settings;

    public RecordingHaptics Haptics => Host.Haptics;

    public float FrameTime => Host.FrameTime;

    public GameConfig Config { get; }

    public EcsWorld World { get; private set; } = null!;

    public WalletsFacade Wallets { get; private set; } = null!;

    public LevelProgressionInfo Progression { get; private set; } = null!;

    /// <summary>The one robber template every controller of this world copies; robbers run at its speed.</summary>
    public RobberTemplate RobberTemplate => _robberTemplate ??= NewRobberTemplate();

    private RobberTemplate? _robberTemplate;

    /// <summary>The effect delivered blocks leave behind; its copies are root objects of this name.</summary>
    public ParticleSystem Dollars => _dollars ??= NewDollars();

    private ParticleSystem? _dollars;

    /// <summary>The process-wide vibration switch, as the player's setting sets it.</summary>
    public bool Vibration
    {
        get => VibroSettings.VibroEnabled;
        set => new VibroSettings(new MemorySettingsStore()).SetVibro(value);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames until <paramref name="condition"/> holds (within the given frames); the frames it took.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 2000)
    {
        for (var frames = 0; frames <= maxFrames; frames++)
        {
            if (condition())
                return frames;
            Step();
        }
        throw new InvalidOperationException($"Still not so after {maxFrames} frames.");
    }

    public static UpgradableValue Table(params float[] values) => new() { Values = values };

    private static GameConfig NewConfig() => new()
    {
        Name = "test config",
        StrengthLevels = Table(1f),
        CountLevels = Table(3f),
        AfkIncomeLevels = Table(0f),
        AfkMaxLevels = Table(0f),
        StrengthCostLevels = Table(10f),
        CountCostLevels = Table(10f),
        AfkCostLevels = Table(10f),
        LevelsRewards = Table(100f),
        LevelsWinRewards = Table(0f),
    };

    /// <summary>What a tap on the send area does.</summary>
    public void Tap(int times = 1)
    {
        for (var i = 0; i < times; i++)
            _sendArea.Send();
    }

    public Entity Enter<T>() where T : struct => StateFactory.CreateState<T>(World);

    /// <summary>Enters game play and runs its entry frame, so play is under way.</summary>
    public void StartPlay()
    {
        Enter<GamePlayState>();
        Step();
    }

    /// <summary>A contact of <paramref name="hazard"/> with <paramref name="other"/>, as the physics bridge reports it before the frame's systems.</summary>
    public void Touch(Entity hazard, Entity other) => hazard.Get<Collidied>().Other = other;

    /// <summary>The level has spawned, for the next pass.</summary>
    public void LevelSpawned() => World.NewEntity().Get<LevelSpawnedSignal>();

    public int Count<T>() where T : struct => World.GetFilter<EcsFilter<T>>().GetEntitiesCount();

    public int Count<T1, T2>() where T1 : struct where T2 : struct => World.GetFilter<EcsFilter<T1, T2>>().GetEntitiesCount();

    public List<Entity> All<T>() where T : struct
    {
        var filter = World.GetFilter<EcsFilter<T>>();
        var list = new List<Entity>();
        foreach (var i in filter)
            list.Add(filter.GetEntity(i));
        return list;
    }

    /// <summary>The screen requests made so far, in order, taken out of the world as the screen system would.</summary>
    public List<(int Layer, int ID)> TakeScreenRequests()
    {
        var filter = World.GetFilter<EcsFilter<ShowScreenTag>>();
        var list = new List<(int, int)>();
        foreach (var i in filter)
        {
            list.Add((filter.Get1(i).Layer, filter.Get1(i).ID));
            filter.GetEntity(i).Destroy();
        }
        return list;
    }

    /// <summary>The world's copies of the delivery effect.</summary>
    public int DollarsCopies()
    {
        var count = 0;
        foreach (var root in Engine.Scenes.ActiveScene.RootObjects)
        {
            if (root.Name == "Dollars" && !ReferenceEquals(root, _dollars?.SceneObject))
                count++;
        }
        return count;
    }

    public static Transform TransformOf(Entity entity) => entity.Get<EngineView>().Transform;

    public static Vector3 PositionOf(Entity entity) => TransformOf(entity).Position;

    public void Dispose()
    {
        Host.Dispose();
        RobberController.ResetInstance();
        Vibration = _vibrationBefore;
    }

    private static void SetField(object target, string name, object? value) =>
        (SerializedFields.Find(target.GetType(), name) ?? throw new MissingFieldException(target.GetType().Name, name)).SetValue(target, value);

    /// <summary>The test's group, with the services and end-of-frame removals the game's loop provides.</summary>
    private sealed class TestGroup : Component, ISystemsProvider
    {
        public GameWorld Owner = null!;
        public Func<GameWorld, IEnumerable<IEcsSystem>>? Systems;

        public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
        {
            Owner.World = world;
            Owner.Wallets = new WalletsFacade(3, world, Engine.Settings);
            Owner.Progression = new LevelProgressionInfo(Engine.Settings).Load();
            mainSystems.Inject(Owner.Wallets);
            mainSystems.Inject(Owner.Progression);
            var group = new EcsSystems(world, "test");
            if (Systems is not null)
            {
                foreach (var system in Systems(Owner))
                    group.Add(system);
            }
            endFrame.OneFrame<StateEnter>()
                .OneFrame<DropBlocksSignal>()
                .OneFrame<Collidied>()
                .OneFrame<LevelSpawnedSignal>()
                .OneFrame<CurrencyChangedSignal>()
                .OneFrame<UIUpdate>();
            return group;
        }
    }
}
