using System.Diagnostics;
using System.Globalization;
using Engine.Logging;
using Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Varnok.Desktop.Tests.Crash;

/// <summary>
/// The game killed (SIGKILL) at random moments while the bot plays, again and again on one data folder: after every
/// kill the stored settings open clean and pass SQLite's integrity check, and they hold a state the game really was in
/// at the end of a frame, never older than the write-behind window allows. A payout or a purchase that reached the
/// store without the rest of its frame (money paid and the level not stepped, money spent and no upgrade) would show
/// as a state the game never had; one applied twice, as money the game never held.
/// Set VARNOK_KILLS (for example to 100) for a longer run than CI's.
/// </summary>
public sealed class KillDuringPlayTests(ITestOutputHelper output)
{
    private const int CiKills = 20;

    /// <summary>The store's promise: a change is on disk within 100 ms of its save request.</summary>
    private static readonly TimeSpan WriteBehind = TimeSpan.FromMilliseconds(100);

    /// <summary>What the test allows on top of the promise for a loaded machine: the writer's thread and its fsync wait their turn.</summary>
    private static readonly TimeSpan SchedulingSlack = TimeSpan.FromMilliseconds(900);

    [Fact]
    public void Killed_at_random_moments_the_store_stays_whole_and_keeps_a_recent_state_of_play()
    {
        var kills = Environment.GetEnvironmentVariable("VARNOK_KILLS") is { } text && int.TryParse(text, out var asked) && asked > 0 ? asked : CiKills;
        using var data = new TempFolder();
        var random = new Random(20260101);
        var stored = Read(data.Path);
        var largest = TimeSpan.Zero;
        var beyondPromise = 0;
        var beforePlay = 0;
        for (var kill = 1; kill <= kills; kill++)
        {
            // One kill in five comes while the game starts up; the others at any moment of play.
            var duringStart = random.Next(5) == 0;
            var delay = TimeSpan.FromMilliseconds(duringStart ? random.Next(0, 600) : random.Next(0, 1500));
            var run = KilledRun.Play(data.Path, seed: kill, delay, afterFirstFrame: !duringStart);
            Assert.False(run.EndedByItself, $"kill {kill}: the game ended before it was killed:\n{run.Output}");
            beforePlay += run.KilledBeforePlay ? 1 : 0;

            var found = Read(data.Path);
            var loss = Loss(stored, found, run, kill);
            largest = loss > largest ? loss : largest;
            beyondPromise += loss > WriteBehind ? 1 : 0;
            Assert.True(loss <= WriteBehind + SchedulingSlack,
                $"kill {kill}: the store kept a state {loss.TotalMilliseconds:0} ms older than the last one:\n{found}\n{run.Output}");
            stored = found;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{kills} kills ({beforePlay} before play), 0 corrupt stores, largest loss window {largest.TotalMilliseconds:0} ms, " +
            $"{beyondPromise} beyond {WriteBehind.TotalMilliseconds:0} ms; last state: {stored}"));
    }

    /// <summary>
    /// How long before the kill the state the store kept stopped being the game's: zero when it was the game's state at
    /// the kill. Fails when the store kept a state the game never had.
    /// </summary>
    private static TimeSpan Loss(string before, string found, KilledRun run, int kill)
    {
        var states = new List<(long Since, string State)> { (long.MinValue, before) };
        states.AddRange(run.States);
        var kept = states.FindLastIndex(state => state.State == found);
        Assert.True(kept >= 0, $"kill {kill}: the store holds a state the game was never in at the end of a frame:\n{found}\n" +
            $"the states of the run:\n{string.Join('\n', states.Select(state => state.State))}");
        if (kept == states.Count - 1)
            return TimeSpan.Zero;
        var supersededAt = states[kept + 1].Since;
        return supersededAt >= run.KilledAt ? TimeSpan.Zero : Stopwatch.GetElapsedTime(supersededAt, run.KilledAt);
    }

    /// <summary>Checks the store as the next start finds it (whole, passing the integrity check, not set aside) and says what it holds.</summary>
    private static string Read(string folder)
    {
        var path = Path.Combine(folder, SqliteSettingsStore.FileName);
        if (File.Exists(path))
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            connection.Open();
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar() as string);
        }
        using var capture = Log.Capture();
        using var store = new SqliteSettingsStore(path);
        Assert.DoesNotContain(capture.Entries, entry => entry.Level >= LogLevel.Warning);
        Assert.Empty(Directory.GetFiles(folder, SqliteSettingsStore.FileName + ".corrupt-*"));
        return Bot.ProgressTrace.Describe(store);
    }
}
