using System.Text.RegularExpressions;

using Varnok.Desktop.Tests.Docs;

namespace Varnok.Desktop.Tests.Repository;

/// <summary>
/// The engine layers know nothing of the game, and each layer's folders read from the bottom up: a folder lower
/// down names none above it.
/// </summary>
public sealed partial class LayerTests
{
    private static readonly string Root = RepositoryRoot.Find();

    [GeneratedRegex(@"varnok|robber|claw|electrocut|quillet|\bVRN", RegexOptions.IgnoreCase)]
    private static partial Regex GameWords();

    [Theory]
    [InlineData("src/Engine")]
    [InlineData("src/Engine.Raylib")]
    public void The_engine_layers_name_nothing_of_the_game(string folder)
    {
        var hits = new List<string>();
        foreach (var file in SourceFiles(folder))
        {
            if (SoundNamesStillInTheEngine(file))
                continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                if (GameWords().IsMatch(lines[i]))
                    hits.Add($"{Path.GetRelativePath(Root, file)}:{i + 1}: {lines[i].Trim()}");
            }
        }

        Assert.True(hits.Count == 0, "the game named in the engine:\n" + string.Join('\n', hits));
    }

    /// <summary>Folders and the namespaces above them that their code must not use.</summary>
    public static TheoryData<string, string> LowerFolders => new()
    {
        { "src/Engine/Assets", @"\bEngine\.(Animation|Cameras|Physics|Rendering|Splines|UI)\b" },
        { "src/Modules/Analytics", @"\bModules\.Root\b" },
    };

    [Theory]
    [MemberData(nameof(LowerFolders))]
    public void A_lower_folder_uses_nothing_above_it(string folder, string above)
    {
        var uses = SourceFiles(folder)
            .SelectMany(file => File.ReadLines(file).Where(line => Regex.IsMatch(line, above))
                .Select(line => $"{Path.GetRelativePath(Root, file)}: {line.Trim()}"))
            .ToArray();

        Assert.True(uses.Length == 0, $"{folder} uses what is above it:\n" + string.Join('\n', uses));
    }

    // The game's sound names (a claw's thrust, a robber sent) leave the engine's audio with the work that lets the
    // game register its own sounds; until that has landed, only the audio folder's files that still list them wait.
    private static bool SoundNamesStillInTheEngine(string file) =>
        file.Contains($"{Path.DirectorySeparatorChar}Engine{Path.DirectorySeparatorChar}Audio{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
        && File.Exists(Path.Combine(Root, "src/Engine/Audio/SoundEffect.cs"))
        && File.ReadAllText(Path.Combine(Root, "src/Engine/Audio/SoundEffect.cs")).Contains("ClawThrust", StringComparison.Ordinal);

    // The C# files under a folder of the checkout, build output left out.
    private static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(Path.Combine(Root, folder), "*.cs", SearchOption.AllDirectories)
            .Where(static file => !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));
}
