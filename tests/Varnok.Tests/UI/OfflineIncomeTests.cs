/*
 * Feeds IncomePanel.GetIncome a stored collection time, a clock and small rate and cap tables,
 * then checks the payout and what the call leaves in the settings. Most tests go through the
 * Income helper, which fixes the culture and a clock two hours ahead of UTC, because older stored
 * texts are local times in the device's language. Settings live in memory and start empty for each
 * case. Tests that call twice rely on the first call having rewritten the stored time. The second
 * class covers caps beyond the end of their table.
 */
using System.Globalization;
using Engine.Storage;
using Varnok.UI.SceneComponents;

namespace Varnok.Tests.UI;

/// <summary>The offline income due at game start, with a clock set by the test in a zone two hours east of UTC.</summary>
public sealed class OfflineIncomeTests
{
    private const string Key = StaticData.RewardEarnedKey;

    private readonly MemorySettingsStore _settings = new();

    /// <summary>
    /// Parsing is invariant, so the culture under test affects the stored text alone. A text
    /// without an offset would be taken as UTC, not as the machine's zone.
    /// </summary>
    private static DateTimeOffset Utc(string text) => DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);

    private int Income(GameConfig config, string now, string culture = "en-US")
    {
        // The culture must be in place before GetIncome parses the stored text, and it is restored
        // when this method returns, even if an assertion or parse throws.
        using var _ = new CultureScope(culture);
        return IncomePanel.GetIncome(config, _settings, new SettableClock(Utc(now)));
    }

    // stored text, now (UTC), language, income per minute, cap, expected income
    public static TheoryData<string, string, string, string, string, string, int> Cases() => new()
    {
        { "same day, 4.5 minutes", "2024-05-01T08:00:30.0000000Z", "2024-05-01T08:05:00Z", "en-US", "2", "500", 8 },
        { "23 hours away", "2024-05-01T08:00:00.0000000Z", "2024-05-02T07:00:00Z", "en-US", "2", "5000", 2760 },
        { "two days away", "2024-05-01T08:00:00.0000000Z", "2024-05-03T08:00:00Z", "en-US", "1", "5000", 2880 },
        { "collected 23:00, started 01:00 local", "2024-05-01T21:00:00.0000000Z", "2024-05-01T23:00:00Z", "en-US", "2", "500", 240 },
        { "clock turned back", "2024-05-01T10:00:00.0000000Z", "2024-05-01T09:00:00Z", "en-US", "2", "500", 0 },
        { "under a minute", "2024-05-01T10:00:00.0000000Z", "2024-05-01T10:00:59Z", "en-US", "2", "500", 0 },
        { "capped", "2024-05-01T08:00:00.0000000Z", "2024-05-01T18:00:00Z", "en-US", "2", "500", 500 },
        { "rate 2.9 counts 2, cap 99.9 counts 99", "2024-05-01T08:00:00.0000000Z", "2024-05-01T09:00:00Z", "en-US", "2.9", "99.9", 99 },
        { "ten years at a high rate, past 32 bits", "2014-05-01T08:00:00.0000000Z", "2024-05-01T08:00:00Z", "en-US", "100000", "2000000000", 2_000_000_000 },
        { "a negative rate pays nothing", "2024-05-01T08:00:00.0000000Z", "2024-05-01T09:00:00Z", "en-US", "-5", "500", 0 },
        { "a negative cap pays nothing", "2024-05-01T08:00:00.0000000Z", "2024-05-01T09:00:00Z", "en-US", "2", "-500", 0 },
        { "earlier versions' local text, same language", "5/1/2024 10:00:30 AM", "2024-05-01T08:10:30Z", "en-US", "2", "500", 20 },
        { "earlier versions' local text, in German", "01.05.2024 10:00:30", "2024-05-01T08:10:30Z", "de-DE", "2", "500", 20 },
        { "fresh install", "", "2024-05-01T08:00:00Z", "en-US", "2", "500", 0 },
        { "unreadable", "yesterday at ten", "2024-05-01T08:00:00Z", "en-US", "2", "500", 0 },
        { "German text after a change to English", "24.12.2024 10:00:30", "2024-12-24T09:00:00Z", "en-US", "2", "500", 0 },
    };

    /// <summary>
    /// The gap is cut to whole minutes before multiplying: 4.5 minutes at 2 pay 8, not 9. Local
    /// text is read in the clock's zone, so 10:00:30 means 08:00:30 UTC and pays 20 ten minutes
    /// later. Ten years at 100000 a minute come to over 500 billion, so the product must not wrap
    /// before the cap is applied.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_income_is_whole_minutes_since_the_collection_times_the_rate_capped(
        string situation, string stored, string now, string culture, string rate, string cap, int expected)
    {
        // An empty text stands for a fresh install: the key is left unset instead of holding an
        // empty value.
        if (stored.Length > 0)
            _settings.SetString(Key, stored);

        var income = Income(Tables.Income(rate, cap), now, culture);

        // A plain equality assert would not name the situation, so the message carries it.
        Assert.True(expected == income, $"{situation}: expected {expected}, got {income}");
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday at ten")]
    [InlineData("24.12.2024 10:00:30")]
    public void Without_a_readable_collection_time_the_period_starts_now_and_pays_from_then_on(string stored)
    {
        if (stored.Length > 0)
            _settings.SetString(Key, stored);
        var config = Tables.Income("3", "500");

        // The first call pays nothing but stores the current time as UTC text and saves once. The
        // second call depends on that: ten minutes later at 3 a minute it pays 30.
        Assert.Equal(0, Income(config, "2024-12-24T09:00:00Z"));
        Assert.Equal("2024-12-24T09:00:00.0000000Z", _settings.GetString(Key));
        Assert.Equal(1, _settings.SaveCount);

        Assert.Equal(30, Income(config, "2024-12-24T09:10:00Z"));
    }

    /// <summary>
    /// The second time is the last instant the type can hold; shifting it two hours east would run
    /// past the range, so it must be handled without throwing.
    /// </summary>
    [Theory]
    [InlineData("2024-05-01T10:00:00.0000000Z")]
    [InlineData("9999-12-31T23:59:59.9999999Z")]
    public void A_collection_time_in_the_future_counts_as_now_with_a_warning_and_pays_from_then_on(string stored)
    {
        using var capture = Engine.Logging.Log.Capture();
        _settings.SetString(Key, stored);
        var config = Tables.Income("3", "500");

        // The future time is replaced by now. Left in place, it would keep the income at zero
        // until the clock caught up with it.
        Assert.Equal(0, Income(config, "2024-05-01T09:00:00Z"));
        Assert.Equal("2024-05-01T09:00:00.0000000Z", _settings.GetString(Key));
        Assert.Single(capture.Entries, e => e.Level == Engine.Logging.LogLevel.Warning && e.Message.Contains("in the future", StringComparison.Ordinal));

        Assert.Equal(30, Income(config, "2024-05-01T09:10:00Z"));
    }

    [Fact]
    public void A_readable_collection_time_is_left_as_it_is()
    {
        _settings.SetString(Key, "5/1/2024 10:00:30 AM");

        Income(Tables.Income("2", "500"), "2024-05-01T09:00:00Z");

        // A save count of zero shows that reading does not convert the older text to the newer
        // form.
        Assert.Equal(("5/1/2024 10:00:30 AM", 0), (_settings.GetString(Key), _settings.SaveCount));
    }

    [Fact]
    public void The_stored_instant_means_the_same_after_the_device_moves_to_another_time_zone()
    {
        // Stored as an instant, the half hour pays 60 at 2 a minute in any zone. This test calls
        // GetIncome directly because the helper's clock is fixed at plus two hours.
        RewardEarnedTime.Store(_settings, Utc("2024-05-01T08:00:00Z"));
        var clock = new SettableClock(Utc("2024-05-01T08:30:00Z"), SettableClock.Zone(-5));

        Assert.Equal(60, IncomePanel.GetIncome(Tables.Income("2", "500"), _settings, clock));
    }

    /// <summary>
    /// Levels 2 and 1 earn 3 a minute, 180 in the hour, cut to the second cap of 120. Level 99
    /// earns the last rate, 180 under a cap of 1000, and level -3 the first, 60.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 60)]
    [InlineData(2, 1, 120)]
    [InlineData(99, 99, 180)]
    [InlineData(-3, -3, 60)]
    public void Damaged_upgrade_levels_read_as_the_nearest_level_of_the_tables(int incomeLevel, int maxLevel, int expected)
    {
        RewardEarnedTime.Store(_settings, Utc("2024-05-01T08:00:00Z"));
        _settings.SetInt(StaticData.AfkIncomeLevelKey, incomeLevel);
        _settings.SetInt(StaticData.AfkMaxLevelKey, maxLevel);

        // An hour away, at 1, 2 or 3 a minute, under caps of 100, 120 and 1000.
        var income = Income(Tables.Income("1 2 3", "100 120 1000"), "2024-05-01T09:00:00Z");

        Assert.Equal(expected, income);
    }
}

