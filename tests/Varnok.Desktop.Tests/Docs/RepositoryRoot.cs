namespace Varnok.Desktop.Tests.Docs;

/// <summary>The checkout the tests were built from: the nearest folder above the test binaries that holds the solution.</summary>
internal static class RepositoryRoot
{
    public static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Varnok.sln")))
                return folder.FullName;
        }
        throw new InvalidOperationException($"No Varnok.sln above {AppContext.BaseDirectory}: these tests read the checkout's pages.");
    }
}
