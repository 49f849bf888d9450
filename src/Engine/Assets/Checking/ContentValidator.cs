namespace Engine.Assets;

/// <summary>
/// Checks a whole content folder the way the game would read it: the scene list and its scenes, the catalog and
/// the documents its addresses name, and every other document in the folder, with every type, field and reference.
/// Every field marked <see cref="Engine.Scenes.RequiredAttribute"/> must be set; what the game needs beyond that comes
/// from the <see cref="IContentRule"/>s the upper layers pass in.
/// </summary>
public static class ContentValidator
{
    public static ContentReport Validate(string contentRoot, TypeRegistry types, DocumentLimits? limits = null, IReadOnlyList<IContentRule>? rules = null)
    {
        var errors = new List<string>();
        var warnings = new List<string>();
        if (!Directory.Exists(contentRoot))
            return new ContentReport([$"{contentRoot}: the content folder does not exist"], 0, 0, 0);
        // Walking a folder that is not one (a home folder, the whole machine) would check thousands of files for nothing.
        if (NotContent(contentRoot) is { } notContent)
            return new ContentReport([notContent], 0, 0, 0);
        var library = new DocumentLibrary(contentRoot, types, limits);
        var checkedPaths = new HashSet<string>(StringComparer.Ordinal);
        var documents = new List<ContentDocument>();

        // Each document is reported once, under the first list that names it.
        void Check(string path, string? usedBy = null)
        {
            if (!checkedPaths.Add(path))
                return;
            try
            {
                documents.Add(library.Load(path));
            }
            catch (DocumentException exception)
            {
                errors.Add(usedBy is null ? exception.Message : $"{usedBy}: {exception.Message}");
            }
        }

        var scenes = 0;
        SceneList? list = null;
        try
        {
            list = SceneList.Load(contentRoot, library.Limits);
            scenes = list.Scenes.Count;
            for (var i = 0; i < list.Scenes.Count; i++)
                Check(list.Scenes[i].Path, $"{SceneList.FileName}: scene {i} ({DocumentText.Quote(list.Scenes[i].Name)})");
        }
        catch (DocumentException exception)
        {
            errors.Add(exception.Message);
        }

        var addresses = 0;
        ContentCatalog? catalog = null;
        try
        {
            catalog = ContentCatalog.Load(contentRoot, library.Limits);
            addresses = catalog.Entries.Count;
            foreach (var entry in catalog.Entries)
                Check(entry.Path, $"{ContentCatalog.FileName}: address {DocumentText.Quote(entry.Address)}");
        }
        catch (DocumentException exception)
        {
            errors.Add(exception.Message);
        }

        foreach (var path in DocumentPaths(contentRoot, errors))
            Check(path);

        // Addresses written in documents must be in the catalog (when there is one to compare with).
        if (catalog is not null)
        {
            foreach (var document in documents)
            {
                foreach (var use in document.Addresses)
                {
                    if (!catalog.TryResolve(use.Address, out _))
                        errors.Add(use.MissingMessage);
                }
            }
        }
        IReadOnlyList<IContentRule> all = [RequiredFields.Rule, .. rules ?? []];
        CheckRules(all, documents, new ContentRuleContext(library, catalog, list), errors, warnings);
        return new ContentReport(errors, checkedPaths.Count, scenes, addresses) { Warnings = warnings };
    }

