using System.Globalization;
using Modules.Varnok.Analytics.Sdks;

namespace Modules.Varnok.Analytics;

/// <summary>
/// Level events for the publisher's SDK. It counts levels from 1: level index l is reported as the text of l + 1.
/// A won level is reported with the index it is given (the game passes the next level's, since it has already moved on).
/// </summary>
public sealed class QuilletAnalyticsProvider(QuilletSdk sdk) : IAnalyticsProvider
{
    private readonly QuilletSdk _sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));

    public void LevelStarted(int currentLevel) => _sdk.GameStarted(LevelText(currentLevel));

    public void LevelCompleted(int currentLevel) => _sdk.GameFinished(LevelText(currentLevel), true, 1f);

    public void LevelFailed(int currentLevel) => _sdk.GameFinished(LevelText(currentLevel), false, 0f);

    // In long: the last int level would otherwise be reported as a negative one.
    internal static string LevelText(int currentLevel) => ((long)currentLevel + 1).ToString(CultureInfo.InvariantCulture);
}
