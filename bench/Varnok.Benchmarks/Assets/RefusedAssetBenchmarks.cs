using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Assets;

namespace Varnok.Benchmarks.Assets;

/// <summary>
/// The content check of a folder whose 6.6 MB shared asset sixty templates use. With one bad value in it, the
/// asset is refused; the check should then cost about what it costs when the asset is valid, since the refusal is
/// kept rather than the asset parsed again for each template.
/// </summary>
[MemoryDiagnoser]
public class RefusedAssetBenchmarks
{
    private const int Users = 60;
    private const int Values = 1_000_000;

    private BenchContent _content = null!;
    private TypeRegistry _types = null!;

    [Params(false, true)]
    public bool OneBadValue { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _types = TypeRegistry.CreateDefault().Register<BenchTable>().Register<BenchTableUser>();
        _content = new BenchContent()
            .Write("scenes.json", """{ "scenes": [] }""")
            .Write("catalog.json", """{ "entries": [] }""")
            .Write("config/table.asset.json", Table(OneBadValue ? "\"one\"" : "1"));
        for (var i = 0; i < Users; i++)
        {
            _content.Write($"templates/user{i}.template.json",
                """{ "objects": [ { "id": "u", "components": [ { "type": "BenchTableUser", "Table": { "asset": "config/table.asset.json" } } ] } ] }""");
        }
        var report = ContentValidator.Validate(_content.Root, _types);
        if (report.IsValid == OneBadValue || report.Documents != Users + 1)
            throw new InvalidOperationException(report.Summary);
    }

    [GlobalCleanup]
    public void Cleanup() => _content.Dispose();

    [Benchmark]
    public int CheckContent() => ContentValidator.Validate(_content.Root, _types).Errors.Count;

    /// <summary>The values first and the bad level last, so that the whole file is parsed before the refusal.</summary>
    private static string Table(string level)
    {
        var text = new StringBuilder("""{ "type": "BenchTable", "Values": [""");
        for (var i = 0; i < Values; i++)
            text.Append(i == 0 ? "" : ",").Append((i % 1000 * 0.25f).ToString(CultureInfo.InvariantCulture));
        return text.Append($$"""], "Level": {{level}} }""").ToString();
    }
}
