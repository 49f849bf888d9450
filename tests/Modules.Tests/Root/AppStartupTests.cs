/*
 * Runs the boot scene on a headless host whose scenes are built in code, and records the game time
 * of each load of the game scene. Boot loads scene 0 and steps one frame; the tests then run the
 * host well past the delay and look at the recorded loads, the active scene or the container.
 * AppContainer.Instance is static, so the class belongs to a shared xUnit collection, whose tests
 * do not run in parallel with each other.
 */
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Modules.Root;
using Modules.Varnok.Analytics;

namespace Modules.Tests.Root;

/// <summary>The boot scene's start-up: the analytics provider it binds and the timed load of the game scene.</summary>
[Collection(ContainerStatics.Name)]
public sealed class AppStartupTests : ContainerStaticsTest
{
    private const float Frame = 1f / 60f;
    private const int OtherScene = 2;

    private readonly HeadlessHost _host = new(Frame);
    private readonly List<float> _gameLoads = [];
    private AppStartup? _startup;

    public AppStartupTests() =>
        _host.Engine.Scenes.Loader = new CodeSceneLoader()
            .Add(0, "Boot", BuildBoot)
            .Add(AppStartup.GAME_SCENE_INDEX, "Game", engine => _gameLoads.Add(engine.Time.Time))
            .Add(OtherScene, "Other", static _ => { });

    public override void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }

    private void BuildBoot(EngineContext engine)
    {
        var app = new SceneObject(engine, "App");
        // The object stays inactive while it is put together, so the container already has its
        // installer when activation starts the components.
        app.SetActive(false);
        _startup = app.AddComponent<AppStartup>();
        app.AddComponent<AppContainer>().MonoInstallers = [_startup];
        app.SetActive(true);
    }

    /// <summary>Loads the boot scene and runs its first frame; the game time at which the boot scene started.</summary>
    private float Boot()
    {
        _host.Engine.Scenes.LoadScene(0);
        _host.Step();
        return _host.Engine.Time.Time;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_game_scene_loads_once_0_89_seconds_of_game_time_after_the_boot_scene_started(float timeScale)
    {
        _host.Engine.Time.TimeScale = timeScale;
        var start = Boot();

        // Four seconds suffice at either scale: at half speed, 0.89 seconds of game time take 1.78
        // unscaled seconds.
        _host.RunFor(4f);

        var loaded = Assert.Single(_gameLoads) - start;
        // The load can only happen on a frame, so it may come up to one frame late. A frame is
        // 1/60 of a second times the scale, about 0.0083 at half speed; the 1e-4 on both sides
        // absorbs float rounding.
        Assert.InRange(loaded, AppStartup.LOAD_DELAY - 1e-4f, AppStartup.LOAD_DELAY + Frame * timeScale + 1e-4f);
    }

    [Fact]
    public void Scheduling_again_does_not_load_the_game_scene_twice()
    {
        Boot();

        // Boot has already scheduled the load, so these calls ask for it a second and a third
        // time; each load that got through would add an entry to the list.
        _startup!.InitCallback();
        _startup.InitCallback();
        _host.RunFor(4f);

        Assert.Single(_gameLoads);
    }

    [Fact]
    public void The_application_container_holds_the_publisher_s_analytics_provider()
    {
        Boot();

        Assert.IsType<QuilletAnalyticsProvider>(AppContainer.Instance!.Component<IAnalyticsProvider>());
    }

    [Fact]
    public void A_boot_scene_left_before_the_delay_does_not_replace_the_scene_the_player_is_in()
    {
        using var capture = Log.Capture();
        Boot();
        // The boot scene is left after a single frame, long before the delay ends, so a load still
        // pending would fire during the four seconds below.
        _host.Engine.Scenes.LoadScene(OtherScene);

        _host.RunFor(4f);

        Assert.Empty(_gameLoads);
        Assert.Equal(OtherScene, _host.Engine.Scenes.ActiveScene.Index);
        // Dropping the pending load must also be quiet: no warning or error may be logged.
        Assert.DoesNotContain(capture.Entries, e => e.Level >= LogLevel.Warning);
    }
}
