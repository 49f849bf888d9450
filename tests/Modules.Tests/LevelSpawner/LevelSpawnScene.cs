/*
 * Gives the level spawner tests a disposable setting: content files in a temporary folder, a
 * headless engine reading them, and the spawner's frame loop over an in-memory settings store.
 * Order matters: Write and Catalog prepare the files, Start builds the host, the optional view and
 * the loop, and Request only adds a signal entity, which has no effect until frames are stepped,
 * for instance by StepUntil. Tests then read the outcome from the world's filters, the level
 * entities' object names and the view's recorded calls. Host, Loop and World cannot be used before
 * Start.
 */
using System.Diagnostics;
using Engine.Assets;
using Engine.Ecs;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Modules.LevelSpawner;
using Modules.Root;
using Modules.Tests.Root;
using Modules.Tests.ViewHub;
using Modules.ViewHub;

namespace Modules.Tests.LevelSpawner;

/// <summary>
/// A game scene reduced to the level spawner: a content folder of its own with level templates and a catalog,
/// a headless engine on it, and a frame loop with the spawner's provider (and, if asked, a loading view).
/// </summary>
internal sealed class LevelSpawnScene : IDisposable
{
    /// <summary>A level with a bound listener below its element, a derived element, and elements that are not active.</summary>
    public static string Level(string tag) => $$"""
        { "objects": [
          { "id": "root", "name": "Level {{tag}}", "position": [0, 0, 3] },
          { "id": "stack", "parent": "root", "name": "Stack {{tag}}",
            "components": [ { "type": "ViewElement", "_components": [ { "ref": "hand", "component": "ProbeListener" } ] } ] },
          { "id": "hand", "parent": "stack", "name": "Hand {{tag}}", "components": [ { "type": "ProbeListener" } ] },
          { "id": "claw", "parent": "stack", "name": "Claw {{tag}}", "components": [ { "type": "ClaimingElement" } ] },
          { "id": "off", "parent": "root", "name": "Sleeping {{tag}}", "active": false, "components": [ { "type": "ViewElement" } ] },
          { "id": "under", "parent": "off", "name": "Under sleeping {{tag}}", "components": [ { "type": "ClaimingElement" } ] },
          { "id": "decor", "parent": "root", "name": "Decor {{tag}}" }
        ] }
        """;

    private readonly SessionProbe _session = new();

