using System.Text.Json;
using Engine;
using Modules.Varnok.Analytics.Sdks;

namespace Modules.Tests.Analytics;

/// <summary>An engine whose data folder is a fresh temporary folder, and what its SDKs recorded there.</summary>
internal sealed class AnalyticsFolder : IDisposable
{
    public static readonly DateTimeOffset Now = new(2025, 3, 14, 9, 26, 53, TimeSpan.Zero);

    public AnalyticsFolder()
    {
        Folder = Directory.CreateTempSubdirectory("varnok-analytics-").FullName;
        Engine = new EngineContext { DataFolder = Folder, Clock = new SettableClock(Now) };
    }

    public string Folder { get; }

    public EngineContext Engine { get; }

    public string FilePath => Path.Combine(Folder, AnalyticsRecord.FileName);

    /// <summary>The recorded events, once the writer has written what it was given.</summary>
    public List<JsonElement> Events()
    {
        Assert.True(Engine.Service<AnalyticsRecord>().Flush(TimeSpan.FromSeconds(10)), "the analytics writer did not finish");
        if (!File.Exists(FilePath))
            return [];
        return File.ReadAllLines(FilePath).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }

    public void Dispose()
    {
        Engine.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
