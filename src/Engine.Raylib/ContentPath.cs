namespace Engine.Raylib;

/// <summary>Turns a path under <c>content/</c> into a file path, refusing any that would lead out of it.</summary>
public static class ContentPath
{
    /// <summary>The absolute path of <paramref name="relativePath"/> inside <paramref name="contentRoot"/>, or null if it leaves it.</summary>
    public static string? Resolve(string contentRoot, string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath))
            return null;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
