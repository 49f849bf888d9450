/*
 * Checks how a MonoContainer fills itself from its saved lists when it wakes. The lists are set
 * while its object is inactive, and activating the object runs the install. Recorders write
 * "label:install" or "label:register" into the shared _journal, so its order shows what ran and
 * where an install stopped. A failure during waking is found in the log rather than thrown at the
 * test, and a container whose install did not finish answers lookups with
 * InvalidOperationException.
 */
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Modules.Root;

namespace Modules.Tests.Root;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which keeps tests that
/// touch the same container statics apart.
/// </summary>
[Collection(ContainerStatics.Name)]
public class MonoContainerTests : ContainerStaticsTest
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];

    public override void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Lists left out become empty ones, not null, so the null case has to set the fields itself.
    /// They are filled in the setup callback because waking, which follows it, already runs the
    /// install.
    /// </summary>
    private MonoContainer Create(
        List<AMonoInstaller>? monoInstallers = null,
        List<Component>? monoComponents = null,
        List<ASOInstaller>? soInstallers = null,
        List<Asset>? soComponents = null) =>
        SceneFields.AddAwake<MonoContainer>(_host.Engine, "container", c =>
        {
            SceneFields.Set(c, "_monoInstallers", monoInstallers ?? []);
            SceneFields.Set(c, "_monoComponents", monoComponents ?? []);
            SceneFields.Set(c, "_soInstallers", soInstallers ?? []);
            SceneFields.Set(c, "_soComponents", soComponents ?? []);
        });

    /// <summary>
    /// With comes after AddComponent, so the label and the journal are not yet there while the
    /// component is being added.
    /// </summary>
    private T OnObject<T>(string label) where T : Component, IRecorder, new() =>
        _host.Engine.Scenes.CreateObject(label).AddComponent<T>().With(label, _journal);

    [Fact]
    public void Waking_installs_in_list_order_and_every_entry_receives_the_container_itself()
    {
        var mono1 = OnObject<RecordingMonoInstaller>("mono1");
        var mono2 = OnObject<RecordingMonoInstaller>("mono2");
        var asset = new RecordingAssetInstaller().With("asset", _journal);
        var component = OnObject<RegisteringComponent>("component");
        var registered = new RegisteringAsset().With("registered", _journal);

        var container = Create([mono1, mono2], [component], [asset], [registered]);

        // The order is that of the four lists: mono installers, asset installers, mono components,
        // asset components. An entry in a later list can therefore count on the earlier ones.
        Assert.Equal(["mono1:install", "mono2:install", "asset:install", "component:register", "registered:register"], _journal);
        IRecorder[] recorders = [mono1, mono2, asset, component, registered];
        Assert.All(recorders, r => Assert.Same(container, r.Received));
        Assert.Same(container.SceneObject, container.Component<SceneObject>());
        // Both mono installers have the same type, and the lookup gives the second: a later
        // registration of a type takes the place of the earlier one.
        Assert.Same(mono2, container.Component<RecordingMonoInstaller>());
        Assert.Same(registered, container.Component<RegisteringAsset>());
    }

    [Fact]
    public void Installing_and_initialising_again_does_nothing()
    {
        var installer = OnObject<RecordingMonoInstaller>("installer");
        var container = Create([installer]);

        // Waking has installed already. If either call did the work again, the journal would hold
        // a second "installer:install".
        container.Install();
        container.Init();

        Assert.Equal(["installer:install"], _journal);
    }

    /// <summary>
    /// "plain asset" is reached through the default branch of the switch, so a name added here
    /// without its own case would quietly repeat that one.
    /// </summary>
    public static TheoryData<string> BadEntries => ["plain component", "empty component", "plain asset"];

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void An_entry_that_is_not_a_component_ends_the_install_there_and_leaves_it_not_installed(string bad)
    {
        var before = OnObject<RecordingMonoInstaller>("before");
        var monoComponents = new List<Component>();
        var soComponents = new List<Asset>();
        switch (bad)
        {
            case "plain component":
                monoComponents.Add(_host.Engine.Scenes.CreateObject("plain").AddComponent<PlainComponent>());
                break;
            case "empty component":
                // A null entry is expected to end the same way as one of the wrong type, with an
                // InvalidCastException.
                monoComponents.Add(null!);
                break;
            default:
                soComponents.Add(new PlainAsset());
                break;
        }
        var after = new RegisteringAsset().With("after", _journal);
        // This valid entry stands behind the bad one in all three cases, since asset components
        // come after mono components. Its absence from the journal shows that the install stopped
        // there and did not skip ahead.
        soComponents.Add(after);

        MonoContainer container;
        // Create returns normally even though the install failed, because the exception ends up as
        // an error in the log. The capture must therefore be open before the container wakes.
        using (var capture = Log.Capture())
        {
            container = Create([before], monoComponents, soComponents: soComponents);
            Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(InvalidCastException)));
        }

        Assert.Equal(["before:install"], _journal);
        // An installed container can find its own SceneObject, so a throw here means that it does
        // not count as installed, although "before" has run.
        Assert.Throws<InvalidOperationException>(() => container.Component<SceneObject>());

        // Fixed, the next install starts from the beginning.
        SceneFields.Set(container, "_monoComponents", new List<Component>());
        SceneFields.Set(container, "_soComponents", new List<Asset> { after });
        container.Init();
        // The journal is not cleared between the attempts. "before" appears twice because the
        // failed attempt ran it once and the repeated install ran it again from the start.
        Assert.Equal(["before:install", "before:install", "after:register"], _journal);
        Assert.Same(after, container.Component<RegisteringAsset>());
    }

    [Fact]
    public void The_listing_installers_register_their_entries_in_order_into_the_container_that_lists_them()
    {
        var scene1 = OnObject<RegisteringComponent>("scene1");
        var scene2 = OnObject<RegisteringComponent>("scene2");
        var asset1 = new RegisteringAsset().With("asset1", _journal);
        var listed = new RegisteringAsset().With("listed", _journal);
        var mono = _host.Engine.Scenes.CreateObject("mono installer").AddComponent<MonoInstaller>();
        SceneFields.Set(mono, "_sceneBehaviours", new List<Component> { scene1, scene2 });
        SceneFields.Set(mono, "_assetObjects", new List<Asset> { asset1 });
        var so = new SOInstaller();
        SceneFields.Set(so, "_components", new List<Asset> { listed });

        var container = Create([mono], soInstallers: [so]);

        Assert.Equal(["scene1:register", "scene2:register", "asset1:register", "listed:register"], _journal);
        IRecorder[] recorders = [scene1, scene2, asset1, listed];
        Assert.All(recorders, r => Assert.Same(container, r.Received));
        // The last registration also wins across installers: asset1 comes from the mono installer,
        // listed from the asset installer that runs after it, and both are RegisteringAsset.
        Assert.Same(scene2, container.Component<RegisteringComponent>());
        Assert.Same(listed, container.Component<RegisteringAsset>());
    }

    public static TheoryData<string> BadInstallerEntries => ["mono scene entry", "mono asset entry", "so entry"];

    [Theory]
    [MemberData(nameof(BadInstallerEntries))]
    public void An_installer_entry_that_is_not_a_component_ends_the_install_and_leaves_it_not_installed(string bad)
    {
        var before = OnObject<RegisteringComponent>("before");
        var mono = _host.Engine.Scenes.CreateObject("mono installer").AddComponent<MonoInstaller>();
        var so = new SOInstaller();
        var sceneEntries = new List<Component> { before };
        var assetEntries = new List<Asset>();
        var soEntries = new List<Asset>();
        switch (bad)
        {
            case "mono scene entry":
                sceneEntries.Add(_host.Engine.Scenes.CreateObject("plain").AddComponent<PlainComponent>());
                break;
            case "mono asset entry":
                assetEntries.Add(new PlainAsset());
                break;
            default:
                soEntries.Add(new PlainAsset());
                break;
        }
        // Last entry of the installer that runs last, so it is behind the bad entry in all three
        // cases, just as "before" is ahead of it. The journal must hold "before" and nothing more.
        soEntries.Add(new RegisteringAsset().With("after", _journal));
        SceneFields.Set(mono, "_sceneBehaviours", sceneEntries);
        SceneFields.Set(mono, "_assetObjects", assetEntries);
        SceneFields.Set(so, "_components", soEntries);

        MonoContainer container;
        using (var capture = Log.Capture())
        {
            container = Create([mono], soInstallers: [so]);
            Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(InvalidCastException)));
        }

        Assert.Equal(["before:register"], _journal);
        Assert.Throws<InvalidOperationException>(() => container.Component<SceneObject>());
    }

    /// <summary>
    /// Each row names the list to set to null, as owner and field, and the labels that disappear
    /// with it. Without container._monoInstallers the mono installer never runs, so both of its
    /// entries, "scene" and "asset", are missing; mono._sceneBehaviours costs just "scene".
    /// </summary>
    [Theory]
    [InlineData("container._monoInstallers", "scene,asset")]
    [InlineData("container._soInstallers", "listed")]
    [InlineData("container._monoComponents", "own")]
    [InlineData("container._soComponents", "ownAsset")]
    [InlineData("mono._sceneBehaviours", "scene")]
    [InlineData("mono._assetObjects", "asset")]
    [InlineData("so._components", "listed")]
    public void A_list_a_document_writes_as_null_lists_nothing(string list, string missing)
    {
        var mono = _host.Engine.Scenes.CreateObject("mono installer").AddComponent<MonoInstaller>();
        SceneFields.Set(mono, "_sceneBehaviours", new List<Component> { OnObject<RegisteringComponent>("scene") });
        SceneFields.Set(mono, "_assetObjects", new List<Asset> { new RegisteringAsset().With("asset", _journal) });
        var so = new SOInstaller();
        SceneFields.Set(so, "_components", new List<Asset> { new RegisteringAsset().With("listed", _journal) });
        var own = OnObject<RegisteringComponent>("own");
        var ownAsset = new RegisteringAsset().With("ownAsset", _journal);
        var owner = list.Split('.')[0];
        var field = list.Split('.')[1];
        // The installers' lists must be null before the container below wakes and reads them. The
        // container's own list is set to null at the end of its setup, after it has been filled.
        if (owner == "mono")
            SceneFields.Set(mono, field, null);
        if (owner == "so")
            SceneFields.Set(so, field, null);

        // Create is not used here, as it would turn a null list into an empty one.
        var container = SceneFields.AddAwake<MonoContainer>(_host.Engine, "container", c =>
        {
            SceneFields.Set(c, "_monoInstallers", new List<AMonoInstaller> { mono });
            SceneFields.Set(c, "_soInstallers", new List<ASOInstaller> { so });
            SceneFields.Set(c, "_monoComponents", new List<Component> { own });
            SceneFields.Set(c, "_soComponents", new List<Asset> { ownAsset });
            if (owner == "container")
                SceneFields.Set(c, field, null);
        });

        var expected = new List<string> { "scene", "asset", "listed", "own", "ownAsset" };
        expected.RemoveAll(label => missing.Split(',').Contains(label));
        Assert.Equal(expected.ConvertAll(label => label + ":register"), _journal);
        // Finding the SceneObject shows that the install ran to its end and did not break off at
        // the null list.
        Assert.Same(container.SceneObject, container.Component<SceneObject>());
    }

    [Fact]
    public void A_container_that_never_installed_says_so_instead_of_failing_on_nothing()
    {
        var sceneObject = new SceneObject(_host.Engine, "asleep");
        // On an inactive object the component does not wake, so the install that waking would run
        // has not happened when the calls below are made.
        sceneObject.SetActive(false);
        var container = sceneObject.AddComponent<MonoContainer>();

        Assert.Throws<InvalidOperationException>(() => container.Component<SceneObject>());
        Assert.Throws<InvalidOperationException>(() => container.Bind(1));
        Assert.Throws<InvalidOperationException>(() => container.TryGetComponent<SceneObject>(out _));
        Assert.Throws<InvalidOperationException>(() => container.Inject(new object()));
    }
}
