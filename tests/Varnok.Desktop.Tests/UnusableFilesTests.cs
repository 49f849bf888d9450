namespace Varnok.Desktop.Tests;

/// <summary>
/// A home folder that is not there, an empty folder name, a folder where a file of the game should be: the run is
/// refused before it starts, with exit code 1 and a message that names the actual problem.
/// </summary>
public sealed class UnusableFilesTests
{
    private static readonly string[] NoHome = ["HOME", "XDG_DATA_HOME"];

    /// <summary>Environment changes ("NAME=value", or "NAME" to remove it), a folder made inside {data}, the arguments, the message.</summary>
    public static TheoryData<string[], string?, string[], string> Refused => new()
    {
        // Each of the first three once made the data folder under the current folder and played on.
        { NoHome, null, ["--headless", "--frames", "1"], "the user's data folder cannot be found: HOME is not set" },
        { ["XDG_DATA_HOME", "HOME={data}/nowhere"], null, ["--headless", "--frames", "1"], "HOME is '{data}/nowhere', which is not a folder" },
        { ["XDG_DATA_HOME", "HOME=relative/home"], null, ["--headless", "--frames", "1"], "HOME is 'relative/home', which is not an absolute path" },
        // Once taken silently for the user's data folder.
        { [], null, ["--headless", "--frames", "1", "--data-dir", ""], "--data-dir must name a folder, not ''" },
        { [], null, ["--frames", "1", "--screenshot", ""], "--screenshot must name a file, not ''" },
        // Each of these was reported as "access denied".
        { [], "varnok.log", ["--headless", "--frames", "1", "--data-dir", "{data}"], "the log '{data}/varnok.log' in the data folder cannot be opened: it is a folder, not a file" },
        { [], "settings.db", ["--headless", "--frames", "1", "--data-dir", "{data}"], "the stored settings '{data}/settings.db' in the data folder cannot be opened: it is a folder, not a file" },
        { [], "shot.png", ["--frames", "1", "--screenshot", "{data}/shot.png", "--data-dir", "{data}"], "the screenshot '{data}/shot.png' is a folder, not a file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Unusable_surroundings_are_refused_with_the_actual_problem(string[] environment, string? folderInData, string[] args, string message)
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var data = new TempFolder();
        if (folderInData is not null)
            Directory.CreateDirectory(Path.Combine(data.Path, folderInData));
        var changes = new Dictionary<string, string?>();
        foreach (var change in environment)
        {
            var parts = change.Replace("{data}", data.Path).Split('=', 2);
            changes[parts[0]] = parts.Length == 2 ? parts[1] : null;
        }

        var (exitCode, text) = GameProcess.Run(TimeSpan.FromMinutes(1), changes, Array.ConvertAll(args, arg => arg.Replace("{data}", data.Path)));

        Assert.True(exitCode == 1, $"exit code {exitCode}:\n{text}");
        Assert.Contains(message.Replace("{data}", data.Path), text);
        Assert.DoesNotContain("starting; data folder", text);
        GameOutput.AssertNoStackTrace(text);
    }
}
