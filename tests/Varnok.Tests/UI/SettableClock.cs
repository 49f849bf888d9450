namespace Varnok.Tests.UI;

/// <summary>A wall clock that shows what the test sets, in a time zone of the test's choosing.</summary>
internal sealed class SettableClock(DateTimeOffset utcNow, TimeZoneInfo? zone = null) : TimeProvider
{
    public static readonly TimeZoneInfo Plus2 = Zone(2);

    public DateTimeOffset UtcNow { get; set; } = utcNow;

    public TimeZoneInfo LocalZone { get; set; } = zone ?? Plus2;

    public override DateTimeOffset GetUtcNow() => UtcNow;

    public override TimeZoneInfo LocalTimeZone => LocalZone;

    /// <summary>A zone of a fixed offset from UTC, without summer time.</summary>
    public static TimeZoneInfo Zone(int hours)
    {
        var name = $"Test{hours:+0;-0}";
        return TimeZoneInfo.CreateCustomTimeZone(name, TimeSpan.FromHours(hours), name, name);
    }
}