/// <summary>The cap table is a value table like the others: a level past its last entry grows by its rate, not stays at the last entry.</summary>
public sealed class OfflineIncomeCapTableTests
{
    /// <summary>
    /// With one entry of 100 and a growth rate of 2, level 1 gives 200 and level 2 gives 400.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 200)]
    [InlineData(2, 400)]
    public void A_cap_table_shorter_than_the_rate_table_grows_past_its_end(int level, int expected)
    {
        var settings = new MemorySettingsStore();
        RewardEarnedTime.Store(settings, DateTimeOffset.Parse("2024-05-01T08:00:00Z", CultureInfo.InvariantCulture));
        settings.SetInt(StaticData.AfkIncomeLevelKey, level);
        settings.SetInt(StaticData.AfkMaxLevelKey, level);
        var config = Tables.Income("100 100 100", "100");
        // Tables.Of sets the growth rate to 1, under which a cap that grows and one that stays
        // look the same.
        config.AfkMaxLevels.ValueIncreaseRate = 2f;

        // Ten hours at 100 a minute: the cap decides.
        var income = IncomePanel.GetIncome(config, settings, new SettableClock(DateTimeOffset.Parse("2024-05-01T18:00:00Z", CultureInfo.InvariantCulture)));

        Assert.Equal(expected, income);
    }
}
