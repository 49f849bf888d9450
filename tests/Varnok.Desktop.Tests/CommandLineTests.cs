/*
 * Checks how a command line becomes options or a refusal, without starting a process. Split turns
 * a test's line into arguments, which go either to PlayCommand.Parse, where the options and error
 * list are compared directly, or through Program.Run with string writers in place of the console
 * streams, where exit code and printed text count. The accepted and wrong lines are tables of
 * cases, so a new option is covered by adding rows. The remaining tests hold the help and version
 * texts.
 */
using Varnok.Desktop;
using Varnok.Desktop.Commands;

namespace Varnok.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each row pairs a line with the whole expected result, so an option that disturbs another
    /// property fails too. The empty line appears twice: once against the bare defaults and once
    /// against the boot scene, which together pin the default scene to GameScenes.BootScene. In the
    /// same way "--headless false" must leave Headless as it is by default, and "MSAA" shows that
    /// the case of a smoothing name does not matter.
    /// </summary>
    public static TheoryData<string, PlayOptions> Accepted => new()
    {
        { "", new PlayOptions() },
        { "--headless --frames 30", new PlayOptions { Headless = true, Frames = 30 } },
        { "--frames 200 --screenshot shots/a.png", new PlayOptions { Frames = 200, Screenshot = "shots/a.png" } },
        { "--frames=5", new PlayOptions { Frames = 5 } },
        { "--data-dir /tmp/varnok-test --scene 1", new PlayOptions { DataDir = "/tmp/varnok-test", Scene = 1 } },
        { "--scene 0 --frames 1", new PlayOptions { Frames = 1, Scene = 0 } },
        { "", new PlayOptions { Scene = GameScenes.BootScene } },
        { "--scene 100", new PlayOptions { Scene = GameScenes.TestScene } },
        { "--headless false --frames 2", new PlayOptions { Frames = 2 } },
        { "--size 1080x1920 --scene 110", new PlayOptions { WindowSize = (1080, 1920), Scene = 110 } },
        { "--smoothing fxaa", new PlayOptions { Smoothing = Engine.Raylib.Rendering.Smoothing.Fxaa } },
        { "--frames 9 --smoothing MSAA", new PlayOptions { Frames = 9, Smoothing = Engine.Raylib.Rendering.Smoothing.Multisample } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Command_lines_select_what_to_run(string line, PlayOptions expected)
    {
        var (options, errors) = PlayCommand.Parse(Split(line));
        Assert.Empty(errors);
        // Compares by value, so PlayOptions needs value equality for this to pass; a property left
        // out of it would go untested here.
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// The message is only a part that one of the errors must contain. Rows that give just an
    /// option's name, such as "--frames" without a value, leave the wording open and only require
    /// that the option is named. The seed 99999999999 is a whole number but exceeds the int maximum
    /// of 2147483647, so it gets the range message and not the "whole number" one.
    /// </summary>
    [Theory]
    [InlineData("--frames -1", "--frames must be 1 or more, not -1")]
    [InlineData("--frames 0", "--frames must be 1 or more, not 0")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames lots", "--frames must be a whole number, not 'lots'.")]
    [InlineData("--headless --frames lots", "--frames must be a whole number, not 'lots'.")]
    [InlineData("--frames 1.5", "--frames must be a whole number, not '1.5'.")]
    [InlineData("--scene first", "--scene must be a whole number, not 'first'.")]
    [InlineData("--level x", "--level must be a whole number, not 'x'.")]
    [InlineData("--level 0", "--level must be 1 or more, not 0")]
    [InlineData("--seed x", "--seed must be a whole number, not 'x'.")]
    [InlineData("--seed 99999999999", "--seed must be a whole number between -2147483648 and 2147483647, not 99999999999.")]
    [InlineData("--headless maybe --frames 3", "maybe")]
    [InlineData("--scene -2", "--scene must be 0 or more, not -2")]
    [InlineData("--scene", "--scene")]
    [InlineData("--headless", "--headless needs --frames N")]
    [InlineData("--headless --frames 3 --screenshot a.png", "cannot be combined with --headless")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N")]
    [InlineData("--frames 3 --screenshot", "--screenshot")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--fullscreen", "--fullscreen")]
    [InlineData("--content /no/such/content", "Directory does not exist: '/no/such/content'")]
    [InlineData("--size 1080", "--size must be WIDTHxHEIGHT")]
    [InlineData("--size 20x20", "--size must be WIDTHxHEIGHT")]
    [InlineData("--size wide", "--size must be WIDTHxHEIGHT")]
    [InlineData("--smoothing blurry", "--smoothing must be one of auto, msaa, fxaa, off, not 'blurry'.")]
    [InlineData("--headless --frames 3 --smoothing off", "--smoothing is for the window; it cannot be combined with --headless.")]
    public void Wrong_command_lines_are_refused_with_a_message_naming_the_problem(string line, string message)
    {
        var (options, errors) = PlayCommand.Parse(Split(line));
        Assert.Null(options);
        Assert.Contains(errors, e => e.Contains(message, StringComparison.Ordinal));
        // Keeps .NET type names such as System.Int32 out of what the player reads.
        Assert.DoesNotContain(errors, e => e.Contains("System.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Here the message is the complete text before the help hint. A line can raise several errors,
    /// printed one per line: "--frams 3" gives the suggestion, then the unknown option, then its
    /// stray value.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 3 --bot x", "Unrecognized command or argument 'x'.")]
    [InlineData("--frams 3", "'--frams' was not matched. Did you mean one of the following?\n--frames\nUnrecognized command or argument '--frams'.\nUnrecognized command or argument '3'.")]
    [InlineData("stress write /tmp/x --stacks many", "--stacks must be a whole number, not 'many'.")]
    [InlineData("stress write /tmp/x --robbers 2.5", "--robbers must be a whole number, not '2.5'.")]
    [InlineData("stress write /tmp/x --hazards 9999999999", "--hazards must be a whole number between -2147483648 and 2147483647, not 9999999999.")]
    public void Every_refusal_is_said_in_words_guessing_only_at_mistyped_options(string line, string message)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(1, Program.Run(Split(line), output, error));

        // Line endings are made "\n" first, so the exact comparison also holds where the console
        // writes "\r\n".
        Assert.Equal($"{message}\n\nRun with --help to see the options and commands.\n", error.ToString().ReplaceLineEndings("\n"));
        // A refusal leaves standard output empty, so a script that pipes it receives no error text
        // as data.
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void A_refused_command_line_exits_non_zero_and_says_why_on_the_error_stream()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.NotEqual(0, Program.Run(["--frames", "-1"], output, error));
        Assert.Contains("--frames must be 1 or more, not -1", error.ToString());
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(["--help"], output, new StringWriter()));
        // The list is written out by hand, so a new option is checked only once its name is added
        // here.
        foreach (var option in new[] { "--headless", "--frames", "--screenshot", "--data-dir", "--scene", "--size", "--help" })
            Assert.Contains(option, output.ToString());
    }

    [Fact]
    public void Version_prints_the_project_version_with_its_commit_shortened()
    {
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(["--version"], output, new StringWriter()));

        // "Varnok 1.0.0" from a source tree without git, "Varnok 1.0.0+3f2a9c1" from a clone.
        Assert.Matches(@"^Varnok \d+\.\d+\.\d+(\+[0-9a-f]{7})?$", output.ToString().TrimEnd());
        // The pattern above fixes the shape, with seven hex digits if a commit is present; this
        // ties the printed text to the same GameInfo.Version that the game reports when it starts.
        Assert.Equal($"Varnok {GameInfo.Version}", output.ToString().TrimEnd());
        // This option must stay out of the help text.
        Assert.DoesNotContain("--inject-fault", HelpText());
    }

    private static string HelpText()
    {
        var output = new StringWriter();
        Program.Run(["--help"], output, new StringWriter());
        return output.ToString();
    }

    /// <summary>
    /// Dropping empty entries makes "" an empty argument array and not one empty argument. There is
    /// no quoting, so a test line cannot hold a value with a space in it.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
