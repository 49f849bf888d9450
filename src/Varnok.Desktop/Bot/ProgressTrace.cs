using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine.Logging;
using Engine.Storage;
using Modules.Currency;
using Modules.LevelSpawner;

namespace Varnok.Desktop.Bot;

/// <summary>
/// A line for every frame that ends with a stored value of the player's progress changed: money, level, upgrades,
/// the last offline-income collection and the level cycle, stamped with the machine's monotonic clock
/// (<see cref="Stopwatch.GetTimestamp"/>). A process that kills the game mid-play learns from it every state the
/// game was in and since when, and can tell whether the store kept one of them, and how recent a one.
/// </summary>
internal sealed class ProgressTrace(ISettingsStore settings)
{
    public const string Prefix = "progress ";

    /// <summary>The stored keys the trace follows, in the order of a line.</summary>
    public static readonly string[] Keys =
    [
        Wallet.WALLET_SAVE_KEY + "0",
        LevelProgressionInfo.LEVEL_SAVE_KEY,
        StaticData.StrengthLevelKey,
        StaticData.CountLevelKey,
        StaticData.AfkIncomeLevelKey,
        StaticData.AfkMaxLevelKey,
        StaticData.RewardEarnedKey,
        RandomIDShuffle.LAST_ID_VALUE_SAVE_KEY + LevelsCollection.SHUFFLE_SAVE_KEY,
        RandomIDShuffle.LAST_VALUE_SAVE_KEY + LevelsCollection.SHUFFLE_SAVE_KEY,
    ];

    private readonly string?[] _texts = new string?[Keys.Length];
    private readonly int[] _numbers = new int[Keys.Length];
    private readonly bool[] _present = new bool[Keys.Length];
    private bool _started;

    /// <summary>After a frame: writes a line when anything followed changed, and a first line with the state the run began in.</summary>
    public void AfterFrame(long frame)
    {
        var changed = !_started;
        _started = true;
        for (var i = 0; i < Keys.Length; i++)
        {
            var present = settings.HasKey(Keys[i]);
            var number = settings.GetInt(Keys[i], 0);
            var text = settings.GetString(Keys[i], "");
            if (present == _present[i] && number == _numbers[i] && string.Equals(text, _texts[i], StringComparison.Ordinal))
                continue;
            changed = true;
            _present[i] = present;
            _numbers[i] = number;
            _texts[i] = text;
        }
        if (changed)
            ConsoleLines.Result(Line(Stopwatch.GetTimestamp(), frame, Describe(settings)));
    }

    /// <summary>What the store holds of the followed keys, as a line shows it: "key=value" each, "key=-" when absent.</summary>
    public static string Describe(ISettingsStore store)
    {
        var text = new StringBuilder();
        foreach (var key in Keys)
        {
            if (text.Length > 0)
                text.Append(' ');
            text.Append(key).Append('=');
            if (!store.HasKey(key))
                text.Append('-');
            else if (store.GetString(key, "\0") is var value && value != "\0")
                text.Append(value);
            else
                text.Append(store.GetInt(key, 0).ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    private static string Line(long timestamp, long frame, string state) =>
        string.Create(CultureInfo.InvariantCulture, $"{Prefix}{timestamp} frame {frame}: {state}");
}
