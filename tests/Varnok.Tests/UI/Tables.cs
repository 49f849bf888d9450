using System.Globalization;
using Modules.Upgradables.Data;

namespace Varnok.Tests.UI;

/// <summary>Game configurations for the economy's tests, with tables typed as "1 2 3" (invariant numbers).</summary>
internal static class Tables
{
    public static UpgradableValue Of(string values) => new()
    {
        Values = values.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray(),
        ValueIncreaseRate = 1f,
    };

    public static GameConfig Income(string rates, string caps) => new()
    {
        AfkIncomeLevels = Of(rates),
        AfkMaxLevels = Of(caps),
    };
}
