using Engine;

namespace Modules.Varnok.Analytics.Sdks;

/// <summary>The publisher's SDK on the desktop: its two game events go to the engine's <see cref="AnalyticsRecord"/>.</summary>
public sealed class QuilletSdk : EngineService
{
    public const string SdkName = "publisher";

    /// <summary>A level was started; <paramref name="level"/> is the level number as text.</summary>
    public void GameStarted(string level) =>
        Engine.Service<AnalyticsRecord>().Write(SdkName, "game_started", json => json.WriteString("level", level));

    /// <summary>A level ended, won (<paramref name="completed"/>) or lost, with its score.</summary>
    public void GameFinished(string level, bool completed, float score) =>
        Engine.Service<AnalyticsRecord>().Write(SdkName, "game_finished", json =>
        {
            json.WriteString("level", level);
            json.WriteBoolean("completed", completed);
            json.WriteNumber("score", score);
        });
}
