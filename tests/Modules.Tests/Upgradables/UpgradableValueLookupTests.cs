/*
 * Checks how a table of floats is read by level and edited. Levels inside the table return their
 * entry, and levels past the end multiply the last entry by the rate once per extra level. An
 * empty table reads zero and logs an error, and a negative level throws.
 */
using Engine.Logging;
using Modules.Upgradables.Data;

namespace Modules.Tests.Upgradables;

public class UpgradableValueLookupTests
{
    private static UpgradableValue Table(float rate, params float[] values) =>
        new() { Name = "test table", Values = values, ValueIncreaseRate = rate };

    /// <summary>
    /// For three entries and level 5 the exponent is 5 − 3 + 1 = 3, so 40 × 1.5^3 = 135. In the
    /// zero row 1.1^2000 is infinite as a float, and zero times infinity would give NaN.
    /// </summary>
    [Theory]
    // Inside the table, at its last entry, and past it (last entry × rate^(level − n + 1)).
    [InlineData(new[] { 10f, 20f, 40f }, 1.5f, 0, 10f)]
    [InlineData(new[] { 10f, 20f, 40f }, 1.5f, 2, 40f)]
    [InlineData(new[] { 10f, 20f, 40f }, 1.5f, 3, 60f)]
    [InlineData(new[] { 10f, 20f, 40f }, 1.5f, 5, 135f)]
    [InlineData(new[] { 5f, 8f }, 2f, 0, 5f)]
    [InlineData(new[] { 5f, 8f }, 2f, 1, 8f)]
    [InlineData(new[] { 5f, 8f }, 2f, 2, 16f)]
    [InlineData(new[] { 5f, 8f }, 2f, 3, 32f)]
    [InlineData(new[] { 3f }, 1.1f, 0, 3f)]
    [InlineData(new[] { 3f }, 1.1f, 1, 3.3f)]
    [InlineData(new[] { 3f }, 1.1f, 2, 3.63f)]
    // A rate of 1 holds the last entry; a rate below 1 shrinks it.
    [InlineData(new[] { 7f, 9f }, 1f, 50, 9f)]
    [InlineData(new[] { 100f }, 0.5f, 2, 25f)]
    // A last entry of 0 stays 0 even where the growth leaves float range.
    [InlineData(new[] { 5f, 0f }, 1.1f, 2_000, 0f)]
    public void Value_reads_entries_then_grows_geometrically(float[] values, float rate, int level, float expected)
    {
        // Four decimals of tolerance absorb float rounding in products such as 3 × 1.1.
        Assert.Equal(expected, Table(rate, values).Value(level), 4);
    }

    [Fact]
    public void An_empty_table_reads_zero_and_reports_itself_once()
    {
        using var capture = Log.Capture();
        var table = Table(2f);

        Assert.Equal(0f, table.Value(0));
        // A second read at another level must not log again, hence the single entry below.
        Assert.Equal(0f, table.Value(7));

        var entry = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith("<color=darkblue>Upgradables:</color>", entry.Message);
        Assert.Contains("test table", entry.Message);
    }

    [Fact]
    public void A_negative_level_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Table(2f, 1f, 2f).Value(-1));
    }

    [Fact]
    public void AddValue_appends_and_DeleteValue_closes_the_gap()
    {
        var table = Table(1f, 1f, 2f, 3f);

        table.AddValue(4f);
        table.DeleteValue(1);

        Assert.Equal([1f, 3f, 4f], table.Values);
        // Three entries are left, so index 3 is one past the last.
        Assert.Throws<ArgumentOutOfRangeException>(() => table.DeleteValue(3));
    }
}
