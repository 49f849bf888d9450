namespace Varnok.Desktop.Tests;

/// <summary>The files of the repository these tests were built from (the README, the pages in docs/).</summary>
internal static class RepoFiles
{
    public static string Root { get; } = FindRoot();

    public static string Read(string relativePath) => File.ReadAllText(Path.Combine(Root, relativePath));

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Varnok.sln")))
                return folder.FullName;
        }
        throw new InvalidOperationException($"No Varnok.sln above {AppContext.BaseDirectory}.");
    }
}
