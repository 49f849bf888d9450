namespace Modules.Root;

/// <summary>
/// The application-wide container: it keeps its scene object across scene loads, so what is bound in it
/// lives for the whole run. Its top is only the custom one, normally none.
/// </summary>
public sealed class AppContainer : MonoContainer
{
    private static AppContainer? _instance;

    /// <summary>The installed application container; null before the boot scene installed one.</summary>
    public static AppContainer? Instance => _instance;

    public override void Install()
    {
        _instance = this;
        SceneObject.KeepAcrossSceneLoads();
        base.Install();
    }

    protected override IContainer CreateContainer() => new Container(CustomTopContainer);

    // A destroyed container must not go on answering lookups with the services of a finished run.
    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    internal static void ResetInstance() => _instance = null;
}
