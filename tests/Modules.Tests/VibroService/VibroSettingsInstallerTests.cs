/*
 * Checks that the installer creates VibroSettings in a container and picks the right settings
 * store. A store bound in the container comes first, otherwise the engine behind the container's
 * scene object supplies it, and with neither the installer throws.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Modules.Root;
using Modules.VibroService;

namespace Modules.Tests.VibroService;

[Collection(VibroSwitchCollection.Name)]
public class VibroSettingsInstallerTests : IDisposable
{
    public VibroSettingsInstallerTests() => VibroSettings.ResetSwitch();

    public void Dispose() => VibroSettings.ResetSwitch();

    [Fact]
    public void Installing_binds_the_choice_loaded_from_the_engine_the_container_lives_in()
    {
        var store = new MemorySettingsStore();
        // An absent key would load as on, so reading off proves that the engine's store was used.
        store.SetInt("vibro_enabled", 0);
        using var host = new HeadlessHost(settings: store);
        var container = new Container();
        // This scene object is the container's link to the engine, and so must be bound before
        // installing.
        container.Bind(new SceneObject(host.Engine, "app container"));

        new VibroSettingsInstaller().Install(container);

        Assert.False(container.Component<VibroSettings>().Enabled);
        container.Component<VibroSettings>().SetVibro(true);
        Assert.Equal(1, store.GetInt("vibro_enabled"));
    }

    [Fact]
    public void A_store_bound_in_the_container_is_used_first()
    {
        var store = new MemorySettingsStore();
        var container = new Container();
        container.Bind<ISettingsStore>(store);

        new VibroSettingsInstaller().Install(container);
        container.Component<VibroSettings>().SetVibro(false);

        // The fallback of -5 tells a stored 0 from a key that was not written.
        Assert.Equal(0, store.GetInt("vibro_enabled", -5));
    }

    [Fact]
    public void A_container_without_an_engine_is_refused_clearly()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new VibroSettingsInstaller().Install(new Container()));

        Assert.Contains(nameof(VibroSettingsInstaller), error.Message);
    }
}
