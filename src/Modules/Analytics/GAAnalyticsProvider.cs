using System.Globalization;
using Modules.Varnok.Analytics.Sdks;

namespace Modules.Varnok.Analytics;

/// <summary>Level events as progression events of the game-analytics SDK, named "Level_" and the level index itself (from 0).</summary>
public sealed class GAAnalyticsProvider(GameAnalyticsSdk sdk) : IAnalyticsProvider
{
    private readonly GameAnalyticsSdk _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));

    public void LevelStarted(int currentLevel) => _sdk.NewProgressionEvent(ProgressionStatus.Start, Progression(currentLevel));

    public void LevelCompleted(int currentLevel) => _sdk.NewProgressionEvent(ProgressionStatus.Complete, Progression(currentLevel));

    public void LevelFailed(int currentLevel) => _sdk.NewProgressionEvent(ProgressionStatus.Fail, Progression(currentLevel));

    internal static string Progression(int currentLevel) => string.Format(CultureInfo.InvariantCulture, "Level_{0}", currentLevel);
}
