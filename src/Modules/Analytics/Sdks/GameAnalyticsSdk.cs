using Engine;
using Engine.Logging;

namespace Modules.Varnok.Analytics.Sdks;

/// <summary>How far a player got in a progression.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

/// <summary>
/// The game-analytics SDK on the desktop: once initialised, its progression events go to the engine's
/// <see cref="AnalyticsRecord"/>. An event before initialisation is dropped, and said so once.
/// </summary>
public sealed class GameAnalyticsSdk : EngineService
{
    public const string SdkName = "game_analytics";

    private bool _earlyEventReported;

    public bool IsInitialized { get; private set; }

    /// <summary>Starts the SDK's session; a second call does nothing.</summary>
    public void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        Engine.Service<AnalyticsRecord>().Write(SdkName, "initialized");
    }

    public void NewProgressionEvent(ProgressionStatus status, string progression)
    {
        if (!IsInitialized)
        {
            if (!_earlyEventReported)
            {
                _earlyEventReported = true;
                Log.Warning($"GameAnalytics: the progression event '{progression}' came before the SDK was initialised; such events are dropped.");
            }
            return;
        }
        Engine.Service<AnalyticsRecord>().Write(SdkName, "progression", json =>
        {
            json.WriteString("status", StatusText(status));
            json.WriteString("progression", progression);
        });
    }

    private static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => "unknown",
    };
}
