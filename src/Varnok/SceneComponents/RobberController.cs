using Engine.Ecs;
using Engine.Logging;
using Engine.Scenes;
using Modules.ViewHub;
using Modules.Utils;
using Varnok.Components;
using Varnok.Templates;

namespace Varnok.SceneComponents;

/// <summary>
/// The level's robbers at home: spawns one per spawn point up to the robber count of the current upgrade and keeps
/// them in a first-in, first-out dispatch queue whose head alone carries <see cref="ReadyTag"/>.
/// </summary>
public sealed class RobberController : ViewElement
{
    /// <summary>The controller of the current level; cleared when that controller goes.</summary>
    public static RobberController? Instance { get; private set; }

    public GameConfig? GameConfig;
    [SerializeField] internal Transform[] _spawnPoints = [];
    [SerializeField, Required] internal RobberTemplate? _robberTemplate;

    private readonly List<Entity> _robbers = [];
    private EcsWorld? _world;

    /// <summary>The robbers waiting at home, head first.</summary>
    public IReadOnlyList<Entity> Queue => _robbers;

    public int SpawnPointCount => _spawnPoints?.Length ?? 0;

    /// <summary>The spawn points that are set, in order.</summary>
    public IEnumerable<Transform> SpawnPoints => (_spawnPoints ?? []).Where(point => point is not null);

    public override void OnSpawn(Entity entity, EcsWorld world)
    {
        base.OnSpawn(entity, world);
        _world = world;
        Instance = this;
        SpawnRobbers();
    }

    /// <summary>Replaces the robbers at home with fresh ones of the current upgrade's count and strength; robbers away are left alone.</summary>
    public void SpawnRobbers()
    {
        if (_world is null || !_world.IsAlive)
            return;
        var settings = Engine.Settings;
        var count = GameConfig is null ? 0 : UpgradeLevels.Value(GameConfig.CountLevels, settings, StaticData.CountLevelKey);
        var strength = GameConfig is null ? 0 : UpgradeLevels.Value(GameConfig.StrengthLevels, settings, StaticData.StrengthLevelKey);

        var waiting = _robbers.Count;
        for (var i = 0; i < waiting; i++)
        {
            var robber = _robbers[0];
            _robbers.RemoveAt(0);
            if (robber.IsAlive())
                robber.Destroy();
        }

        // Nothing to count or nothing to copy: the round has no robbers and can only be lost, so it is said, not skipped.
        if (GameConfig is null)
            Log.Error($"{this} has no {nameof(Varnok.GameConfig)}: it spawns no robbers.", this);
        if (_robberTemplate is null || _robberTemplate.IsDestroyed)
        {
            Log.Error($"{this} has no robber template (_robberTemplate): it spawns no robbers.", this);
            return;
        }
        var points = _spawnPoints ?? [];
        for (var i = 0; i < count && i < points.Length; i++)
        {
            if (points[i] is not { } point)
                continue;
            var entity = _world.NewEntity();
            var copy = Engine.Scenes.Instantiate(_robberTemplate.SceneObject, point.Position, point.Rotation);
            var template = copy.GetComponent<RobberTemplate>()!;
            template.Strength = Math.Max(strength, 0);
            template.Spawn(entity, _world);
            AddRobber(entity);
        }
    }

    /// <summary>Puts a robber at the end of the queue; a robber alone in it becomes ready at once.</summary>
    public void AddRobber(Entity robber)
    {
        if (!robber.IsAlive() || _robbers.Contains(robber))
            return;
        _robbers.Add(robber);
        if (_robbers.Count == 1)
            PrepareRobber();
    }

    /// <summary>Marks the head of the queue as the one the next tap sends. Robbers that died at home are dropped first.</summary>
    public void PrepareRobber()
    {
        DropDeadHeads();
        if (_robbers.Count > 0)
            _robbers[0].Get<ReadyTag>();
    }

    /// <summary>The head has been sent: it leaves the queue.</summary>
    public void OnRobberSent()
    {
        if (_robbers.Count > 0)
            _robbers.RemoveAt(0);
    }

    /// <summary>
    /// A robber that can no longer be sent (electrocuted, destroyed) leaves the queue; if it was the ready one,
    /// the next robber becomes ready.
    /// </summary>
    public void RemoveRobber(Entity robber)
    {
        var index = _robbers.IndexOf(robber);
        if (index < 0)
            return;
        _robbers.RemoveAt(index);
        if (robber.IsAlive() && robber.Has<ReadyTag>())
            robber.Del<ReadyTag>();
        if (index == 0)
            PrepareRobber();
    }

    private void DropDeadHeads()
    {
        while (_robbers.Count > 0 && (!_robbers[0].IsAlive() || _robbers[0].Has<DestroyTag>()))
        {
            var dead = _robbers[0];
            _robbers.RemoveAt(0);
            if (dead.IsAlive() && dead.Has<ReadyTag>())
                dead.Del<ReadyTag>();
        }
    }

    protected override void Awake() => Engine.Scenes.Registry<RobberController>().Add(this);

    protected override void OnDestroy()
    {
        Engine.Scenes.Registry<RobberController>().Remove(this);
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Forgets the current controller; for hosts and tests that tear a world down by hand.</summary>
    internal static void ResetInstance() => Instance = null;
}
