using Engine.Scenes;

namespace Modules.Root;

/// <summary>The boot scene's timer: the game scene loads 0.89 s after the boot scene started, once.</summary>
public sealed class AppStartup : AMonoInstaller
{
    public const float LoadDelaySeconds = 0.89f;
    public const int GameSceneIndex = 1;

    private bool _loadStarted;

    public override void Install(IContainer container)
    {
    }

    protected override void Start()
    {
        _loadStarted = false;
        InitCallback();
    }

    public void InitCallback()
    {
        if (_loadStarted)
            return;
        Invoke(nameof(LoadGame), LoadDelaySeconds);
        _loadStarted = true;
    }

    public void LoadGame() => Engine.Scenes.LoadScene(GameSceneIndex);
}
