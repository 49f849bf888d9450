namespace Varnok.Desktop.Balance;

/// <summary>
/// One level of a balance report, over every simulated player who reached it. Seconds are game seconds (60 frames
/// each); the upgrade levels are the median player's as the level was completed, counted from 0 as they are stored.
/// </summary>
internal sealed record LevelRow(
    int Level,
    int Rounds,
    double WinRate,
    double MedianSeconds,
    double P10Seconds,
    double P90Seconds,
    double CoinsPerRound,
    double CoinsPerWin,
    double CoinsPerLoss,
    double UpgradesBought,
    double CoinsAtStart,
    double MinutesPlayed,
    double Strength,
    double Count,
    double Income,
    double OfflineHour);
