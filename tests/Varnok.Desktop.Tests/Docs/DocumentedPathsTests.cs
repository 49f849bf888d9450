/*
 * Checks that the paths named in README.md and in the markdown pages under docs exist in the
 * checkout. Pages supplies one test case per page, and each page's text goes through two readers:
 * NamedPaths for code spans and LinkedPaths for markdown links. The remaining tests feed
 * NamedPaths single lines to pin down what counts as a path.
 */
using System.Text.RegularExpressions;

namespace Varnok.Desktop.Tests.Docs;

/// <summary>
/// Every file or folder the README and the pages in docs/ point a reader to exists: a page that sends a newcomer to a
/// path that moved away costs more than no page at all.
/// </summary>
public sealed partial class DocumentedPathsTests
{
    /// <summary>
    /// Only code spans starting with one of these folders are checked, so a new top folder has to
    /// be added here to be covered.
    /// </summary>
    private static readonly string[] TopFolders = ["src", "tests", "bench", "content", "docs", "tools", ".ci"];

    public static TheoryData<string> Pages()
    {
        var root = RepositoryRoot.Find();
        var pages = new TheoryData<string> { "README.md" };
        // Sorting keeps the order of cases stable, and forward slashes give the same case names on
        // Windows: docs\levels.md becomes docs/levels.md.
        foreach (var page in Directory.EnumerateFiles(Path.Combine(root, "docs"), "*.md", SearchOption.AllDirectories).Order())
            pages.Add(Path.GetRelativePath(root, page).Replace('\\', '/'));
        return pages;
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_path_a_page_names_exists(string page)
    {
        var root = RepositoryRoot.Find();
        var text = File.ReadAllText(Path.Combine(root, page));
        // Links are resolved from the page's own folder, but code-span paths from the repository
        // root: in docs/levels.md, the link ../README.md means the root's README.md.
        var pageFolder = Path.GetDirectoryName(Path.Combine(root, page))!;

        // Missing paths are gathered first, so one failure lists them all.
        var missing = new List<string>();
        foreach (var path in NamedPaths(text))
        {
            if (!Exists(Path.Combine(root, path)))
                missing.Add($"`{path}`");
        }
        foreach (var link in LinkedPaths(text))
        {
            if (!Exists(Path.Combine(pageFolder, link)))
                missing.Add($"({link})");
        }

        Assert.True(missing.Count == 0, $"{page} names paths that do not exist: {string.Join(", ", missing)}");
    }

    [Theory]
    [InlineData("see `src/Nowhere/Gone.cs` for it", "src/Nowhere/Gone.cs")]
    [InlineData("the loader (`src/Engine/Assets/Loading/AssetLoader.cs`, `LoadProgress`)", "src/Engine/Assets/Loading/AssetLoader.cs")]
    [InlineData("`src/Engine/EngineContext.cs` (`RunFrame`)", "src/Engine/EngineContext.cs")]
    [InlineData("run `bash tools/package.sh linux-x64`", "tools/package.sh")]
    public void Paths_are_read_from_code_spans(string line, string expected) =>
        Assert.Contains(expected, NamedPaths(line));

    [Theory]
    [InlineData("`--data-dir /tmp/varnok-bot`")]
    [InlineData("`dist/varnok-<version>-<RID>.tar.gz`")]
    [InlineData("`content check`")]
    [InlineData("`stress write DIR`")]
    public void Commands_and_placeholders_are_not_paths(string line) => Assert.Empty(NamedPaths(line));

    /// <summary>Paths in code spans that start at one of the repository's top folders (commands and placeholders are skipped).</summary>
    private static IEnumerable<string> NamedPaths(string text)
    {
        foreach (Match span in CodeSpan().Matches(text))
        {
            // Splitting at spaces finds a path inside a command: of the three words in "bash
            // tools/package.sh linux-x64", only the second starts with a top folder.
            foreach (var word in span.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // Strips punctuation around a word, so "(src/A.cs)," becomes "src/A.cs".
                var path = word.TrimEnd(',', '.', ';', ':', ')').TrimStart('(');
                // The added slash makes the whole folder name match: "docs/a.md" passes,
                // "docsets/a.md" does not.
                if (!TopFolders.Any(folder => path.StartsWith(folder + "/", StringComparison.Ordinal)))
                    continue;
                if (path.IndexOfAny(['<', '>', '*', '{', '$']) >= 0 || path.Contains("DIR", StringComparison.Ordinal))
                    continue;
                yield return path.TrimEnd('/');
            }
        }
    }

    /// <summary>Relative targets of markdown links and images (web addresses and anchors within the page are skipped).</summary>
    private static IEnumerable<string> LinkedPaths(string text)
    {
        foreach (Match link in MarkdownLink().Matches(text))
        {
            // Drops the anchor: "levels.md#rules" leaves "levels.md", while "#rules" leaves an
            // empty target that is skipped below.
            var target = link.Groups[1].Value.Split('#')[0];
            if (target.Length == 0 || target.Contains("://", StringComparison.Ordinal) || target.StartsWith("mailto:", StringComparison.Ordinal))
                continue;
            // Links may be percent-encoded, so "my%20page.md" has to become "my page.md" to match
            // the name on disk.
            yield return Uri.UnescapeDataString(target);
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>
    /// Excluding line breaks keeps a stray backtick from pairing with one on a later line.
    /// </summary>
    [GeneratedRegex("`([^`\n]+)`")]
    private static partial Regex CodeSpan();

    [GeneratedRegex(@"\]\(([^)\s]+)\)")]
    private static partial Regex MarkdownLink();
}
