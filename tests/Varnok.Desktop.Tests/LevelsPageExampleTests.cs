using System.Text.RegularExpressions;
using Varnok.Desktop.Tests.Docs;

namespace Varnok.Desktop.Tests;

/// <summary>
/// The "small complete level" of <c>docs/levels.md</c>, taken from the page as it stands, added to a copy of the
/// content as the page says (catalog and levels list), passes <c>content check</c>: the page cannot drift from the rules.
/// </summary>
public sealed partial class LevelsPageExampleTests
{
    [Fact]
    public void The_example_level_of_the_page_passes_content_check()
    {
        var page = File.ReadAllText(Path.Combine(RepositoryRoot.Find(), "docs", "levels.md"));
        var example = ExampleLevel().Match(page);
        Assert.True(example.Success, "docs/levels.md has a json block under 'A small complete level'");
        using var content = new TempFolder();
        BadInputFolders.CopyContentTo(content.Path);
        File.WriteAllText(Path.Combine(content.Path, "levels", "level99.template.json"), example.Groups["json"].Value);
        var catalog = Path.Combine(content.Path, "catalog.json");
        File.WriteAllText(catalog, File.ReadAllText(catalog).Replace(
            "\"entries\": [", "\"entries\": [ { \"address\": \"Level99\", \"path\": \"levels/level99.template.json\" },", StringComparison.Ordinal));
        var levels = Path.Combine(content.Path, "config", "levels.asset.json");
        File.WriteAllText(levels, File.ReadAllText(levels).Replace("\"Levels\": [", "\"Levels\": [ \"Level99\",", StringComparison.Ordinal));
        var output = new StringWriter();
        var error = new StringWriter();

        var exitCode = Program.Run(["content", "check", "--content", content.Path], output, error);

        Assert.True(exitCode == 0, $"the page's example fails content check:\n{error}");
        Assert.Contains("content is valid", output.ToString());
    }

    [GeneratedRegex(@"## A small complete level\s+```json\n(?<json>.*?)\n```", RegexOptions.Singleline)]
    private static partial Regex ExampleLevel();
}
