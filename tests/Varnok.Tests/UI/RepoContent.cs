/*
 * Climbs from the test's output folder towards the drive root until it meets the content folder,
 * and keeps the result for later callers.
 */
namespace Varnok.Tests.UI;

/// <summary>The repository's content folder, found above the test's folder.</summary>
internal static class RepoContent
{
    private static readonly Lazy<string> Folder = new(Find);

    public static string Root => Folder.Value;

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // Requiring "screens" inside passes over a nearer folder that merely happens to be
            // called content.
            if (Directory.Exists(Path.Combine(candidate, "screens")))
                return candidate;
        }
        throw new InvalidOperationException("The content folder is not above the test's folder.");
    }
}
