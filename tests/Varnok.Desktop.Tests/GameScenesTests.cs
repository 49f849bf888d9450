/*
 * Loads scenes by index through the loader made by GameScenes, on a host without a window, and
 * checks which scene and objects result and what was logged. One test covers scenes that load
 * cleanly; the other enters scene 1 directly and expects a warning and a switch to scene 0.
 */
using Engine.Devices;
using Engine.Hosting;
using Engine.Logging;
using Varnok.Desktop.Tests.PlayTests;

namespace Varnok.Desktop.Tests;

/// <summary>The content scenes come from scenes.json at their own indices; the scenes built by code sit from 100 on.</summary>
[Collection(PlaySessions.Name)]
public sealed class GameScenesTests
{
    [Theory]
    [InlineData(0, "Boot", "App")]
    [InlineData(GameScenes.TestScene, "Test", "Main Camera")]
    [InlineData(GameScenes.MotionDemoScene, "Motion", "Main Camera")]
    [InlineData(GameScenes.UIDemoScene, "UI", "UI demo")]
    public void Each_scene_loads_at_its_index_without_errors(int index, string name, string anObject)
    {
        using var capture = Log.Capture();
        using var host = new HeadlessHost();
        var scenes = GameScenes.CreateLoader(host.Engine);
        // The loader has to be in place before LoadScene, which is given only an index.
        host.Engine.Scenes.Loader = scenes;

        host.Engine.Scenes.LoadScene(index);
        host.Step(3);

        Assert.Null(scenes.SceneListProblem);
        Assert.Equal(name, scenes.SceneName(index));
        Assert.NotNull(host.Engine.Scenes.FindObject(anObject));
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void The_game_scene_started_without_the_boot_scene_loads_the_boot_scene()
    {
        using var capture = Log.Capture();
        using var host = new HeadlessHost();
        host.Engine.Scenes.Loader = GameScenes.CreateLoader(host.Engine);

        host.Engine.Scenes.LoadScene(1);
        host.Step(2);

        // Single also fails on a second warning, so the missing container must be reported exactly
        // once.
        var warning = Assert.Single(capture.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith(VRNProvider.MissingAppContainerWarning, warning.Message);
        // Comparing the whole list fixes the count too: one vibration and no other haptic call.
        Assert.Equal([HapticKind.Vibrate], host.Haptics.Calls);
        Assert.Equal(0, host.Engine.Scenes.ActiveScene.Index);
        Assert.NotNull(host.Engine.Scenes.FindObject("App"));
    }
}
