namespace Engine.Assets;

/// <summary>
/// Content paths: relative, forward-slashed paths of documents under the content folder
/// ("levels/level1.template.json"). Paths come from files, so none may lead outside the folder,
/// neither by its text (absolute, rooted, "..", backslashes) nor through a link on the way.
/// </summary>
public static class ContentPath
{
    public const int MaxLength = 240;

    public const string SceneExtension = ".scene.json";
    public const string TemplateExtension = ".template.json";
    public const string AssetExtension = ".asset.json";

    private const int MaxLinkHops = 32;

    internal const string LinkOutsideProblem = "goes through a link that leads outside the content folder";

    /// <summary>Whether <paramref name="path"/> is a well-formed content path; <paramref name="problem"/> says why not.</summary>
    public static bool IsValid(string? path, out string problem)
    {
        problem = "";
        if (string.IsNullOrEmpty(path))
            return Fail("is empty", out problem);
        if (path.Length > MaxLength)
            return Fail($"is longer than {MaxLength} characters", out problem);
        foreach (var c in path)
        {
            if (char.IsControl(c))
                return Fail("contains a control character", out problem);
            if (c == '\\')
                return Fail("uses a backslash; content paths use '/'", out problem);
            if (c == ':')
                return Fail("contains ':'", out problem);
        }
        if (path[0] == '/' || Path.IsPathRooted(path))
            return Fail("is absolute; content paths are relative to the content folder", out problem);
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0)
                return Fail("has an empty segment", out problem);
            if (segment is "." or "..")
                return Fail($"uses '{segment}'; content paths cannot step out of a folder", out problem);
            if (segment[^1] is '.' or ' ')
                return Fail("has a segment ending in a dot or a space", out problem);
        }
        return true;
    }

    /// <summary>
    /// The full path of the existing file that <paramref name="path"/> names under <paramref name="contentRoot"/>,
    /// after following links; false when the path is malformed, missing, or would end up outside the folder.
    /// </summary>
    public static bool TryResolve(string contentRoot, string path, out string fullPath, out string problem)
    {
        if (!TryLocate(contentRoot, path, out fullPath, out problem))
            return false;
        var kind = FileKinds.KindOf(fullPath);
        if (kind is FileKind.Regular || kind is FileKind.Unknown && File.Exists(fullPath))
            return true;
        problem = kind is FileKind.Unknown ? "does not exist" : FileKinds.Refusal(kind);
        fullPath = "";
        return false;
    }

    /// <summary>
    /// Like <see cref="TryResolve"/>, but the file need not exist: where <paramref name="path"/> would be, with
    /// every link followed, as long as that is inside the folder. For callers that report a missing file themselves.
    /// </summary>
    public static bool TryLocate(string contentRoot, string path, out string fullPath, out string problem)
    {
        fullPath = "";
        if (!IsValid(path, out problem))
            return false;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
        var combined = Path.GetFullPath(Path.Combine(root, path));
        if (!IsInside(combined, root))
            return Fail("leads outside the content folder", out problem);

        // Compare real locations, with every link followed, so that a link cannot lead out of the folder.
        string real, realRoot;
        try
        {
            realRoot = RealPath(root);
            real = RealPath(combined);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return Fail($"cannot be resolved: {exception.Message}", out problem);
        }
        if (!IsInside(real, realRoot))
            return Fail(LinkOutsideProblem, out problem);
        fullPath = real;
        return true;
    }

    /// <summary>The kind of document a path names, from its extension.</summary>
    internal static DocumentKind KindOf(string path) =>
        path.EndsWith(SceneExtension, StringComparison.Ordinal) ? DocumentKind.Scene
        : path.EndsWith(TemplateExtension, StringComparison.Ordinal) ? DocumentKind.Template
        : path.EndsWith(AssetExtension, StringComparison.Ordinal) ? DocumentKind.Asset
        : DocumentKind.None;

    /// <summary>The content path of a full path under the root, with forward slashes.</summary>
    internal static string Relative(string contentRoot, string fullPath) =>
        Path.GetRelativePath(contentRoot, fullPath).Replace('\\', '/');

    /// <summary>Whether <paramref name="realPath"/>, a location with every link resolved, lies inside the content folder.</summary>
    internal static bool IsInsideFolder(string contentRoot, string realPath)
    {
        try
        {
            return IsInside(realPath, RealPath(Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot))));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsInside(string path, string root)
    {
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return path.Length > root.Length + 1
            && path.StartsWith(root, comparison)
            && (path[root.Length] == Path.DirectorySeparatorChar || path[root.Length] == Path.AltDirectorySeparatorChar);
    }

    /// <summary>A full path with every link along it followed, so that prefixes can be compared.</summary>
    private static string RealPath(string fullPath)
    {
        var hops = 0;
        var todo = new Stack<string>();
        PushSegments(todo, fullPath);
        var current = Path.GetPathRoot(fullPath)!;
        while (todo.Count > 0)
        {
            var next = Path.Combine(current, todo.Pop());
            var link = new FileInfo(next).LinkTarget;
            if (link is null)
            {
                current = next;
                continue;
            }
            if (++hops > MaxLinkHops)
                throw new IOException($"'{fullPath}' goes through more than {MaxLinkHops} links");
            // The target may itself pass through links: walk it again from its root.
            var target = Path.GetFullPath(link, current);
            PushSegments(todo, target);
            current = Path.GetPathRoot(target)!;
        }
        return current;
    }

    private static void PushSegments(Stack<string> todo, string fullPath)
    {
        var root = Path.GetPathRoot(fullPath)!;
        var segments = fullPath[root.Length..].Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
        for (var i = segments.Length - 1; i >= 0; i--)
            todo.Push(segments[i]);
    }

    private static bool Fail(string message, out string problem)
    {
        problem = message;
        return false;
    }
}