    /// <summary>
    /// The rules (with the required fields) on <paramref name="document"/> and every document it uses, as the whole
    /// check runs them there: what a game runs before it plays a level it has loaded. Empty when all is well.
    /// </summary>
    public static IReadOnlyList<string> CheckDocument(DocumentLibrary library, ContentDocument document, IReadOnlyList<IContentRule>? rules = null)
    {
        ArgumentNullException.ThrowIfNull(library);
        ArgumentNullException.ThrowIfNull(document);
        var used = new List<ContentDocument>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<ContentDocument>();
        pending.Push(document);
        while (pending.Count > 0)
        {
            var next = pending.Pop();
            if (!seen.Add(next.Path))
                continue;
            used.Add(next);
            for (var i = next.Dependencies.Count - 1; i >= 0; i--)
                pending.Push(next.Dependencies[i]);
        }
        // Rules that ask whether a template is a level, or which scene a document is, see none of a list that cannot be
        // read; that list's own fault is for whoever reads it to report.
        ContentCatalog? catalog = null;
        SceneList? scenes = null;
        try
        {
            catalog = ContentCatalog.Load(library.ContentRoot, library.Limits);
        }
        catch (DocumentException)
        {
        }
        try
        {
            scenes = SceneList.Load(library.ContentRoot, library.Limits);
        }
        catch (DocumentException)
        {
        }
        var errors = new List<string>();
        // Warnings (a table entry no card reaches) are for the whole check to print; a level is refused on errors only.
        CheckRules([RequiredFields.Rule, .. rules ?? []], used, new ContentRuleContext(library, catalog, scenes), errors, warnings: []);
        return errors;
    }

    /// <summary>Every rule on every document that was read; a rule that fails is an error of its own, not the end of the check.</summary>
    private static void CheckRules(IReadOnlyList<IContentRule> rules, List<ContentDocument> documents, ContentRuleContext context, List<string> errors, List<string> warnings)
    {
        using (context)
        {
            foreach (var document in documents)
            {
                var problems = new ContentProblems(document, errors, context, warnings);
                foreach (var rule in rules)
                {
                    try
                    {
                        rule.Check(document, context, problems);
                    }
                    catch (DocumentException exception)
                    {
                        // A document that cannot be built fails every rule that builds it the same way: said once.
                        if (!errors.Contains(exception.Message))
                            errors.Add(exception.Message);
                    }
                    catch (Exception exception) when (exception is not OutOfMemoryException)
                    {
                        errors.Add(new DocumentException(document.Path, $"a check of the game failed on it: {exception.GetType().Name}: {exception.Message}").Message);
                    }
                }
            }
        }
    }

    /// <summary>
    /// The content paths of every document under the root. Folder links are not walked (a document behind one is
    /// checked when something names it); file links are listed, so that one leading outside is reported. A folder
    /// that cannot be read is reported and the walk goes on.
    /// </summary>
    private static List<string> DocumentPaths(string contentRoot, List<string> errors)
    {
        var root = Path.GetFullPath(contentRoot);
        var paths = new List<string>();
        var folders = new Stack<string>();
        folders.Push(root);
        while (folders.Count > 0)
        {
            var folder = folders.Pop();
            FileSystemInfo[] entries;
            try
            {
                entries = new DirectoryInfo(folder).GetFileSystemInfos();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or System.Security.SecurityException)
            {
                errors.Add($"{FolderName(root, folder)}: cannot be read: {DocumentText.Escape(exception.Message)}");
                continue;
            }
            foreach (var entry in entries)
            {
                // The runtime gives no path for an entry past the system's path length limit.
                if (entry.FullName.Length == 0)
                {
                    errors.Add($"{FolderName(root, folder)}: cannot be read: it holds an entry whose path is too long");
                    continue;
                }
                var relative = ContentPath.Relative(root, entry.FullName);
                if (entry is DirectoryInfo directory)
                {
                    if (directory.LinkTarget is null)
                        folders.Push(directory.FullName);
                    continue;
                }
                if (ContentPath.KindOf(entry.Name) == DocumentKind.None)
                    continue;
                paths.Add(relative);
            }
        }
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    private static string? NotContent(string contentRoot)
    {
        var full = Path.GetFullPath(contentRoot);
        if (Path.GetPathRoot(full) is { } root && Path.TrimEndingDirectorySeparator(full) == Path.TrimEndingDirectorySeparator(root))
            return $"{full}: is the root of the file system, not a content folder; name the folder that holds {ContentCatalog.FileName}";
        if (!File.Exists(Path.Combine(full, ContentCatalog.FileName)))
            return $"{full}: is not a content folder: it has no {ContentCatalog.FileName}";
        return null;
    }

    private static string FolderName(string root, string folder) =>
        folder == root ? "the content folder" : $"{DocumentText.Clean(ContentPath.Relative(root, folder), 2 * ContentPath.MaxLength)}/";
}
