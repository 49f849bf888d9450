namespace Modules.Varnok.Analytics;

/// <summary>Where the game's level events go. <c>currentLevel</c> is the level index from 0 when the event is issued.</summary>
public interface IAnalyticsProvider
{
    void LevelStarted(int currentLevel);

    void LevelCompleted(int currentLevel);

    void LevelFailed(int currentLevel);
}
