using System.Diagnostics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Ecs;
using Engine.Hosting;
using Engine.Scenes;
using Modules.LevelSpawner;
using Modules.Root;
using Modules.ViewHub;

namespace Varnok.Benchmarks.Levels;

/// <summary>
/// The frame in which a loaded level appears: it is instantiated, its view elements become entities, the level it
/// replaces is destroyed with its entities, its asset released, unused assets unloaded and garbage collected
/// within the 0.1 s budget. The load itself runs before the frame and is not measured.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class LevelAppearanceBenchmarks
{
    private string _content = "";
    private HeadlessHost _host = null!;
    private WorldProvider _probe = null!;

    [Params(20, 400)]
    public int Elements { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _content = Path.Combine(Path.GetTempPath(), "varnok-bench-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_content, "levels"));
        File.WriteAllText(Path.Combine(_content, "levels", "bench.template.json"), Level(Elements));
        File.WriteAllText(Path.Combine(_content, ContentCatalog.FileName),
            """{ "entries": [ { "address": "Bench", "path": "levels/bench.template.json" } ] }""");

        _host = new HeadlessHost(contentRoot: _content);
        _host.Engine.Service<AssetLoader>().Types = TypeRegistry.CreateDefault().Register<ViewElement>();
        var levels = new LevelsCollection { Levels = ["Bench"] };
        var spawner = new SceneObject(_host.Engine, "Level spawner").AddComponent<LevelSpawnerProvider>();
        SerializedFields.Find(typeof(LevelSpawnerProvider), "_levels")!.SetValue(spawner, levels);
        _probe = new WorldProvider();
        var loop = new SceneObject(_host.Engine, "Loop");
        loop.SetActive(false);
        var startup = loop.AddComponent<EcsStartup>();
        SerializedFields.Find(typeof(EcsStartup), "_systemProviders")!.SetValue(startup, new List<object?> { spawner, _probe });
        loop.SetActive(true);

        // A level already in the scene, so that every measured frame also replaces one.
        PrepareNextLevel();
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>Requests the next level and runs frames without game time until its load is done, so the next frame spawns it.</summary>
    [IterationSetup]
    public void PrepareNextLevel()
    {
        _host.FrameTime = 0f;
        _host.Step();
        _probe.World.NewEntity().Get<SpawnLevelSignal>();
        _host.Step();
        var loading = _probe.World.GetFilter<EcsFilter<AddressableLevelAsset>.Exclude<AssetSpawnedTag>>();
        var clock = Stopwatch.StartNew();
        while (!IsDone(loading))
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30))
                throw new TimeoutException("The benchmark level did not load.");
            Thread.Sleep(1);
            _host.Step();
        }
        _host.FrameTime = AddressableLevelSpawner.MinimumLoadTime + 0.01f;
    }

    [Benchmark]
    public void FrameTheLevelAppears() => _host.Step();

    private static bool IsDone(EcsFilter<AddressableLevelAsset>.Exclude<AssetSpawnedTag> loading)
    {
        foreach (var i in loading)
            return loading.Get1(i).Handle.IsDone;
        return false;
    }

    private static string Level(int elements)
    {
        var text = new StringBuilder("""{ "objects": [ { "id": "root", "name": "Bench level" }""");
        for (var i = 0; i < elements; i++)
        {
            text.Append($$""", { "id": "e{{i}}", "parent": "root", "name": "Element", "position": [{{i % 20}}, 0, {{i / 20}}],""");
            text.Append(""" "components": [ { "type": "ViewElement" } ] }""");
        }
        return text.Append("] }").ToString();
    }

    /// <summary>Hands the benchmark the loop's world.</summary>
    private sealed class WorldProvider : Asset, ISystemsProvider
    {
        public EcsWorld World { get; private set; } = null!;

        public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
        {
            World = world;
            return new EcsSystems(world, "bench");
        }
    }
}
