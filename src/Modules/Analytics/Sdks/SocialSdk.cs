using System.Collections;
using Engine;
using Engine.Timing;

namespace Modules.Varnok.Analytics.Sdks;

/// <summary>
/// The social SDK on the desktop. Its initialisation runs off the main thread (it makes sure the place where it
/// keeps its events is there) and reports back on the main thread, through a routine of the engine, a frame or
/// more later; the game does not wait for it. App activations go to the engine's <see cref="AnalyticsRecord"/>.
/// </summary>
public sealed class SocialSdk : EngineService
{
    public const string SdkName = "social";

    private Action? _pending;
    private bool _initializing;

    public bool IsInitialized { get; private set; }

    /// <summary>The work done off the main thread; true when the SDK can run. Tests put failures here.</summary>
    internal Func<string?, bool> InitWork { get; set; } = static folder => folder is null || Directory.Exists(folder);

    /// <summary>
    /// Starts the initialisation; <paramref name="onInitComplete"/> runs on the main thread once it has ended, whether
    /// or not it succeeded (see <see cref="IsInitialized"/>). A call while one is under way waits for the same one.
    /// </summary>
    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        _pending += onInitComplete;
        if (_initializing)
            return;
        _initializing = true;
        var folder = Engine.DataFolder;
        var work = InitWork;
        var task = Task.Run(() => work(folder));
        Engine.Routines.Start(ReportWhenDone(task));
    }

    /// <summary>Tells the SDK that the app was activated (started or brought back).</summary>
    public void ActivateApp() => Engine.Service<AnalyticsRecord>().Write(SdkName, "app_activated");

    private IEnumerator ReportWhenDone(Task<bool> task)
    {
        yield return new WaitUntil(() => task.IsCompleted);
        // A failed start is an answer like "no"; reading the exception marks it as seen.
        _ = task.Exception;
        IsInitialized = task.IsCompletedSuccessfully && task.Result;
        _initializing = false;
        var callbacks = _pending;
        _pending = null;
        callbacks?.Invoke();
    }
}
