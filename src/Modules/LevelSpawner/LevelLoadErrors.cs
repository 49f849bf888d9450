using Engine.Scenes;

namespace Modules.LevelSpawner;

/// <summary>The log messages of the level spawner.</summary>
internal static class LevelLoadErrors
{
    /// <summary>The page that explains level addresses and the catalog, as a path from the repository root.</summary>
    public const string DocumentationLink = "docs/level-addresses.md";

    public static string LoadFailed(string address) =>
        "<color=darkblue>LevelSpawner:</color> Addresables load operation failed <color=red>FailedAdress: " + address
        + "</color>\nLOOK AT: " + DocumentationLink;

    /// <summary>The most of a refusal a player is shown; the log has all of it.</summary>
    public const int MaxShownProblems = 3;

    /// <summary>The one line a failed load comes to: the level's address, then the refusal, which names the file.</summary>
    public static string Refused(string address, string reason) => $"Level '{address}' could not be loaded: {reason}";

    /// <summary>The problems a check found, the first few of them and how many more.</summary>
    public static string Problems(IReadOnlyList<string> problems)
    {
        var shown = string.Join("; ", problems.Take(MaxShownProblems));
        return problems.Count > MaxShownProblems ? $"{shown} (and {problems.Count - MaxShownProblems} more, in the log)" : shown;
    }

    /// <summary>A level element whose spawn step threw, named by its path in the level, with the exception and its stack.</summary>
    public static string ElementFailed(string address, SceneObject element, Exception exception) =>
        "<color=darkblue>LevelSpawner:</color> Level element failed to spawn <color=red>Object: " + PathOf(element)
        + "</color> in level " + address + "\n" + exception;

    private static string PathOf(SceneObject sceneObject)
    {
        var path = sceneObject.Name;
        for (var parent = sceneObject.Transform.Parent; parent is not null; parent = parent.Parent)
            path = parent.SceneObject.Name + "/" + path;
        return path;
    }
}
