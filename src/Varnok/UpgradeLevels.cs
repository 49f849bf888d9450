using Engine.Storage;
using Modules.Upgradables.Data;

namespace Varnok;

/// <summary>Stored upgrade levels as the rules read them: a damaged value never leaves the table's range.</summary>
public static class UpgradeLevels
{
    /// <summary>The level stored under <paramref name="key"/>, clamped to 0 .. the table's last entry.</summary>
    public static int Stored(UpgradableValue table, ISettingsStore settings, string key)
    {
        var level = settings.GetInt(key, 0);
        var top = Math.Max((table.Values?.Length ?? 0) - 1, 0);
        return Math.Clamp(level, 0, top);
    }

    /// <summary>The table's value at the stored level, truncated toward zero.</summary>
    public static int Value(UpgradableValue table, ISettingsStore settings, string key) =>
        Truncate(table.Value(Stored(table, settings, key)));

    /// <summary>A float amount as a whole number, truncated toward zero and kept inside the int range (NaN is 0).</summary>
    public static int Truncate(float value) =>
        float.IsNaN(value) ? 0 : value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;
}
