/*
 * Checks that a path written in content is either resolved to a file below the content root or
 * refused with a reason. The tests come at the rule from three sides: ContentPath judges the path
 * and the links on its way, the library's Load turns a refusal into a DocumentException, and
 * ContentFile.Read checks again once the file is open. They share a content folder with one valid
 * template and a second folder outside it, both made by the constructor and removed by Dispose.
 * Links are created inside the tests, after both folders exist.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>No path written in a document or a list reaches a file outside the content folder.</summary>
public sealed class ContentPathTests : IDisposable
{
    private readonly TestContent _content = new();
    /// <summary>
    /// The random part of the name keeps runs that share the temp folder from meeting each other's
    /// files.
    /// </summary>
    private readonly string _outside = Path.Combine(Path.GetTempPath(), "varnok-outside-" + Guid.NewGuid().ToString("N"));

    public ContentPathTests()
    {
        // xUnit creates the class anew for each test case, so each starts with both folders fresh.
        // The outside file is a valid template: when a test refuses it, the cause is where it lies
        // and not what it holds.
        Directory.CreateDirectory(_outside);
        File.WriteAllText(Path.Combine(_outside, "secret.template.json"), """{ "objects": [ { "id": "secret" } ] }""");
        _content.Write("templates/ok.template.json", """{ "objects": [ { "id": "ok" } ] }""");
    }

    public void Dispose()
    {
        // Recursive, because the folder holds the secret file and a test may have added another
        // one to it.
        _content.Dispose();
        Directory.Delete(_outside, recursive: true);
    }

    /// <summary>
    /// Each row pairs a path with a fragment that the reason must contain. Some rows, such as
    /// "./templates/ok.template.json" and "templates//ok.template.json", would reach the existing
    /// template once tidied up, so they show that the spelling is refused and not quietly
    /// normalised.
    /// </summary>
    public static TheoryData<string, string> EscapingPaths => new()
    {
        { "../secret.template.json", "'..'" },
        { "templates/../../secret.template.json", "'..'" },
        { "/etc/passwd.template.json", "absolute" },
        { "templates\\ok.template.json", "backslash" },
        { "C:/x.template.json", "':'" },
        { "./templates/ok.template.json", "'.'" },
        { "templates//ok.template.json", "empty segment" },
        { "", "empty" },
        { "templates/ok.template.json\n", "control character" },
        { "templates./ok.template.json", "dot" },
    };

    [Theory]
    [MemberData(nameof(EscapingPaths))]
    public void MalformedPathsAreRefused(string path, string reason)
    {
        Assert.False(ContentPath.TryResolve(_content.Root, path, out _, out var problem));
        Assert.Contains(reason, problem);
    }

    [Theory]
    [MemberData(nameof(EscapingPaths))]
    public void DocumentsCannotReferToEscapingPaths(string path, string reason)
    {
        // Serializing adds the quotes and escapes the backslash and the newline, so the document
        // stays readable JSON and the path arrives in the field exactly as in the table.
        var json = System.Text.Json.JsonSerializer.Serialize(path);
        _content.Write("levels/bad.template.json", $$"""{ "objects": [ { "id": "x", "template": {{json}} } ] }""");

        var error = Assert.Throws<DocumentException>(() => _content.Library().Load("levels/bad.template.json"));

        // The message starts with the document, object and field that hold the bad path, which is
        // where an editor has to correct it.
        Assert.StartsWith("levels/bad.template.json: object 'x', field 'template': ", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void AbsolutePathToAnExistingFileIsRefused()
    {
        // The file exists, so the refusal can't be a disguised "does not exist".
        var secret = Path.Combine(_outside, "secret.template.json");

        Assert.False(ContentPath.TryResolve(_content.Root, secret, out _, out var problem));
        Assert.Contains("absolute", problem);
    }

    [Fact]
    public void LinksThatLeadOutsideAreRefused()
    {
        // Three ways out: a link to a file, a link to a folder in the middle of the path, and a
        // link with a relative target.
        File.CreateSymbolicLink(Path.Combine(_content.Root, "templates", "secret.template.json"), Path.Combine(_outside, "secret.template.json"));
        Directory.CreateSymbolicLink(Path.Combine(_content.Root, "linked"), _outside);
        // A relative target is resolved from the folder of the link, here the content root. One
        // step up finds the outside folder only because both folders have the same parent.
        File.CreateSymbolicLink(Path.Combine(_content.Root, "relative.template.json"), "../" + Path.GetFileName(_outside) + "/secret.template.json");

        foreach (var path in new[] { "templates/secret.template.json", "linked/secret.template.json", "relative.template.json" })
        {
            Assert.False(ContentPath.TryResolve(_content.Root, path, out _, out var problem));
            Assert.Contains("outside the content folder", problem);
            var error = Assert.Throws<DocumentException>(() => _content.Library().Load(path));
            Assert.Equal(path, error.File);
        }
    }

    // Someone who can write the content folder swaps a link in between the check of the path and the read.
    [Theory]
    [InlineData("the file")]
    [InlineData("its folder")]
    public void ALinkSwappedInAfterThePathWasCheckedIsNotFollowed(string swapped)
    {
        // Only Linux tells where an opened handle lies; elsewhere the check of the path is all there is.
        if (!OperatingSystem.IsLinux())
            return;
        const string path = "templates/ok.template.json";
        // The check passes while the file is still an ordinary one, and full keeps that accepted
        // location for the read below.
        Assert.True(ContentPath.TryResolve(_content.Root, path, out var full, out var problem), problem);
        var folder = Path.Combine(_content.Root, "templates");
        if (swapped == "the file")
        {
            File.Delete(full);
            File.CreateSymbolicLink(full, Path.Combine(_outside, "secret.template.json"));
        }
        else
        {
            // The outside folder gets a file of the same name, so after the swap full still leads
            // to an existing file. Without it the read would fail for a missing file and prove
            // nothing about links.
            File.Copy(Path.Combine(_outside, "secret.template.json"), Path.Combine(_outside, "ok.template.json"));
            Directory.Move(folder, folder + "-old");
            Directory.CreateSymbolicLink(folder, _outside);
        }

        // Uses full without resolving it again, so the refusal has to come from the read itself.
        var error = Assert.Throws<DocumentException>(() => ContentFile.Read(_content.Root, full, path, 1 << 20, progress: null));

        Assert.Equal($"{path}: goes through a link that leads outside the content folder", error.Message);
    }

    [Fact]
    public void LinksThatStayInsideAreFollowed()
    {
        File.CreateSymbolicLink(Path.Combine(_content.Root, "alias.template.json"), Path.Combine(_content.Root, "templates", "ok.template.json"));
        Directory.CreateSymbolicLink(Path.Combine(_content.Root, "more"), "templates");

        Assert.True(ContentPath.TryResolve(_content.Root, "alias.template.json", out var full, out _));
        // The resolved path is that of the link's target, not of the alias.
        Assert.EndsWith(Path.Combine("templates", "ok.template.json"), full);
        Assert.Equal(["ok"], _content.Library().Load<TemplateDocument>("more/ok.template.json").ObjectIds);
    }

    [Fact]
    public void ContentRootReachedThroughALinkStillWorks()
    {
        var link = _outside + "-root";
        Directory.CreateSymbolicLink(link, _content.Root);
        try
        {
            // With a linked root, the root as given and the real place of the file differ in their
            // leading folders, yet the file must still count as inside.
            Assert.True(ContentPath.TryResolve(link, "templates/ok.template.json", out _, out var problem), problem);
        }
        finally
        {
            // Not recursive: this removes the link alone and leaves the content behind it for
            // Dispose.
            Directory.Delete(link);
        }
    }

    [Fact]
    public void LocatingAllowsAMissingFileButNotAnEscape()
    {
        Directory.CreateSymbolicLink(Path.Combine(_content.Root, "linked"), _outside);

        // Neither the fonts folder nor the file exists. TryLocate still gives the full path,
        // whereas TryResolve refuses a missing file, but both refuse paths that lead out.
        Assert.True(ContentPath.TryLocate(_content.Root, "fonts/none.ttf", out var missing, out var problem), problem);
        Assert.Equal(Path.Combine(Path.GetFullPath(_content.Root), "fonts", "none.ttf"), missing);
        Assert.False(ContentPath.TryLocate(_content.Root, "linked/secret.template.json", out _, out var linked));
        Assert.Contains("outside the content folder", linked);
        Assert.False(ContentPath.TryLocate(_content.Root, "../secret.template.json", out _, out var dots));
        Assert.Contains("'..'", dots);
    }

    [Fact]
    public void MissingDocumentsAndFoldersAreNamed()
    {
        Assert.False(ContentPath.TryResolve(_content.Root, "templates/none.template.json", out _, out var missing));
        Assert.Equal("does not exist", missing);
        // A folder named like a document gets past any look at the name, so only a check of what
        // lies there can refuse it.
        Directory.CreateDirectory(Path.Combine(_content.Root, "dir.template.json"));
        Assert.False(ContentPath.TryResolve(_content.Root, "dir.template.json", out _, out var folder));
        Assert.Contains("folder", folder);
    }
}
