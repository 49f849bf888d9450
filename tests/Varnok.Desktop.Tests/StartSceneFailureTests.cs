/*
 * Runs the game as a child process on a content copy whose game scene names a component type that
 * does not exist, and judges it by exit code and output. The constructor builds that copy and
 * Dispose removes it, once per test, because xunit makes a new instance for each. Two tests start
 * in the broken scene 1 through a shared helper; the third starts in scene 0 of the same folder
 * and must succeed.
 */
using Engine.Testing;

namespace Varnok.Desktop.Tests;

/// <summary>A run whose start scene cannot be loaded has not started: it stops and exits non-zero, saying why.</summary>
public sealed class StartSceneFailureTests : IDisposable
{
    private readonly TempFolder _content = new();

    public StartSceneFailureTests()
    {
        BadInputFolders.CopyContentTo(_content.Path);
        // Must follow the copy, since it replaces a copied file. The JSON itself is well formed,
        // so the load fails on the component of object 'x' and not on parsing.
        File.WriteAllText(Path.Combine(_content.Path, "scenes", "game.scene.json"),
            """{ "objects": [ { "id": "x", "name": "X", "components": [ { "type": "No.Such.Component" } ] } ] }""");
    }

    [Fact]
    public void A_headless_run_stops_when_its_start_scene_fails_to_load() =>
        AssertStopsWithTheReason("--headless", "--frames", "30");

    [DisplayFact]
    public void A_window_run_stops_when_its_start_scene_fails_to_load() =>
        AssertStopsWithTheReason("--frames", "30");

    [Fact]
    public void A_start_scene_that_loads_is_not_taken_for_a_failure()
    {
        using var data = new TempFolder();
        var (exitCode, text) = GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--frames", "3", "--scene", "0", "--content", _content.Path, "--data-dir", data.Path);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{text}");
        Assert.DoesNotContain("The run stops", text);
    }

    public void Dispose() => _content.Dispose();

    private void AssertStopsWithTheReason(params string[] run)
    {
        using var data = new TempFolder();
        var (exitCode, text) = GameProcess.Run(TimeSpan.FromMinutes(2), [.. run, "--scene", "1", "--content", _content.Path, "--data-dir", data.Path]);

        Assert.True(exitCode == 1, $"exit code {exitCode}:\n{text}");
        Assert.Contains("Scene 1 ('Game') could not be loaded: scenes/game.scene.json: object 'x'", text);
        Assert.Contains("The run stops: scene 1, the one it starts in, could not be loaded.", text);
        // Both callers ask for 30 frames; change the number there and this check no longer proves
        // anything.
        Assert.DoesNotContain("Ran 30 frames", text);
        GameOutput.AssertNoStackTrace(text);
    }
}
