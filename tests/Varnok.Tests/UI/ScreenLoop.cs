using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Ecs;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Modules.EventGroup;
using Modules.Root;
using UICoreECS;

namespace Varnok.Tests.UI;

/// <summary>
/// The game's screens from the real documents, served by the real screen system in a frame loop of their own:
/// the "UICore" group and the state clean-up, with the window at the reference size scaled by half (540 x 960).
/// </summary>
internal sealed class ScreenLoop : IDisposable
{
    public const string ScreensPath = "config/screens.asset.json";

    private readonly Recorder _recorder;

    public ScreenLoop()
    {
        Host = new HeadlessHost(1f / 60f, contentRoot: RepoContent.Root);
        var loader = Engine.Service<AssetLoader>();
        loader.Types = ContentTypes.Register(TypeRegistry.CreateDefault());
        Loader = loader;
        var screens = loader.LoadAsset<ScreensCollection>(ScreensPath);
        Root = new SceneObject(Engine, "Screens").Transform;

        var loop = new SceneObject(Engine, "Loop");
        loop.SetActive(false);
        _recorder = loop.AddComponent<Recorder>();
        var ui = loop.AddComponent<UICoreSystemsProvider>();
        Set(ui, "_uiRoot", Root);
        Set(ui, "_screens", screens);
        Set(loop.AddComponent<EcsStartup>(), "_systemProviders", new List<object?> { _recorder, ui });
        loop.SetActive(true);
    }

    public HeadlessHost Host { get; }

    public EngineContext Engine => Host.Engine;

    public AssetLoader Loader { get; }

    public Transform Root { get; }

    public EcsWorld World => _recorder.World ?? throw new InvalidOperationException("The loop has not been built.");

    public void Request(int layer, int id) => World.NewEntity().Replace(new ShowScreenTag { Layer = layer, ID = id });

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The entity and screen of (layer, id), once a request instantiated it.</summary>
    public (Entity Entity, ECSUIScreen Screen) Screen(int layer, int id)
    {
        var filter = World.GetFilter<EcsFilter<UIScreen>>();
        foreach (var i in filter)
        {
            ref var record = ref filter.Get1(i);
            if (record.Layer == layer && record.ID == id && record.Screen is { } screen)
                return (filter.GetEntity(i), screen);
        }
        throw new InvalidOperationException($"Screen {id} of layer {layer} was not instantiated.");
    }

    /// <summary>Every state entered since the loop was built, in order.</summary>
    public List<States> EnteredStates => _recorder.Entered;

    /// <summary>Where the centre of a window point of a UI element lies, for scripted taps.</summary>
    public static Vector2 CenterOf(Transform element) => UIRect.Ensure(element.SceneObject).ScreenRect.Center;

    public static Transform Path(Transform from, string path)
    {
        var at = from;
        foreach (var name in path.Split('/'))
            at = at.Find(name) ?? throw new InvalidOperationException($"'{from.SceneObject.Name}' has no '{path}'.");
        return at;
    }

    public void Dispose() => Host.Dispose();

    private static void Set(object target, string name, object? value) =>
        (SerializedFields.Find(target.GetType(), name) ?? throw new MissingFieldException(target.GetType().Name, name)).SetValue(target, value);

    /// <summary>The loop's own group: it notes the states entered in each pass, then lets the newest state replace the older.</summary>
    private sealed class Recorder : Component, ISystemsProvider
    {
        public EcsWorld? World;
        public readonly List<States> Entered = [];

        public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
        {
            World = world;
            endFrame.OneFrame<StateEnter>();
            return new EcsSystems(world, "Recorder").Add(new RecordStates(Entered)).Add(new StateCleanupSystem());
        }
    }

    private sealed class RecordStates(List<States> entered) : IEcsRunSystem
    {
        private readonly EcsFilter<StateEnter> _entered = null!;

        public void Run()
        {
            foreach (var i in _entered)
            {
                var entity = _entered.GetEntity(i);
                if (entity.Has<NextLevelState>())
                    entered.Add(States.NextLevelState);
                if (entity.Has<GamePlayState>())
                    entered.Add(States.GamePlayState);
                if (entity.Has<RoundCompletedState>())
                    entered.Add(States.RoundCompletedState);
                if (entity.Has<RoundFailedState>())
                    entered.Add(States.RoundFailedState);
                if (entity.Has<RestartRoundState>())
                    entered.Add(States.RestartRoundState);
            }
        }
    }
}
