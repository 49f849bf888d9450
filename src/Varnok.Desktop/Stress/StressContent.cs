using System.Globalization;
using System.Text.Json.Nodes;

namespace Varnok.Desktop.Stress;

/// <summary>
/// A copy of the game's content in which every level played is a generated one. The shipped levels stay in the copy
/// (the content check reads them) but are no longer listed; the robber count is the level's, whatever upgrade the
/// player has bought, so that every robber the level has room for comes out.
/// </summary>
public static class StressContent
{
    /// <summary>The content next to the executable.</summary>
    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Copies <paramref name="source"/> into <paramref name="target"/> (which must not hold content yet) with the level of <paramref name="size"/> as the only one.</summary>
    public static void Write(string source, string target, StressLevelSize size)
    {
        if (!File.Exists(Path.Combine(source, "catalog.json")))
            throw new IOException($"'{source}' holds no game content (it has no catalog.json).");
        if (Directory.Exists(target) && Directory.EnumerateFileSystemEntries(target).Any())
            throw new IOException($"'{target}' is not empty; name a new or an empty folder for the content copy.");
        var document = StressLevel.Document(size);
        Copy(source, target);
        File.WriteAllText(Path.Combine(target, "levels", StressLevel.FileName), document);

        // The shipped levels leave the copy: their homes have spawn points for the shipped robber count only.
        foreach (var level in Directory.EnumerateFiles(Path.Combine(target, "levels")))
        {
            if (Path.GetFileName(level) != StressLevel.FileName)
                File.Delete(level);
        }
        var catalogPath = Path.Combine(target, "catalog.json");
        var catalog = new JsonObject
        {
            ["entries"] = new JsonArray(new JsonObject
            {
                ["address"] = StressLevel.Address,
                ["path"] = $"levels/{StressLevel.FileName}",
            }),
        };
        File.WriteAllText(catalogPath, catalog.ToJsonString(Indented));

        File.WriteAllText(Path.Combine(target, "config", "levels.asset.json"),
            $$"""{ "type": "LevelsCollection", "name": "Levels", "_overfillStrategy": "Loop", "_shuffleStartId": 0, "Levels": [ "{{StressLevel.Address}}" ] }""" + "\n");
        File.WriteAllText(Path.Combine(target, "config", "economy", "count.asset.json"),
            $$"""{"type": "UpgradableValue", "name": "Robber count", "_values": [{{size.Robbers.ToString(CultureInfo.InvariantCulture)}}], "_valueIncreaseRate": 1.0}""" + "\n");
    }

    private static readonly System.Text.Json.JsonSerializerOptions Indented = new() { WriteIndented = true };

    private static void Copy(string source, string target)
    {
        Directory.CreateDirectory(target);
        foreach (var folder in Directory.EnumerateDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(target, Path.GetRelativePath(source, folder)));
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(target, Path.GetRelativePath(source, file)));
    }
}
