using System.Diagnostics;
using Engine.Assets;
using Engine.Ecs;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Modules.Root;
using UICoreECS;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>
/// One player's run of the real content, headless: the program's scene list, the content copied next to the
/// executable, stored settings in memory. The game scene's loop gets a <see cref="LoopProbe"/> so that the test
/// can make requests the way the game's systems make them.
/// </summary>
internal sealed class PlaySession : IDisposable
{
    public const int BootScene = 0;
    public const int GameScene = 1;

    public static readonly TimeSpan LoadTimeout = TimeSpan.FromSeconds(20);

    /// <summary>A little more than the loading view's hide animation.</summary>
    public const float LoadingViewHideSeconds = 0.6f;

    /// <param name="contentRoot">Another content folder to play from (a copy a test edits); the one next to the executable by default.</param>
    public PlaySession(ISettingsStore? settings = null, TimeProvider? clock = null, string? contentRoot = null)
    {
        Settings = settings ?? new MemorySettingsStore();
        Host = new HeadlessHost(GameRunner.HeadlessFrameTime, Settings, contentRoot ?? System.IO.Path.Combine(AppContext.BaseDirectory, "content"));
        if (clock is not null)
            Host.Engine.Clock = clock;
        Host.Engine.Scenes.Loader = GameScenes.CreateLoader(Host.Engine);
    }

    public HeadlessHost Host { get; }

    public ISettingsStore Settings { get; }

    public LoopProbe Probe { get; } = new();

    public EcsStartup? Loop { get; private set; }

    public EcsWorld World => Probe.World ?? throw new InvalidOperationException("The game scene's loop was not built.");

    public float Time => Host.Engine.Time.Time;

    /// <summary>Starts the application as the player does, in the boot scene.</summary>
    public void Boot()
    {
        Host.Engine.Scenes.LoadScene(BootScene);
        Host.Step();
    }

    /// <summary>
    /// Waits, as the player does, for the boot scene to load the game scene, and joins the loop the game built.
    /// Call <see cref="Boot"/> first.
    /// </summary>
    public void PlayGame()
    {
        if (!RunUntil(() => Host.Engine.Scenes.ActiveScene.Index == GameScene && Host.Engine.Scenes.Find<EcsStartup>() is { World: not null }))
            throw new InvalidOperationException($"The boot scene did not bring up the game scene within {LoadTimeout.TotalSeconds} s.");
        Loop = Host.Engine.Scenes.Find<EcsStartup>()!;
        Probe.Join(Loop);
    }

    /// <summary>What the next-level state does: asks the spawner for the level of <see cref="LevelProgressionInfo.CurrentLevel"/>.</summary>
    public void RequestLevel() => World.NewEntity().Get<SpawnLevelSignal>();

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, or false after <see cref="LoadTimeout"/> of real time.
    /// Levels are read and parsed on another thread, so a bound in frames would depend on the machine's speed.
    /// </summary>
    public bool RunUntil(Func<bool> condition) => Engine.Testing.HeadlessWaits.RunUntil(Host, condition, LoadTimeout);

    /// <summary>Waits for the level the game asked for when it started, and for the loading view to go.</summary>
    public void PlayFirstLevel()
    {
        if (!RunUntil(() => Count<LevelSpawnedSignal>() > 0))
            throw new InvalidOperationException($"The level did not spawn within {LoadTimeout.TotalSeconds} s.");
        Host.RunFor(LoadingViewHideSeconds);
    }

    public void RequestScreen(int layer, int id)
    {
        ref var request = ref World.NewEntity().Get<ShowScreenTag>();
        request.Layer = layer;
        request.ID = id;
    }

    /// <summary>
    /// What the running game holds now, in every store that could grow over a long session. Game-state entities
    /// are counted apart: each tap that enters a state makes one, and retiring the old ones is the game's part.
    /// </summary>
    public Footprint Measure()
    {
        var objects = 0;
        foreach (var scene in Host.Engine.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
                objects += 1 + Descendants(root.Transform).Count();
        }
        var engine = Host.Engine;
        var states = Count<GameState>();
        return new Footprint(
            objects,
            World.EntityCount - states,
            states,
            engine.Service<AssetLoader>().Library.CachedPaths.Count,
            engine.Service<AssetLoader>().PendingCount,
            engine.Routines.RunningCount,
            engine.FindService<TweenRunner>()?.ActiveCount ?? 0,
            engine.FindService<RenderRegistry>()?.Renderers.Length ?? 0,
            engine.FindService<UIRegistry>()?.CanvasCount ?? 0,
            engine.FindService<PhysicsWorld>()?.ColliderCount ?? 0);
    }

    public int Count<T>() where T : struct => World.GetFilter<EcsFilter<T>>().GetEntitiesCount();

    public IEnumerable<Entity> EntitiesWith<T>() where T : struct
    {
        var filter = World.GetFilter<EcsFilter<T>>();
        var entities = new List<Entity>();
        foreach (var i in filter)
            entities.Add(filter.GetEntity(i));
        return entities;
    }

    public SceneObject? Object(string name) => Host.Engine.Scenes.FindObject(name);

    public SceneObject Required(string name) => Object(name) ?? throw new InvalidOperationException($"There is no object '{name}'.");

    /// <summary>Taps the middle of a UI element as it is laid out on the window, and lets the tap go through.</summary>
    public void Tap(SceneObject element)
    {
        var rect = element.GetComponent<UIRect>() ?? throw new InvalidOperationException($"'{element.Name}' is not a UI element.");
        Host.Tap(rect.ScreenRect.Center);
        Host.Step(3);
    }

    public static IEnumerable<Transform> Descendants(Transform root)
    {
        foreach (var child in root.Children)
        {
            yield return child;
            foreach (var below in Descendants(child))
                yield return below;
        }
    }

    public static Transform Path(Transform from, string path)
    {
        var at = from;
        foreach (var name in path.Split('/'))
            at = at.Find(name) ?? throw new InvalidOperationException($"'{from.SceneObject.Name}' has no '{path}'.");
        return at;
    }

    public void Dispose() => Host.Dispose();
}
