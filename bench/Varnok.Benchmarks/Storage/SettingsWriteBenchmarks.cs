/*
 * Times SetInt alone and SetInt followed by Save on a SQLite store in a temporary folder of its
 * own, which is created per run and deleted at the end.
 */
using BenchmarkDotNet.Attributes;
using Engine.Storage;

namespace Varnok.Benchmarks.Storage;

/// <summary>What a stored-settings write costs the frame: memory only, with the disk left to the writer thread.</summary>
[MemoryDiagnoser]
public class SettingsWriteBenchmarks
{
    private string _folder = "";
    private SqliteSettingsStore _store = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "varnok-bench-" + Guid.NewGuid().ToString("N"));
        _store = new SqliteSettingsStore(Path.Combine(_folder, SqliteSettingsStore.FileName));
        // Writes the key and flushes it first, so the benchmarks update an existing value.
        _store.SetInt("coins", 0);
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store must let go of its file before the folder is deleted.
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The counter makes each write a new value.
    /// </summary>
    [Benchmark]
    public void SetInt() => _store.SetInt("coins", ++_value);

    [Benchmark]
    public void SetIntAndSave()
    {
        _store.SetInt("coins", ++_value);
        _store.Save();
    }
}
