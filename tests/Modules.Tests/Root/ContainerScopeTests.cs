/*
 * Checks how the app, scene and plain containers link up inside a running engine, and how long
 * their static instances last. A lookup that misses locally ends at the app container unless a
 * custom top container is set. The app container survives scene loads, while the scene container
 * goes with its scene. The static instances are process-wide, so the class joins the non-parallel
 * collection and its base class clears them around each test.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Modules.Root;

namespace Modules.Tests.Root;

[Collection(ContainerStatics.Name)]
public class ContainerScopeTests : ContainerStaticsTest
{
    private sealed class AppService;

    private sealed class Missing;

    /// <summary>
    /// Creates the service together with the component, so a test can hold the reference and later
    /// compare it with what a container returns.
    /// </summary>
    private sealed class AppServiceInstaller : AMonoInstaller
    {
        public AppService Service { get; } = new();

        public override void Install(IContainer container) => container.Bind(Service);
    }

    private readonly HeadlessHost _host = new();

    public override void Dispose()
    {
        // Destroying the host first lets its containers go before the base class clears the
        // instances.
        _host.Dispose();
        base.Dispose();
    }

    private static AppContainer CreateApp(EngineContext engine, out AppService service)
    {
        // The installer sits on an object of its own and must exist before the container, whose
        // setup callback puts it in the installer list.
        var installer = engine.Scenes.CreateObject("app installer").AddComponent<AppServiceInstaller>();
        service = installer.Service;
        return SceneFields.AddAwake<AppContainer>(engine, "app", c => c.MonoInstallers = [installer]);
    }

    private static SceneContainer CreateScene(EngineContext engine) => SceneFields.AddAwake<SceneContainer>(engine, "scene", _ => { });

    [Fact]
    public void A_miss_in_a_plain_and_the_scene_container_is_answered_by_the_app_container()
    {
        var app = CreateApp(_host.Engine, out var service);
        var scene = CreateScene(_host.Engine);
        // No container here is given a top container, so the default links are what carry the
        // AppService lookup up to app.
        var local = SceneFields.AddAwake<MonoContainer>(_host.Engine, "local", _ => { });

        Assert.Same(app, AppContainer.Instance);
        Assert.Same(scene, SceneContainer.Instance);
        Assert.Same(service, local.Component<AppService>());
        Assert.True(scene.TryGetComponent<AppService>(out var viaScene));
        Assert.Same(service, viaScene);

        // Each container answers its own scene object first.
        Assert.Same(local.SceneObject, local.Component<SceneObject>());

        Assert.False(local.TryGetComponent<Missing>(out _));
        var error = Assert.Throws<InjectorException>(() => local.Component<Missing>());
        Assert.Equal(typeof(Missing).FullName + " is not at container", error.Message);
    }

    [Fact]
    public void A_custom_top_container_replaces_the_default_one()
    {
        CreateApp(_host.Engine, out _);
        var custom = SceneFields.AddAwake<MonoContainer>(_host.Engine, "custom", _ => { });
        custom.Bind("from custom");
        // The two private fields are set by name inside the setup callback, so renaming them in
        // the container breaks this test and not the build.
        var scene = SceneFields.AddAwake<SceneContainer>(_host.Engine, "scene", c =>
        {
            SceneFields.Set(c, "_useCustomTopContainer", true);
            SceneFields.Set(c, "_topContainer", custom);
        });

        Assert.True(scene.UseCustomTopContainer);
        Assert.Equal("from custom", scene.Component<string>());
        // The app container exists and binds AppService, so this miss shows that the scene no
        // longer reaches it.
        Assert.False(scene.TryGetComponent<AppService>(out _));
    }

    [Fact]
    public void The_app_container_outlives_scene_loads_and_a_destroyed_scene_container_is_no_longer_the_instance()
    {
        AppService? service = null;
        SceneContainer? gameContainer = null;
        // Three scenes built in code: 0 makes the app container, 1 a scene container, and 2
        // nothing, so loading 2 leaves no successor for the scene instance.
        _host.Engine.Scenes.Loader = new CodeSceneLoader()
            .Add(0, "boot", engine => CreateApp(engine, out service))
            .Add(1, "game", engine => gameContainer = CreateScene(engine))
            .Add(2, "empty", _ => { });
        _host.Engine.Scenes.LoadScene(0);
        _host.Step();
        var app = AppContainer.Instance!;

        // Loading the game scene replaces the boot scene, in which the app container was created,
        // yet its object must stay alive and keep answering.
        _host.Engine.Scenes.LoadScene(1);
        _host.Step();

        Assert.Same(app, AppContainer.Instance);
        Assert.False(app.SceneObject.IsDestroyed);
        Assert.Same(gameContainer, SceneContainer.Instance);
        Assert.Same(service, gameContainer!.Component<AppService>());

        _host.Engine.Scenes.LoadScene(2);
        _host.Step();

        Assert.True(gameContainer.SceneObject.IsDestroyed);
        // The instance has to be dropped with its object; keeping it would let later lookups reach
        // a destroyed container.
        Assert.Null(SceneContainer.Instance);
        Assert.Same(app, AppContainer.Instance);
        Assert.Same(service, app.Component<AppService>());

        // Only when the run ends does the app container go, and with it its instance.
        app.SceneObject.Destroy();
        _host.Step();
        Assert.Null(AppContainer.Instance);
    }
}
