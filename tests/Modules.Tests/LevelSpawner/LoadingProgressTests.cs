/*
 * Checks the loading bar through the calls the recording view collects, each with its game time
 * and the state of the load at that moment. One test uses a level large enough to be seen loading,
 * the other stops the game clock until a small load is done, so that only the minimum time is left
 * to drive the bar.
 */
using System.Text;
using Modules.LevelSpawner;

namespace Modules.Tests.LevelSpawner;

public sealed class LoadingProgressTests : IDisposable
{
    private readonly LevelSpawnScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A level of many plain objects, so that reading it spans many frames of progress.</summary>
    private static string BigLevel(int count)
    {
        var text = new StringBuilder("""{ "objects": [ { "id": "root", "name": "Big" }""");
        for (var i = 0; i < count; i++)
            text.Append($$""", { "id": "o{{i}}", "parent": "root", "name": "Crate", "position": [{{i}}, 0, 0] }""");
        return text.Append("] }").ToString();
    }

    [Fact]
    public void The_bar_never_runs_ahead_of_the_load_fills_up_and_takes_more_than_the_minimum_time()
    {
        _scene.Write("levels/big.template.json", BigLevel(6000)).Catalog(("Big", "levels/big.template.json"));
        _scene.Start(withView: true, "Big");
        _scene.Request();
        _scene.StepUntil(() => _scene.JustSpawned);

        var calls = _scene.View!.Calls;
        Assert.Equal("Show", calls[0].Name);
        Assert.Equal("Hide", calls[^1].Name);
        var progress = calls.Where(c => c.Name == "Progress").ToList();
        // Apart from the opening Show and the closing Hide, every call must be a progress report,
        // so the view is shown and hidden just once.
        Assert.Equal(calls.Count - 2, progress.Count);
        Assert.NotEmpty(progress);
        var previous = 0f;
        foreach (var call in progress.SkipLast(1))
        {
            // The lower bound is the preceding value, so the bar may pause but not move backwards.
            Assert.InRange(call.Value, previous, 1f);
            if (!call.Done)
                Assert.True(call.Value <= call.Percent, $"the bar showed {call.Value} of a load at {call.Percent}");
            previous = call.Value;
        }
        Assert.Equal(1f, progress[^1].Value);
        Assert.True(calls[^1].Time - calls[0].Time > AddressableLevelSpawner.MinimumLoadTime);
    }

    [Fact]
    public void A_load_done_early_waits_out_the_minimum_time_while_the_bar_follows_the_clock()
    {
        _scene.Start(withView: true, "LevelA");
        // With a frame time of 0 the load can finish while no game time passes, which separates
        // the end of the load from the end of the minimum time.
        _scene.Host.FrameTime = 0f;
        _scene.Request();
        _scene.Host.Step();
        var handle = _scene.LoadInFlight();
        _scene.StepUntil(() => handle.IsDone);
        Assert.All(_scene.View!.Calls.Skip(1), c => Assert.Equal(0f, c.Value));
        _scene.View.Calls.Clear();

        _scene.Host.FrameTime = 0.07f;
        var frames = _scene.StepUntil(() => _scene.JustSpawned);

        // Four frames of 0.07 reach 0.28, still under the minimum of 0.3; the fifth reaches 0.35,
        // so the bar is capped at 1 and the level spawns. The bar shows elapsed time divided by
        // 0.3, about 0.233 after the first frame.
        Assert.Equal(5, frames);
        Assert.Equal(["Progress", "Progress", "Progress", "Progress", "Progress", "Hide"], _scene.View.Calls.Select(c => c.Name));
        float[] expected = [0.07f / 0.3f, 0.14f / 0.3f, 0.21f / 0.3f, 0.28f / 0.3f, 1f];
        Assert.Equal(expected, _scene.View.Calls.Take(5).Select(c => c.Value), (a, b) => Math.Abs(a - b) < 1e-4f);
    }
}
