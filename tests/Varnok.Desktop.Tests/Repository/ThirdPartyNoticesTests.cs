using System.Text.Json;

using Varnok.Desktop.Tests.Docs;

namespace Varnok.Desktop.Tests.Repository;

/// <summary>
/// Every package the game is built with ships in its package, so THIRD-PARTY-NOTICES.md must name each, with the
/// version whose licence it gives; and the project's own licence is there.
/// </summary>
public sealed class ThirdPartyNoticesTests
{
    private static readonly string Root = RepositoryRoot.Find();

    [Fact]
    public void Every_package_the_game_ships_is_listed_with_its_version()
    {
        var notices = File.ReadAllText(Path.Combine(Root, "THIRD-PARTY-NOTICES.md"));
        var shipped = ShippedPackages();

        Assert.Contains(shipped, package => package.Name == "Raylib-cs");
        var missing = shipped.Where(package => !notices.Contains($"`{package.Name}` {package.Version}", StringComparison.Ordinal)).ToArray();
        Assert.True(missing.Length == 0, "not in THIRD-PARTY-NOTICES.md: " + string.Join(", ", missing.Select(p => $"{p.Name} {p.Version}")));
        Assert.Contains("`Microsoft.NETCore.App` 10.0", notices);
        foreach (var package in shipped)
            Assert.Contains(notices.Split('\n'), line => line.StartsWith("## ", StringComparison.Ordinal) && line.Contains(package.Name, StringComparison.Ordinal));
    }

    [Fact]
    public void The_project_is_under_the_MIT_licence()
    {
        var licence = File.ReadAllText(Path.Combine(Root, "LICENSE"));

        Assert.StartsWith("MIT License", licence);
        Assert.Contains("THE SOFTWARE IS PROVIDED \"AS IS\"", licence);
    }

    /// <summary>The packages in the executable's dependency list (what a publish copies), not the tests' own.</summary>
    private static (string Name, string Version)[] ShippedPackages()
    {
        using var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Varnok.Desktop.deps.json")));
        return deps.RootElement.GetProperty("libraries").EnumerateObject()
            .Where(library => library.Value.GetProperty("type").GetString() == "package")
            .Select(library => library.Name.Split('/'))
            .Select(parts => (parts[0], parts[1]))
            .ToArray();
    }
}
