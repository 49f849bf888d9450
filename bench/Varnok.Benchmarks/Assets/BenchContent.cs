namespace Varnok.Benchmarks.Assets;

/// <summary>A content folder of a benchmark's own under the temp directory.</summary>
internal sealed class BenchContent : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "varnok-bench-" + Guid.NewGuid().ToString("N"));

    public BenchContent Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
