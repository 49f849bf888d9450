/*
 * Checks that colour tags are stripped for files or turned into terminal codes, and that a log
 * capture keeps to its own flow.
 */
using Engine.Logging;

namespace Engine.Tests.Logging;

public class ColorTagsTests
{
    /// <summary>
    /// Tags without a partner go too; in the last case both surrounding spaces stay.
    /// </summary>
    [Theory]
    [InlineData("<color=darkblue>Module:</color> text", "Module: text")]
    [InlineData("plain", "plain")]
    [InlineData("<color=red>unclosed", "unclosed")]
    [InlineData("a </color> b", "a  b")]
    public void Tags_are_stripped_for_files(string message, string expected) =>
        Assert.Equal(expected, ColorTags.Strip(message));

    [Fact]
    public void Tags_become_terminal_colours_and_are_always_reset()
    {
        // The open red tag has no closing one, so the final reset must be added.
        var ansi = ColorTags.ToAnsi("<color=darkblue>Module:</color> text <color=red>open");
        Assert.StartsWith("\u001b[34mModule:\u001b[0m text \u001b[31mopen", ansi);
        Assert.EndsWith("\u001b[0m", ansi);
    }

    [Fact]
    public async Task Captures_see_only_their_own_flow()
    {
        using var capture = Log.Capture();
        // Runs inside the outer capture's scope, yet its warning must reach only the inner
        // capture.
        var other = Task.Run(() =>
        {
            using var inner = Log.Capture();
            Log.Warning("from another test");
            return inner.Entries.Count;
        });
        Log.Info("mine");
        Assert.Equal(1, await other);
        Assert.Equal(["mine"], capture.Entries.Select(e => e.Message));
    }
}
