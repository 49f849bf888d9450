/*
 * Boots the engine without a display from the repository's own content folder and checks that
 * scene 0 binds the long-lived services, logs no warning and asks for the game scene after the
 * startup delay. The constructor wraps the document loader in BootThenGame, which notes the engine
 * time of a game scene request instead of loading that scene. The container base class clears the
 * static instances around the test.
 */
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Modules.Root;
using Modules.Varnok.Analytics;
using Modules.VibroService;

namespace Modules.Tests.Root;

/// <summary>The repository's boot scene document, with a stand-in for the game scene it moves on to.</summary>
[Collection(ContainerStatics.Name)]
public sealed class BootSceneTests : ContainerStaticsTest
{
    private readonly HeadlessHost _host = new(1f / 60f, contentRoot: ContentFolder());
    private readonly List<float> _gameLoads = [];

    public BootSceneTests()
    {
        var assets = _host.Engine.Service<AssetLoader>();
        assets.Types = ModuleTypes.RegisterInto(TypeRegistry.CreateDefault());
        _host.Engine.Scenes.Loader = new BootThenGame(new DocumentSceneLoader(assets), engine => _gameLoads.Add(engine.Time.Time));
    }

    public override void Dispose()
    {
        // The host goes before base.Dispose, so the container instances are cleared only after the
        // engine is gone.
        _host.Dispose();
        VibroSettings.ResetSwitch();
        base.Dispose();
    }

    [Fact]
    public void The_boot_scene_binds_the_long_lived_services_starts_the_SDKs_and_moves_on_to_the_game_scene()
    {
        using var capture = Log.Capture();
        _host.Engine.Scenes.LoadScene(0);
        _host.Step();
        var start = _host.Engine.Time.Time;

        _host.RunFor(2f);

        var app = AppContainer.Instance!;
        Assert.IsType<QuilletAnalyticsProvider>(app.Component<IAnalyticsProvider>());
        Assert.NotNull(app.Component<VibroSettings>());
        // Single also proves the game scene was asked for once. The upper bound allows one extra
        // frame of 1/60 s, because a load can only start on a frame, and 1e-4 absorbs float
        // rounding.
        Assert.InRange(Assert.Single(_gameLoads) - start, AppStartup.LOAD_DELAY - 1e-4f, AppStartup.LOAD_DELAY + 1f / 60f + 1e-4f);
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    private static string ContentFolder()
    {
        // Climbs from the test's output folder to the drive root; a folder named content counts
        // only if it holds the scene list, so an unrelated one is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, SceneList.FileName)))
                return candidate;
        }
        throw new InvalidOperationException("The content folder is not above the test's folder.");
    }

    private sealed class BootThenGame(DocumentSceneLoader documents, Action<EngineContext> game) : ISceneLoader
    {
        public string? SceneName(int index) => documents.SceneName(index);

        public void Load(EngineContext engine, int index)
        {
            if (index == AppStartup.GAME_SCENE_INDEX)
                game(engine);
            else
                documents.Load(engine, index);
        }
    }
}
