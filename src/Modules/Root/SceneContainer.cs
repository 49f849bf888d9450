namespace Modules.Root;

/// <summary>The container of one scene; its top is the application container unless a custom one is set.</summary>
public sealed class SceneContainer : MonoContainer
{
    private static SceneContainer? _instance;

    /// <summary>The container of the current scene; replaced when the next scene's container installs.</summary>
    public static SceneContainer? Instance => _instance;

    public override void Install()
    {
        _instance = this;
        base.Install();
    }

    protected override IContainer CreateContainer() =>
        new Container(UseCustomTopContainer ? CustomTopContainer : AppContainer.Instance);

    // Between the unloading of a scene and the installing of the next, lookups must not reach the old scene's services.
    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    internal static void ResetInstance() => _instance = null;
}
