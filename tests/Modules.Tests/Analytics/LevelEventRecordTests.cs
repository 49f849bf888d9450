/*
 * Follows level events from the analytics providers through their SDKs into the recorded JSON
 * lines. Each test plays events on a provider built on an engine service, then reads them back
 * through AnalyticsFolder, which flushes the writer first. The two providers number levels
 * differently: the publisher one adds 1 to the index it is given, the game analytics one uses the
 * index as it is.
 */
using System.Text.Json;
using Engine;
using Engine.Logging;
using Modules.Varnok.Analytics;
using Modules.Varnok.Analytics.Sdks;

namespace Modules.Tests.Analytics;

/// <summary>What the level events of a played level leave in the data folder's analytics.jsonl.</summary>
public sealed class LevelEventRecordTests : IDisposable
{
    private readonly AnalyticsFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Turns an event into "name=value" pairs in the order they were recorded, leaving out the time
    /// so that the rest can be compared as text. JSON true prints as "True", which is why the
    /// expected strings say completed=True.
    /// </summary>
    private static string Summary(JsonElement e)
    {
        var fields = e.EnumerateObject().Where(p => p.Name != "time").Select(p => $"{p.Name}={p.Value}");
        return string.Join(" ", fields);
    }

    // The game reports a won level with the index it has already moved on to (played index + 1).
    public static TheoryData<string, Action<IAnalyticsProvider>, string[]> Rounds() => new()
    {
        {
            "won at index 4", p => { p.LevelStarted(4); p.LevelCompleted(5); },
            ["sdk=publisher event=game_started level=5", "sdk=publisher event=game_finished level=6 completed=True score=1"]
        },
        {
            "lost at index 4", p => { p.LevelStarted(4); p.LevelFailed(4); },
            ["sdk=publisher event=game_started level=5", "sdk=publisher event=game_finished level=5 completed=False score=0"]
        },
        {
            "the last int level", p => p.LevelStarted(int.MaxValue),
            ["sdk=publisher event=game_started level=2147483648"]
        },
    };

    /// <summary>
    /// The provider adds 1 to whatever it receives, so a win at index 4 starts as level 5 but
    /// finishes as level 6, because the game reports index 5. The int.MaxValue round expects
    /// 2147483648, which needs the addition done in a type wider than int.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rounds))]
    public void The_publisher_provider_records_levels_counted_from_1(string round, Action<IAnalyticsProvider> play, string[] expected)
    {
        play(new QuilletAnalyticsProvider(_data.Engine.Service<QuilletSdk>()));

        // Compares as a plain boolean so that the round's name can be given as the failure
        // message.
        Assert.True(expected.SequenceEqual(_data.Events().Select(Summary)), round);
    }

    [Fact]
    public void Every_line_carries_the_engine_clock_s_time_in_UTC()
    {
        var clock = (SettableClock)_data.Engine.Clock;
        // With a local zone five hours ahead, a line written in local time would show 14:26:53
        // instead of 09:26:53.
        clock.Zone = TimeZoneInfo.CreateCustomTimeZone("Test+5", TimeSpan.FromHours(5), "Test+5", "Test+5");
        new QuilletAnalyticsProvider(_data.Engine.Service<QuilletSdk>()).LevelStarted(0);

        var time = _data.Events().Single().GetProperty("time").GetString();

        Assert.Equal("2025-03-14T09:26:53Z", time);
    }

    [Fact]
    public void The_game_analytics_provider_names_progressions_after_the_index_itself()
    {
        var sdk = _data.Engine.Service<GameAnalyticsSdk>();
        // Has to come before the provider's calls, since progressions are dropped until the SDK
        // has started. It records an event of its own, the first line expected below.
        sdk.Initialize();
        var provider = new GAAnalyticsProvider(sdk);

        provider.LevelStarted(4);
        provider.LevelCompleted(5);
        provider.LevelFailed(4);

        Assert.Equal(
            [
                "sdk=game_analytics event=initialized",
                "sdk=game_analytics event=progression status=start progression=Level_4",
                "sdk=game_analytics event=progression status=complete progression=Level_5",
                "sdk=game_analytics event=progression status=fail progression=Level_4",
            ],
            _data.Events().Select(Summary));
    }

    [Fact]
    public void Progressions_before_the_game_analytics_SDK_started_are_dropped_with_one_warning()
    {
        // Initialize is left out on purpose here. Two dropped progressions share one warning.
        using var capture = Log.Capture();
        var provider = new GAAnalyticsProvider(_data.Engine.Service<GameAnalyticsSdk>());

        provider.LevelStarted(0);
        provider.LevelFailed(0);

        Assert.Empty(_data.Events());
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void An_engine_that_keeps_nothing_records_nothing_and_goes_on()
    {
        // This engine has no data folder, unlike the one in _data, so the record has no file path.
        // The provider calls must still return normally.
        using var engine = new EngineContext();
        var provider = new QuilletAnalyticsProvider(engine.Service<QuilletSdk>());

        provider.LevelStarted(0);
        provider.LevelCompleted(1);

        Assert.Null(engine.Service<AnalyticsRecord>().FilePath);
    }
}
