using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Hosting;

namespace Varnok.Benchmarks.Assets;

/// <summary>
/// A level of about 2,000 objects (40 stacks of 49 block instances, each stack with a curve and references to
/// its blocks): reading and parsing it, which runs off the main thread, and building it, which runs on it.
/// </summary>
[MemoryDiagnoser]
public class DocumentLoadBenchmarks
{
    private const int Stacks = 40;
    private const int BlocksPerStack = 49;
    private const string LevelPath = "levels/bench.template.json";

    private string _root = null!;
    private TypeRegistry _types = null!;
    private HeadlessHost _host = null!;
    private AssetLoader _loader = null!;
    private TemplateDocument _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "varnok-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "levels"));
        Directory.CreateDirectory(Path.Combine(_root, "templates"));
        File.WriteAllText(Path.Combine(_root, "templates", "block.template.json"), """
            { "objects": [ { "id": "block", "name": "Block", "scale": [1, 0.5, 1],
              "components": [ { "type": "MeshRenderer", "Mesh": "Cube" }, { "type": "BoxCollider", "IsTrigger": true } ] } ] }
            """);
        File.WriteAllText(Path.Combine(_root, LevelPath), Level());
        _types = TypeRegistry.CreateDefault().Register<BenchStack>();
        _host = new HeadlessHost(contentRoot: _root);
        _loader = _host.Engine.Service<AssetLoader>();
        _loader.Types = _types;
        _level = _loader.Library.Load<TemplateDocument>(LevelPath);
        if (_level.InstantiatedObjectCount != 1 + Stacks * (BlocksPerStack + 1))
            throw new InvalidOperationException($"the level builds {_level.InstantiatedObjectCount} objects");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>Read, parse and validate (the loader thread's work), with an empty cache each time.</summary>
    [Benchmark]
    public int Parse() => new DocumentLibrary(_root, _types).Load<TemplateDocument>(LevelPath).ObjectIds.Count;

    /// <summary>Build the parsed level into scene objects and wake it (the main thread's work), then destroy it.</summary>
    [Benchmark]
    public int InstantiateAndDestroy()
    {
        var level = _loader.Instantiate(_level);
        var count = level.Transform.ChildCount;
        _host.Engine.Scenes.DestroyImmediate(level);
        return count;
    }

    private static string Level()
    {
        var text = new StringBuilder("""{ "objects": [ { "id": "level", "name": "Bench level" }""").AppendLine();
        for (var s = 0; s < Stacks; s++)
        {
            var blocks = string.Join(", ", Enumerable.Range(0, BlocksPerStack).Select(b => $$"""{ "ref": "s{{s}}b{{b}}" }"""));
            text.AppendLine($$""", { "id": "s{{s}}", "parent": "level", "name": "Stack {{s}}", "position": [{{s % 8 * 3}}, 0, {{s / 8 * 4}}],""");
            text.AppendLine($$"""    "components": [ { "type": "BenchStack", "_count": {{BlocksPerStack}}, "_blocks": [{{blocks}}], "_curve": { "ref": "s{{s}}", "component": "SplineCurve" } },""");
            text.AppendLine("""      { "type": "SplineCurve", "points": [[0, 0, 0], [2, 0, 6], [0, 0, 12]] } ] }""");
            for (var b = 0; b < BlocksPerStack; b++)
                text.AppendLine($$""", { "id": "s{{s}}b{{b}}", "parent": "s{{s}}", "template": "templates/block.template.json", "position": [0, {{(b * 0.5f + 0.25f).ToString(CultureInfo.InvariantCulture)}}, 0] }""");
        }
        return text.Append("] }").ToString();
    }
}
