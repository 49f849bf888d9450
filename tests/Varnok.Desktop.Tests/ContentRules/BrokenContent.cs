using System.Text.RegularExpressions;

namespace Varnok.Desktop.Tests.ContentRules;

/// <summary>One change to a content document: <see cref="Find"/> (a regular expression) must occur exactly once in <see cref="File"/>.</summary>
public sealed record ContentEdit(string File, string Find, string Replace)
{
    /// <summary>A plain-text change, for finds full of JSON brackets.</summary>
    public static ContentEdit Text(string file, string find, string replace) => new(file, Regex.Escape(find), replace.Replace("$", "$$"));

    public override string ToString() => $"{File}: {Find} -> {Replace}";
}

/// <summary>A copy of the real content with a few things broken, and what <c>content check</c> says of it.</summary>
internal static class BrokenContent
{
    /// <summary>The exit code of the check and its error lines (the summary line left out), in order.</summary>
    public static (int ExitCode, string[] Errors) Check(params ContentEdit[] edits)
    {
        using var content = new TempFolder();
        BadInputFolders.CopyContentTo(content.Path);
        foreach (var edit in edits)
        {
            var path = Path.Combine(content.Path, edit.File);
            var text = File.ReadAllText(path);
            var matches = Regex.Matches(text, edit.Find).Count;
            Assert.True(matches == 1, $"{edit}: found {matches} times in the real content; the fixture no longer breaks what it means to");
            File.WriteAllText(path, Regex.Replace(text, edit.Find, edit.Replace));
        }
        var output = new StringWriter();
        var error = new StringWriter();

        var exitCode = Program.Run(["content", "check", "--content", content.Path], output, error);

        var errors = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(line => !line.StartsWith("content check (", StringComparison.Ordinal))
            .ToArray();
        return (exitCode, errors);
    }

    /// <summary>Asserts that the check fails with exactly <paramref name="expected"/>, in any order.</summary>
    public static void AssertRefused(ContentEdit[] edits, string[] expected)
    {
        var (exitCode, errors) = Check(edits);

        Assert.Equal(expected.Order(StringComparer.Ordinal), errors.Order(StringComparer.Ordinal));
        Assert.Equal(1, exitCode);
    }
}
