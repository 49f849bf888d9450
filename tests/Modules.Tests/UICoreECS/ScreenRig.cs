using Engine;
using Engine.Assets;
using Engine.Ecs;
using Engine.Hosting;
using Engine.Scenes;
using Modules.Root;
using Modules.Tests.Root;
using UICoreECS;

namespace Modules.Tests.UICoreECS;

/// <summary>A shared journal; a plain class, so copies of an object keep writing into the same one.</summary>
internal sealed class Journal
{
    public List<string> Lines { get; } = [];

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();
}

/// <summary>An instant switcher that writes "label:show(current)" or "label:hide(current)" and passes on.</summary>
internal sealed class RecordingSwitcher : AScreenSwitcher
{
    public Journal? Journal;
    public string Label = "";

    public override void Show(int current)
    {
        Journal?.Add($"{Label}:show({current})");
        ShowNext(current);
    }

    public override void Hide(int current)
    {
        Journal?.Add($"{Label}:hide({current})");
        HideNext(current);
    }
}

/// <summary>An extension that writes "label:init" with what its screen gave it.</summary>
internal sealed class RecordingExtension : AUIEntity
{
    public Journal? Journal;
    public string Label = "";

    [NonSerialized] public EcsWorld? World;
    [NonSerialized] public Entity Screen;

    public override void Init(EcsWorld world, Entity screen)
    {
        World = world;
        Screen = screen;
        Journal?.Add($"{Label}:init");
    }
}

/// <summary>What a group running after "UICore" saw in each pass.</summary>
internal sealed class FrameProbe
{
    public List<int> UIUpdates { get; } = [];

    public List<int> ScreenUpdates { get; } = [];

    public List<int> Requests { get; } = [];
}

internal sealed class ProbeSystem(FrameProbe probe) : IEcsRunSystem
{
    private readonly EcsFilter<UIUpdate> _updates = null!;
    private readonly EcsFilter<ScreenUpdateTag> _screenUpdates = null!;
    private readonly EcsFilter<ShowScreenTag> _requests = null!;

    public void Run()
    {
        probe.UIUpdates.Add(_updates.GetEntitiesCount());
        probe.ScreenUpdates.Add(_screenUpdates.GetEntitiesCount());
        probe.Requests.Add(_requests.GetEntitiesCount());
    }
}

/// <summary>
/// The smallest scene that serves screen requests: a frame loop with the "UICore" group and a probe after it,
/// a UI root, and screen templates made by code. Templates sit under an inactive holder, dormant like loaded ones.
/// </summary>
internal sealed class ScreenRig : IDisposable
{
    private readonly SceneObject _templates;
    private EcsStartup? _startup;

    public ScreenRig(float frameTime = 0.1f, string? contentRoot = null)
    {
        Host = new HeadlessHost(frameTime, contentRoot: contentRoot);
        _templates = new SceneObject(Engine, "templates");
        _templates.SetActive(false);
        Root = new SceneObject(Engine, "UI root").Transform;
    }

    public HeadlessHost Host { get; }

    public EngineContext Engine => Host.Engine;

    public Transform Root { get; }

    public ScreensCollection Collection { get; } = new() { Name = "screens" };

    /// <summary>What the group after "UICore" saw.</summary>
    public FrameProbe Probe { get; } = new();

    /// <summary>What a group before "UICore" saw.</summary>
    public FrameProbe ProbeBefore { get; } = new();

    public Journal Journal { get; } = new();

    public EcsStartup Startup => _startup ?? throw new InvalidOperationException("Start the rig first.");

    public EcsWorld World => _startup?.World ?? throw new InvalidOperationException("Start the rig first.");

    /// <summary>A screen template on <paramref name="layer"/> under <paramref name="id"/>; <paramref name="build"/> adds its switchers and extensions.</summary>
    public ECSUIScreen AddTemplate(int layer, int id, Action<ECSUIScreen>? build = null, bool active = false)
    {
        var root = new SceneObject(Engine, $"screen {layer}/{id}", _templates.Transform);
        root.SetActive(active);
        var screen = root.AddComponent<ECSUIScreen>();
        build?.Invoke(screen);
        AddEntry(layer, new ScreenIDEntry { ID = id, Screen = screen });
        return screen;
    }

    public void AddEntry(int layer, ScreenIDEntry entry)
    {
        var layers = Collection.Layers;
        foreach (var existing in layers)
        {
            if (existing.LayerID == layer)
            {
                existing.Screens = [.. existing.Screens, entry];
                return;
            }
        }
        Collection.Layers = [.. layers, new ScreenCollectionLayer { LayerID = layer, Screens = [entry] }];
    }

    /// <summary>Builds the loop: a probe, the "UICore" group, another probe.</summary>
    public ScreenRig Start(ScreensCollection? collection = null, bool useCollection = true)
    {
        var provider = SceneFields.AddAwake<UICoreSystemsProvider>(Engine, "ui core", p =>
        {
            SceneFields.Set(p, "_uiRoot", Root);
            SceneFields.Set(p, "_screens", useCollection ? collection ?? Collection : null);
        });
        var before = Loops.Group("before", new ProbeSystem(ProbeBefore));
        var after = Loops.Group("after", new ProbeSystem(Probe));
        _startup = Loops.Create(Engine, before, provider, after);
        return this;
    }

    public void Request(int layer, int id) => World.NewEntity().Replace(new ShowScreenTag { Layer = layer, ID = id });

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The records of the instantiated screens, in the order they were made.</summary>
    public List<UIScreen> Records()
    {
        var filter = World.GetFilter<EcsFilter<UIScreen>>();
        var records = new List<UIScreen>();
        foreach (var i in filter)
            records.Add(filter.Get1(i));
        return records;
    }

    public UIScreen Record(int layer, int id) =>
        Records().Single(r => r.Layer == layer && r.ID == id);

    public void Dispose() => Host.Dispose();
}
