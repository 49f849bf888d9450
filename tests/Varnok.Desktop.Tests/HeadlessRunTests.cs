/*
 * Calls Program.Run with command-line arguments against a temporary data folder, then judges the
 * run by its exit code and the files it left there. Messages are looked up in the log file, as the
 * two writers passed in are not kept for reading.
 */
using Varnok.Desktop;

namespace Varnok.Desktop.Tests;

/// <summary>Runs the program's entry in this process; the runs share the global log, so they stay in one class.</summary>
public class HeadlessRunTests
{
    [Fact]
    public void A_headless_run_plays_its_frames_keeps_its_files_in_the_data_folder_and_never_loads_raylib()
    {
        using var data = new TempFolder();
        var exitCode = Program.Run(["--headless", "--frames", "30", "--data-dir", data.Path], new StringWriter(), new StringWriter());

        Assert.Equal(0, exitCode);
        Assert.Contains("Ran 30 frames headless.", File.ReadAllText(Path.Combine(data.Path, GameStartup.LogFileName)));
        Assert.True(File.Exists(Path.Combine(data.Path, "settings.db")));
        // Linux lists the files mapped into a process here, so the check covers the whole test
        // process: raylib loaded by another test in it would fail this one too.
        if (OperatingSystem.IsLinux())
            Assert.DoesNotContain("libraylib", File.ReadAllText("/proc/self/maps"));
    }

    [Fact]
    public void Asking_for_a_scene_that_does_not_exist_fails_and_names_the_scenes_there_are()
    {
        using var data = new TempFolder();
        var exitCode = Program.Run(["--headless", "--frames", "1", "--scene", "9", "--data-dir", data.Path], new StringWriter(), new StringWriter());

        Assert.Equal(1, exitCode);
        var log = File.ReadAllText(Path.Combine(data.Path, GameStartup.LogFileName));
        // The text pins each scene's index and name, so adding or renaming a scene means changing
        // it here.
        Assert.Contains("There is no scene 9; the scenes are 0 (Boot), 1 (Game), 100 (Test), 101 (Motion), 102 (UI), 103 (Gallery), 110 (Gallery: tap to start)", log);
    }
}
