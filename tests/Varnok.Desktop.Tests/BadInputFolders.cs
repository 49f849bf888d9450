using Engine.Assets;
using Engine.Raylib.Text;
using Engine.Storage;

namespace Varnok.Desktop.Tests;

/// <summary>
/// The broken surroundings the bad-input tests run the game in: copies of the real content with a piece missing or
/// damaged, a file standing where a folder should be, a settings database that is a folder. Made once for the class.
/// </summary>
public sealed class BadInputFolders : IDisposable
{
    private readonly TempFolder _root = new();

    public BadInputFolders()
    {
        NoSceneList = CopyOfContent("no-scene-list");
        File.Delete(Path.Combine(NoSceneList, SceneList.FileName));

        BrokenSceneList = CopyOfContent("broken-scene-list");
        File.WriteAllText(Path.Combine(BrokenSceneList, SceneList.FileName), """{ "scenes": [ { "name": "Boot", "path": """);

        NoRegularFont = CopyOfContent("no-regular-font");
        File.Delete(Path.Combine(NoRegularFont, FontCache.RegularPath));

        AFile = Path.Combine(_root.Path, "a-file");
        File.WriteAllText(AFile, "not a folder");

        SettingsAreAFolder = Path.Combine(_root.Path, "settings-are-a-folder");
        Directory.CreateDirectory(Path.Combine(SettingsAreAFolder, SqliteSettingsStore.FileName));
    }

    public string NoSceneList { get; }

    public string BrokenSceneList { get; }

    public string NoRegularFont { get; }

    /// <summary>A plain file: no folder can be made in it.</summary>
    public string AFile { get; }

    /// <summary>A data folder whose <c>settings.db</c> is a folder, so that SQLite cannot open it.</summary>
    public string SettingsAreAFolder { get; }

    /// <summary>Replaces each {Name} in <paramref name="args"/> by the path of that name; {data} is a fresh data folder.</summary>
    public string[] Resolve(string[] args, string data) => Array.ConvertAll(args, arg => arg
        .Replace("{data}", data)
        .Replace("{NoSceneList}", NoSceneList)
        .Replace("{BrokenSceneList}", BrokenSceneList)
        .Replace("{NoRegularFont}", NoRegularFont)
        .Replace("{AFile}", AFile)
        .Replace("{SettingsAreAFolder}", SettingsAreAFolder));

    public void Dispose() => _root.Dispose();

    private string CopyOfContent(string name)
    {
        var target = Path.Combine(_root.Path, name);
        CopyContentTo(target);
        return target;
    }

    /// <summary>Copies the real content (as copied next to the executable) into <paramref name="target"/>.</summary>
    public static void CopyContentTo(string target)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }
}
