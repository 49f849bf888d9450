using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Devices;
using Engine.Ecs;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Splines;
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
using Varnok.Interfaces;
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
internal sealed class GameWorld : IDisposable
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

    // ---- level objects ----

    /// <summary>Spawns a level element into the world, as the level spawner does.</summary>
    public Entity Spawn(ViewElement element)
    {
        var entity = World.NewEntity();
        element.Spawn(entity, World);
        entity.Get<LevelEntityTag>();
        return entity;
    }

    /// <summary>A robber controller at <paramref name="position"/> with spawn points 2 units apart along x, spawned (so its robbers are).</summary>
    public RobberController Controller(int spawnPoints, Vector3 position = default)
    {
        var sceneObject = new SceneObject(Engine, "Robber controller");
        sceneObject.Transform.Position = position;
        var points = new Transform[spawnPoints];
        for (var i = 0; i < spawnPoints; i++)
        {
            var point = new SceneObject(Engine, $"Spawn point {i}", sceneObject.Transform).Transform;
            point.LocalPosition = new Vector3(2f * i, 0f, 0f);
            points[i] = point;
        }
        var controller = sceneObject.AddComponent<RobberController>();
        controller.GameConfig = Config;
        controller._spawnPoints = points;
        controller._robberTemplate = RobberTemplate;
        Spawn(controller);
        return controller;
    }

    /// <summary>
    /// A stack of <paramref name="blocks"/> blocks at <paramref name="position"/>, reached along a straight curve that
    /// starts at <paramref name="curveStart"/> (a root object). Its first listed block is the top one.
    /// </summary>
    public Stack Stack(Vector3 position, int blocks, Vector3 curveStart = default, string name = "Stack")
    {
        var sceneObject = new SceneObject(Engine, name);
        sceneObject.Transform.Position = position;
        var stack = sceneObject.AddComponent<Stack>();
        stack._curve = Curve(curveStart, position);
        stack._count = blocks;
        for (var i = 0; i < blocks; i++)
            stack._blocks.Add(Block(sceneObject.Transform, new Vector3(0f, (blocks - 1 - i) * BlockHeight, 0f), $"{name} block {i}"));
        return stack;
    }

    /// <summary>A spawned block of <see cref="BlockHeight"/> under <paramref name="parent"/>, bottom marker at its origin.</summary>
    public Block Block(Transform? parent, Vector3 localPosition, string name = "Block")
    {
        var sceneObject = new SceneObject(Engine, name, parent);
        sceneObject.Transform.LocalPosition = localPosition;
        var top = new SceneObject(Engine, "Top", sceneObject.Transform).Transform;
        top.LocalPosition = new Vector3(0f, BlockHeight, 0f);
        var bottom = new SceneObject(Engine, "Bottom", sceneObject.Transform).Transform;
        var block = sceneObject.AddComponent<Block>();
        block.TopPoint = top;
        block.BottomPoint = bottom;
        block.DollarsParticlesTemplate = Dollars;
        Spawn(block);
        return block;
    }

    /// <summary>A straight curve from <paramref name="from"/> to <paramref name="to"/>, on its own root object.</summary>
    public SplineCurve Curve(Vector3 from, Vector3 to, string name = "Curve")
    {
        var curve = new SceneObject(Engine, name).AddComponent<SplineCurve>();
        curve.SetPoints([from, to]);
        return curve;
    }

    /// <summary>A curve through the given points, on its own root object.</summary>
    public SplineCurve Curve(params Vector3[] points)
    {
        var curve = new SceneObject(Engine, "Curve").AddComponent<SplineCurve>();
        curve.SetPoints(points);
        return curve;
    }

    public BlockStorage Storage(Vector3 position, params Vector3[] columnFeet)
    {
        var sceneObject = new SceneObject(Engine, "Storage");
        sceneObject.Transform.Position = position;
        var starts = new Transform[columnFeet.Length];
        for (var i = 0; i < columnFeet.Length; i++)
        {
            var start = new SceneObject(Engine, $"Column {i}", sceneObject.Transform).Transform;
            start.Position = columnFeet[i];
            starts[i] = start;
        }
        var storage = sceneObject.AddComponent<BlockStorage>();
        storage.StartPoints = starts;
        return storage;
    }

    /// <summary>A claw standing at <paramref name="position"/>, right axis along world x, spawned.</summary>
    public Entity Claw(Vector3 position, float interval = 3f, float duration = 0.5f, float stunTime = 2f)
    {
        var sceneObject = new SceneObject(Engine, "Claw");
        sceneObject.Transform.Position = position;
        var claw = sceneObject.AddComponent<ClawTemplate>();
        claw._chargeInterval = interval;
        claw._chargeDuration = duration;
        claw._stunTime = stunTime;
        claw._chargeDistance = 7f;
        return Spawn(claw);
    }

    /// <summary>A claw riding <paramref name="curve"/> from the curve point closest to <paramref name="position"/>, spawned.</summary>
    public Entity MovingClaw(SplineCurve curve, Vector3 position, float speed, CurveMoveType type = CurveMoveType.Circle,
        float interval = 3f, float duration = 0.5f, bool reversed = false)
    {
        var sceneObject = new SceneObject(Engine, "Moving claw");
        sceneObject.Transform.Position = position;
        var claw = sceneObject.AddComponent<MovingClawTemplate>();
        claw._chargeInterval = interval;
        claw._chargeDuration = duration;
        claw._stunTime = 2f;
        claw._curve = curve;
        claw._speed = speed;
        claw.MoveType = type;
        claw._reversed = reversed;
        return Spawn(claw);
    }

    /// <summary>An obstacle riding <paramref name="curve"/> from the curve point closest to <paramref name="position"/>, spawned.</summary>
    public Entity Obstacle(SplineCurve curve, Vector3 position, float speed, CurveMoveType type = CurveMoveType.Circle, bool reversed = false)
    {
        var sceneObject = new SceneObject(Engine, "Obstacle");
        sceneObject.Transform.Position = position;
        var obstacle = sceneObject.AddComponent<MovingObstacleTemplate>();
        obstacle._curve = curve;
        obstacle._speed = speed;
        obstacle.MoveType = type;
        obstacle._reversed = reversed;
        return Spawn(obstacle);
    }

    /// <summary>A plain object at <paramref name="position"/> riding <paramref name="curve"/> with the given mover.</summary>
    public Entity Rider(SplineCurve curve, CurveMoveType type, float speed, float distance = 0f, bool reversed = false,
        bool faceCurve = false, Vector3 position = default)
    {
        var sceneObject = new SceneObject(Engine, "Rider");
        sceneObject.Transform.Position = position;
        var entity = Spawn(sceneObject.AddComponent<ViewElement>());
        ref var mover = ref entity.Get<CurveMover>();
        mover.Curve = curve;
        mover.CurveMath = new SplineSampler(curve);
        mover.MoverType = type;
        mover.Speed = speed;
        mover.Distance = distance;
        mover.Reversed = reversed;
        mover.FaceCurve = faceCurve;
        return entity;
    }

    private RobberTemplate NewRobberTemplate()
    {
        // Built switched off, so that its effect does not start playing before it is set up.
        var sceneObject = new SceneObject(Engine, "Robber");
        sceneObject.SetActive(false);
        sceneObject.Transform.Position = new Vector3(0f, 0f, -100f);
        var hands = new SceneObject(Engine, "Hands", sceneObject.Transform).Transform;
        hands.LocalPosition = new Vector3(0f, 1f, 0.5f);
        var hit = new SceneObject(Engine, "Hit", sceneObject.Transform).AddComponent<ParticleSystem>();
        hit.PlayOnAwake = false;
        var animator = sceneObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController
        {
            Name = "Robber",
            Parameters = [new AnimatorParameter("run"), new AnimatorParameter("electric"), new AnimatorParameter("holding")],
        };
        var body = sceneObject.AddComponent<MeshRenderer>();
        var template = sceneObject.AddComponent<RobberTemplate>();
        template._handsPoint = hands;
        template._animator = animator;
        template.MeshRenderer = body;
        template.ElectricalHit = hit;
        template.ElectricalMaterial = _electric;
        sceneObject.SetActive(true);
        return template;
    }

    private ParticleSystem NewDollars()
    {
        var sceneObject = new SceneObject(Engine, "Dollars");
        sceneObject.SetActive(false);
        sceneObject.Transform.Position = new Vector3(0f, -100f, 0f);
        var particles = sceneObject.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        sceneObject.SetActive(true);
        return particles;
    }

    // ---- play ----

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
