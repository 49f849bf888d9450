using Engine.Logging;
using Engine.Scenes;
using Modules.Varnok.Analytics;
using Modules.Varnok.Analytics.Sdks;

namespace Modules.Root;

/// <summary>
/// The boot scene's installer of the application container: binds the analytics provider, and once the boot scene
/// has started, loads the game scene <see cref="LOAD_DELAY"/> seconds of game time later, at most once.
/// </summary>
public sealed class AppStartup : AMonoInstaller
{
    public const int GAME_SCENE_INDEX = 1;
    public const float LOAD_DELAY = 0.89f;

    private bool _loadStarted;
    private Scene? _bootScene;

    public override void Install(IContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<IAnalyticsProvider>(new QuilletAnalyticsProvider(Engine.Service<QuilletSdk>()));
    }

    protected override void Start()
    {
        _loadStarted = false;
        _bootScene = Engine.Scenes.ActiveScene;
        InitCallback();
        // The delay is spent waiting: the game scene's documents are read meanwhile, so that loading it costs only its building.
        Engine.Scenes.Loader.ReadAhead(Engine, GAME_SCENE_INDEX);
    }

    /// <summary>Schedules <see cref="LoadGame"/>, unless it is scheduled already.</summary>
    public void InitCallback()
    {
        if (_loadStarted)
            return;
        Invoke(nameof(LoadGame), LOAD_DELAY);
        _loadStarted = true;
    }

    /// <summary>Replaces the boot scene with the game scene.</summary>
    public void LoadGame()
    {
        // Someone moved on before the delay ran out (a test, a tool that opens the game scene itself): loading the
        // game scene now would throw away the scene the player is already in.
        if (_bootScene is not null && Engine.Scenes.ActiveScene != _bootScene)
        {
            Log.Info($"The boot scene was left before the game scene was due; {nameof(AppStartup)} does not load it again.", this);
            return;
        }
        Engine.Scenes.LoadScene(GAME_SCENE_INDEX);
    }
}
