using System.Globalization;
using Engine.Storage;

namespace Varnok.UI.SceneComponents;

/// <summary>
/// The instant of the last offline-income collection, stored under "reward_earned_time" as invariant round-trip
/// text in UTC, which reads back the same whatever the device's language and time zone. Text in the device's
/// general local date-and-time form, which earlier versions stored, is still read, in the language of the moment.
/// </summary>
public static class RewardEarnedTime
{
    public const string Format = "O";

    public static void Store(ISettingsStore settings, DateTimeOffset now)
    {
        settings.SetString(StaticData.RewardEarnedKey, now.UtcDateTime.ToString(Format, CultureInfo.InvariantCulture));
        settings.Save();
    }

    /// <summary>The stored instant; false when nothing readable is stored. Never throws.</summary>
    public static bool TryRead(ISettingsStore settings, TimeZoneInfo localZone, out DateTimeOffset instant) =>
        TryParse(settings.GetString(StaticData.RewardEarnedKey, ""), localZone, out instant);

    /// <summary>Reads the stored text: the round-trip form first, then a local date and time in the current language.</summary>
    public static bool TryParse(string? text, TimeZoneInfo localZone, out DateTimeOffset instant)
    {
        instant = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        if (DateTimeOffset.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out instant))
            return true;
        if (!DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var read))
            return false;
        return TryToInstant(read, localZone, out instant);
    }

    private static bool TryToInstant(DateTime read, TimeZoneInfo localZone, out DateTimeOffset instant)
    {
        instant = default;
        try
        {
            var utc = read.Kind switch
            {
                DateTimeKind.Utc => read,
                // The text named its own offset; the reader turned it into the machine's local time.
                DateTimeKind.Local => read.ToUniversalTime(),
                _ => TimeZoneInfo.ConvertTimeToUtc(read, localZone),
            };
            instant = new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc));
            return true;
        }
        catch (ArgumentException)
        {
            // A local time the clocks skipped (the hour a summer time begins): no instant had it.
            return false;
        }
    }
}
