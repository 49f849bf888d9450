using Engine.Scenes;

namespace Modules.LevelSpawner;

/// <summary>The log messages of the level spawner.</summary>
internal static class LevelLoadErrors
{
    /// <summary>The page that explains level addresses and the catalog, as a path from the repository root.</summary>
    public const string DocumentationLink = "docs/level-addresses.md";

    public static string LoadFailed(string address) =>
        "<color=darkblue>LevelSpawner:</color> Addresables load operation failed <color=red>FailedAdress: " + address
        + "</color>\nLOOK AT: " + DocumentationLink + " \n\n";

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
