/*
 * Runs the loading screen from its real template in a headless host stepping at 1/60 s. The
 * constructor registers the game's component types before loading, because the template is
 * instantiated through them, and keeps the view that the tests drive with Show, Hide and
 * RecordProgress.
 */
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;
using Modules.LevelSpawner;

namespace Varnok.Tests.UI;

public sealed class LoadingViewTests : IDisposable
{
    private readonly HeadlessHost _host = new(1f / 60f, contentRoot: RepoContent.Root);
    private readonly AnimatedLevelLoadingView _view;

    public LoadingViewTests()
    {
        var loader = _host.Engine.Service<AssetLoader>();
        loader.Types = ContentTypes.Register(TypeRegistry.CreateDefault());
        _view = loader.Instantiate(loader.Library.Load<TemplateDocument>("screens/loading.template.json")).GetComponent<AnimatedLevelLoadingView>()!;
    }

    public void Dispose() => _host.Dispose();

    private Engine.Scenes.SceneObject Overlay => _view.Transform.Find("Overlay")!.SceneObject;

    [Fact]
    public void It_covers_the_scene_from_the_start_fades_away_when_hidden_and_comes_back_for_the_next_load()
    {
        _host.Step();
        Assert.True(Overlay.ActiveSelf);

        _view.Hide();
        // 0.6 s is 36 frames, the time allowed for the fade to end and switch the overlay off.
        _host.RunFor(0.6f);
        Assert.False(Overlay.ActiveSelf);

        _view.Show();
        _host.RunFor(0.4f);
        Assert.True(Overlay.ActiveSelf);
        // Being active is not enough, since a half-faded overlay is active too; its alpha must be
        // back at 1.
        Assert.Equal(1f, Overlay.GetComponent<Image>()!.Color.A, 0.01f);
    }

    [Fact]
    public void Its_bar_shows_the_progress_of_the_load()
    {
        _view.RecordProgress(0.6f);

        var bar = _view.Transform.Find("Overlay")!.Find("Bar")!.SceneObject.GetComponent<Slider>()!;
        Assert.Equal(0.6f, bar.Value);
    }
}
