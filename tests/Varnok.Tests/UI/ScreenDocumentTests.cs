/*
 * Checks the screen documents on disk against the game's registered types. The first test loads
 * each file by itself, the second runs the content validator and keeps only the screens' errors,
 * and the third looks up each listed screen in the collection. The paths come from
 * RepoContent.Root, so a new document is covered without a change here.
 */
using Engine.Assets;
using UICoreECS;
using Varnok.UI;

namespace Varnok.Tests.UI;

public class ScreenDocumentTests
{
    /// <summary>The screen documents: everything under screens/ and the screens collection with its layers.</summary>
    public static TheoryData<string> ScreenDocuments()
    {
        var root = RepoContent.Root;
        // Paths are made relative with forward slashes, the form in which the load test compares
        // them with document.Path, and sorted ordinally so the cases come in the same order on
        // each machine.
        var paths = Directory.EnumerateFiles(Path.Combine(root, "screens"), "*.json", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(root, "config"), "screens*.asset.json"))
            .Select(full => Path.GetRelativePath(root, full).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        var data = new TheoryData<string>();
        foreach (var path in paths)
            data.Add(path);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreenDocuments))]
    public void Every_screen_document_loads_with_the_game_s_types(string path)
    {
        var library = new DocumentLibrary(RepoContent.Root, ContentTypes.Register(TypeRegistry.CreateDefault()));

        var document = library.Load(path);

        Assert.Equal(path, document.Path);
    }

    [Fact]
    public void The_content_check_finds_nothing_wrong_with_the_screen_documents()
    {
        // The validator reports on the whole content folder, so its errors are narrowed by path
        // prefix before the check.
        var report = ContentValidator.Validate(RepoContent.Root, ContentTypes.Register(TypeRegistry.CreateDefault()));

        // Other parts of the content are checked where they are made; these are the screens' own.
        var ours = report.Errors.Where(e => e.StartsWith("screens/", StringComparison.Ordinal) || e.StartsWith("config/screens", StringComparison.Ordinal));
        Assert.Empty(ours);
    }

    [Theory]
    [InlineData(Layers.MainLayer, (int)MainScreens.TTS)]
    [InlineData(Layers.MainLayer, (int)MainScreens.GamePlay)]
    [InlineData(Layers.MainLayer, (int)MainScreens.RoundCompleted)]
    [InlineData(Layers.MainLayer, (int)MainScreens.RoundFailed)]
    [InlineData(Layers.ProgressionLayer, (int)ProgressionScreens.Upgrades)]
    [InlineData(Layers.ProgressionLayer, (int)ProgressionScreens.PassiveIncome)]
    public void Every_screen_the_game_asks_for_has_a_template_that_names_it(Layers layer, int id)
    {
        using var host = new Engine.Hosting.HeadlessHost(contentRoot: RepoContent.Root);
        var loader = host.Engine.Service<AssetLoader>();
        loader.Types = ContentTypes.Register(TypeRegistry.CreateDefault());

        // GetScreen takes the id first and the layer second, the reverse of this test's
        // parameters; both are ints here, so a swap would still compile.
        var template = loader.LoadAsset<ScreensCollection>(ScreenLoop.ScreensPath).GetScreen(id, (int)layer);

        Assert.NotNull(template);
        Assert.Equal((id, (int)layer), (template.ID, template.Layer));
    }
}
