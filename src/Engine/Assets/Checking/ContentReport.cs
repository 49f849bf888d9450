using System.Text.RegularExpressions;

namespace Engine.Assets;

/// <summary>What a content check found: every error (each naming its file, object and field) and what was checked.</summary>
public sealed partial record ContentReport(IReadOnlyList<string> Errors, int Documents, int Scenes, int Addresses)
{
    public bool IsValid => Errors.Count == 0;

    /// <summary>What the rules found worth a designer's look that the game still plays; warnings fail no check.</summary>
    public IReadOnlyList<string> Warnings { get; init; } = [];

    public string Summary
    {
        get
        {
            var counts = $"{Count(Documents, "document")}, {Count(Scenes, "scene")}, {Count(Addresses, "address", "addresses")}";
            var warnings = Warnings.Count == 0 ? "" : $" ({Count(Warnings.Count, "warning")})";
            return IsValid ? $"content is valid: {counts}{warnings}" : $"content has {Count(Errors.Count, "error")} in {counts}{warnings}";
        }
    }

    /// <summary>
    /// The errors to print: each one, except that a kind of problem met more than <paramref name="shownOfAKind"/> times
    /// in one file (the same words at other objects, fields or numbers) is one line, its first, with how many more there are.
    /// A document that repeats one fault thousands of times is thus a few lines, not thousands.
    /// </summary>
    public IReadOnlyList<string> Condensed(int shownOfAKind = 3)
    {
        var kinds = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var error in Errors)
            kinds[Kind(error)] = kinds.GetValueOrDefault(Kind(error)) + 1;
        var lines = new List<string>();
        var printed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var error in Errors)
        {
            var kind = Kind(error);
            var count = kinds[kind];
            if (count <= shownOfAKind)
                lines.Add(error);
            else if (printed.Add(kind))
                lines.Add($"{error} (and {count - 1} more like it)");
        }
        return lines;
    }

    // Quoted names and numbers vary from one object to the next; the words around them say what is wrong. Each file
    // keeps its own lines: the same fault in every level is one line a level.
    private static string Kind(string error)
    {
        var file = error.IndexOf(':', StringComparison.Ordinal) is var colon and >= 0 ? error[..colon] : "";
        return file + Numbers().Replace(Quoted().Replace(error[file.Length..], "'_'"), "#");
    }

    [GeneratedRegex(@"'(?:[^'\\]|\\.)*'")]
    private static partial Regex Quoted();

    [GeneratedRegex(@"\d+")]
    private static partial Regex Numbers();

    private static string Count(int n, string one, string? many = null) => $"{n} {(n == 1 ? one : many ?? one + "s")}";
}
