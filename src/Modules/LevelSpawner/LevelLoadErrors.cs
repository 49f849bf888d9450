namespace Modules.LevelSpawner;

/// <summary>The log messages of the level spawner.</summary>
internal static class LevelLoadErrors
{
    /// <summary>The page that explains level addresses and the catalog, as a path from the repository root.</summary>
    public const string DocumentationLink = "docs/level-addresses.md";

    public static string LoadFailed(string address) =>
        "<color=darkblue>LevelSpawner:</color> Addresables load operation failed <color=red>FailedAdress: " + address
        + "</color>\nLOOK AT: " + DocumentationLink + " \n\n";
}
