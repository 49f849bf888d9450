using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Assets;

namespace Varnok.Benchmarks.Assets;

/// <summary>
/// A level that overrides a large template many times: a 99,000-object template and a level instance of it with
/// 120,000 overrides, each file under the 8 MB a document may have. Every override names its object by id, so
/// the level reads in time proportional to its overrides only if that look-up does not scan the template's ids.
/// </summary>
[MemoryDiagnoser]
public class TemplateOverrideBenchmarks
{
    private const int TemplateObjects = 99_000;
    private const int Overrides = 120_000;
    private const string TemplatePath = "templates/big.template.json";
    private const string LevelPath = "levels/big.template.json";

    private BenchContent _content = null!;
    private DocumentLibrary _library = null!;

    [GlobalSetup]
    public void Setup()
    {
        _content = new BenchContent().Write(TemplatePath, Template()).Write(LevelPath, Level());
        _library = new DocumentLibrary(_content.Root, TypeRegistry.CreateDefault());
        _library.Load<TemplateDocument>(TemplatePath);
    }

    [GlobalCleanup]
    public void Cleanup() => _content.Dispose();

    /// <summary>The level alone, its template already read: the overrides' look-ups are most of the work.</summary>
    [Benchmark]
    public int ReadLevel()
    {
        _library.Evict(LevelPath);
        return _library.Load<TemplateDocument>(LevelPath).InstantiatedObjectCount;
    }

    /// <summary>Template and level from a cold library, as <c>content check</c> reads them.</summary>
    [Benchmark]
    public int ReadTemplateAndLevel() =>
        new DocumentLibrary(_content.Root, TypeRegistry.CreateDefault()).Load<TemplateDocument>(LevelPath).InstantiatedObjectCount;

    private static string Template()
    {
        var text = new StringBuilder("""{ "objects": [ { "id": "root", "components": [ { "type": "MeshRenderer" } ] }""");
        for (var i = 1; i < TemplateObjects; i++)
            text.Append($$""",{ "id": "o{{i}}", "parent": "root", "components": [ { "type": "MeshRenderer" } ] }""");
        return text.Append("] }").ToString();
    }

    private static string Level()
    {
        var text = new StringBuilder("""{ "objects": [ { "id": "level", "template": "templates/big.template.json", "overrides": [""");
        for (var i = 0; i < Overrides; i++)
        {
            // Spread over the whole template, the late objects as much as the early ones.
            var target = 1 + (long)i * 7919 % (TemplateObjects - 1);
            text.Append(i == 0 ? "" : ",").Append($$"""{ "object": "o{{target}}", "type": "MeshRenderer", "enabled": false }""");
        }
        return text.Append("] } ] }").ToString();
    }
}
