using Engine.Assets;
using Engine.Hosting;
using Modules.Upgradables.Data;

namespace Varnok.Desktop.Balance;

/// <summary>What the report needs of the tuning: each card's top level, and what an hour away pays at an income level.</summary>
internal sealed class BalanceTables
{
    public const string GameConfigPath = "config/game-config.asset.json";

    private readonly GameConfig _config;

    private BalanceTables(GameConfig config) => _config = config;

    public static BalanceTables Load(string? contentRoot)
    {
        using var host = new HeadlessHost(contentRoot: contentRoot);
        return new BalanceTables(host.Engine.Service<AssetLoader>().LoadAsset<GameConfig>(GameConfigPath));
    }

    /// <summary>The top levels of the strength, robber-count and income cards: below both of a card's tables' lengths.</summary>
    public (int Strength, int Count, int Income) TopLevels =>
        (Top(_config.StrengthLevels, _config.StrengthCostLevels), Top(_config.CountLevels, _config.CountCostLevels), Top(_config.AfkIncomeLevels, _config.AfkCostLevels));

    /// <summary>An hour's offline income at <paramref name="level"/>: sixty minutes at its rate, within its cap.</summary>
    public double OfflineHour(int level)
    {
        var rate = UpgradeLevels.Truncate(_config.AfkIncomeLevels!.Value(level));
        var cap = UpgradeLevels.Truncate(_config.AfkMaxLevels!.Value(level));
        return Math.Min((long)rate * 60, cap);
    }

    private static int Top(UpgradableValue? values, UpgradableValue? costs) =>
        Math.Min(values?.Values.Length ?? 0, costs?.Values.Length ?? 0) - 1;
}
