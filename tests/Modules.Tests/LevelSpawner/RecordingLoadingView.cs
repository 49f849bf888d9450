using Modules.LevelSpawner;

namespace Modules.Tests.LevelSpawner;

/// <summary>A loading view that writes down every call with the game time, and what the load in flight said at that moment.</summary>
public sealed class RecordingLoadingView : LevelLoadingView
{
    public readonly record struct Call(string Name, float Value, float Time, float Percent, bool Done);

    public List<Call> Calls { get; } = [];

    /// <summary>The load in flight as the test sees it: its percent complete and done flag.</summary>
    public Func<(float Percent, bool Done)>? Load { get; set; }

    public override void Show() => Record("Show", 0f);

    public override void Hide() => Record("Hide", 0f);

    public override void RecordProgress(float progress) => Record("Progress", progress);

    private void Record(string name, float value)
    {
        var (percent, done) = Load?.Invoke() ?? (float.NaN, false);
        Calls.Add(new Call(name, value, Engine.Time.Time, percent, done));
    }
}