    public LevelSpawnScene()
    {
        // A new Guid in the name gives each scene its own folder, so tests running side by side
        // neither share content nor delete each other's files.
        Root = Path.Combine(Path.GetTempPath(), "levelspawner-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Write("levels/a.template.json", Level("A")).Write("levels/b.template.json", Level("B"));
    }

    public string Root { get; }

    public MemorySettingsStore Store { get; } = new();

    public HeadlessHost Host { get; private set; } = null!;

    public EcsStartup Loop { get; private set; } = null!;

    public EcsWorld World => Loop.World!;

    public LevelProgressionInfo Session => _session.Session;

    public RecordingLoadingView? View { get; private set; }

    public LevelSpawnScene Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>
    /// The catalog file is written whole, so a second call replaces the entries of the first.
    /// Addresses and paths go into the JSON unescaped and must not contain quotes or backslashes.
    /// </summary>
    public LevelSpawnScene Catalog(params (string Address, string Path)[] entries)
    {
        var lines = entries.Select(e => $$"""{ "address": "{{e.Address}}", "path": "{{e.Path}}" }""");
        return Write(ContentCatalog.FileName, "{ \"entries\": [ " + string.Join(", ", lines) + " ] }");
    }

    /// <summary>Starts the engine and the loop, with the collection playing <paramref name="addresses"/> in order.</summary>
    public LevelSpawnScene Start(bool withView, params string[] addresses)
    {
        // The default catalog is written only when the test has not made its own, so a custom
        // Catalog call has to come before Start.
        if (!File.Exists(Path.Combine(Root, ContentCatalog.FileName)))
            Catalog(("LevelA", "levels/a.template.json"), ("LevelB", "levels/b.template.json"));
        Host = new HeadlessHost(settings: Store, contentRoot: Root);
        // The loader needs these types before the first request, because the templates name their
        // components by type, such as "ViewElement" or "ProbeListener".
        Host.Engine.Service<AssetLoader>().Types = TypeRegistry.CreateDefault()
            .Register<ViewElement>()
            .Register<ClaimingElement>()
            .Register<ProbeListener>()
            .Register<FailingElement>();
        var owner = new SceneObject(Host.Engine, "Level spawner");
        var provider = owner.AddComponent<LevelSpawnerProvider>();
        // The private field is filled before Loops.Create below, since the provider has no levels
        // of its own and the loop is built from it.
        SceneFields.Set(provider, "_levels", Collections.Of(addresses, OverfillStrategy.Loop));
        if (withView)
        {
            View = new SceneObject(Host.Engine, "Loading view").AddComponent<RecordingLoadingView>();
            View.Load = InFlight;
            SceneFields.Set(provider, "_levelLoadingView", View);
        }
        // The extra provider puts the session probe into the same loop, which is how Session comes
        // to return the very record the spawner works with; a test can then set CurrentLevel and
        // have the next request use it.
        Loop = Loops.Create(Host.Engine, provider, new AssetProvider((world, _, _) => new EcsSystems(world, "probe").Add(_session)));
        return this;
    }

    public Entity Request()
    {
        var request = World.NewEntity();
        request.Get<SpawnLevelSignal>();
        return request;
    }

    /// <summary>
    /// An entity with a load handle but no AssetSpawnedTag counts as loading; once tagged it moves
    /// to Spawned, so no entity is in both filters.
    /// </summary>
    public EcsFilter<AddressableLevelAsset>.Exclude<AssetSpawnedTag> Loading =>
        World.GetFilter<EcsFilter<AddressableLevelAsset>.Exclude<AssetSpawnedTag>>();

    public EcsFilter<AddressableLevelAsset, AssetSpawnedTag> Spawned => World.GetFilter<EcsFilter<AddressableLevelAsset, AssetSpawnedTag>>();

    public bool JustSpawned => !World.GetFilter<EcsFilter<LevelSpawnedSignal>>().IsEmpty();

    /// <summary>The handle of the one load in flight.</summary>
    public AssetLoadHandle<TemplateDocument> LoadInFlight()
    {
        Assert.Equal(1, Loading.GetEntitiesCount());
        // The loop serves only to reach the first index of the filter. The count was asserted to
        // be 1, so the throw after it merely satisfies the compiler.
        foreach (var i in Loading)
            return Loading.Get1(i).Handle;
        throw new InvalidOperationException();
    }

    /// <summary>Runs frames, giving the loader's thread a moment between them, until <paramref name="done"/> holds.</summary>
    public int StepUntil(Func<bool> done)
    {
        // The limit is wall-clock time, not game time, so it also ends a wait in which FrameTime
        // is 0 and the game clock stands still.
        var clock = Stopwatch.StartNew();
        var frames = 0;
        // The condition is tested before each step: if it already holds, no frame runs and the
        // result is 0; if it first holds after the fifth step, the result is 5.
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the level did not appear");
            Thread.Sleep(1);
            Host.Step();
            frames++;
        }
        return frames;
    }

    /// <summary>The names of the objects the level entities are bound to, in entity order.</summary>
    public List<string> LevelEntityObjects()
    {
        var names = new List<string>();
        var filter = World.GetFilter<EcsFilter<LevelEntityTag>>();
        foreach (var i in filter)
        {
            var entity = filter.GetEntity(i);
            names.Add(entity.Has<EngineView>() ? entity.Get<EngineView>().SceneObject.Name : "(no view)");
        }
        return names;
    }

    public void Dispose()
    {
        // The host goes first so that the engine is shut down before its content folder is
        // deleted. It is null when a test never called Start. An IOException from the deletion is
        // swallowed, as a leftover temporary folder should not fail a test.
        Host?.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Read by the recording view at each of its calls. With no load in flight the percentage is
    /// NaN, and since every ordered comparison with NaN is false, a check such as "value &lt;=
    /// percent" fails instead of passing unnoticed.
    /// </summary>
    private (float Percent, bool Done) InFlight()
    {
        foreach (var i in Loading)
        {
            var handle = Loading.Get1(i).Handle;
            return (handle.PercentComplete, handle.IsDone);
        }
        return (float.NaN, false);
    }

    /// <summary>Hands the test the progress record the loop injected into its systems.</summary>
    private sealed class SessionProbe : IEcsSystem
    {
        private readonly LevelProgressionInfo _sessionData = null!;

        public LevelProgressionInfo Session => _sessionData;
    }
}
