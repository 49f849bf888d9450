namespace Varnok.Desktop.Tests;

/// <summary>
/// A window run where no window can open ends with one sentence saying what is missing and how to get it, instead
/// of crashing inside the window library's start-up (a segmentation fault, exit code 139, no message).
/// </summary>
public sealed class NoDisplayTests
{
    private const string FreeDisplay = "{free}";

    public static TheoryData<string?, string?, string> Surroundings => new()
    {
        { null, null, "The window cannot open: DISPLAY is not set, so there is no X display" },
        // The window library speaks X11 only; a Wayland desktop serves it through XWayland, which sets DISPLAY.
        { null, "wayland-0", "this Wayland session sets no DISPLAY" },
        { FreeDisplay, null, "no X server answers on DISPLAY=" + FreeDisplay },
    };

    [Theory]
    [MemberData(nameof(Surroundings))]
    public void A_window_run_without_a_display_says_what_is_missing_and_exits_1(string? display, string? wayland, string message)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var free = UnusedDisplay();
        using var data = new TempFolder();
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display?.Replace(FreeDisplay, free),
            ["WAYLAND_DISPLAY"] = wayland,
        };

        var (exitCode, text) = GameProcess.Run(TimeSpan.FromMinutes(1), environment, "--frames", "3", "--data-dir", data.Path);

        Assert.True(exitCode == 1, $"exit code {exitCode}:\n{text}");
        Assert.Contains(message.Replace(FreeDisplay, free), text);
        Assert.Contains("Xvfb", text);
        Assert.Contains("--headless", text);
        GameOutput.AssertNoStackTrace(text);
    }

    [Fact]
    public void Without_the_X11_library_the_message_names_the_package()
    {
        var problem = DisplayCheck.Problem(name => name == "DISPLAY" ? ":0" : null, _ => null);

        Assert.Contains("libx11-6", problem);
    }

    /// <summary>A display number no local X server has taken: neither its socket nor its lock file exists.</summary>
    private static string UnusedDisplay()
    {
        for (var number = 250; ; number++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{number}") && !File.Exists($"/tmp/.X{number}-lock"))
                return $":{number}";
        }
    }
}
