/*
 * Tests how the SQLite settings store behaves when its place on disk is lost or taken. Two tests
 * write values, remove the folder behind the open store, go on setting and flushing, then open a
 * second store on the same path to see what reached the disk. Log capture starts before the store
 * does and collects the messages whose number and wording are checked. The third test opens a
 * store on a pipe made by mkfifo.
 */
using System.Diagnostics;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// What an unlucky player does to the data folder while the game runs: deletes it (the store notices, makes it
/// again and writes everything there), takes the disk away (said once, then once a minute, then when it works
/// again), or leaves a named pipe where the store's file goes (refused at once, named).
/// </summary>
public sealed class LostStoreTests
{
    /// <summary>
    /// Stands still until Advance is called, so 90 seconds of failures pass without waiting.
    /// </summary>
    private sealed class ManualClock : TimeProvider
    {
        private long _ticks;

        /// <summary>
        /// One timestamp unit is one TimeSpan tick, so Advance can add a span's ticks as they are
        /// and elapsed times come out right.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => _ticks;

        public void Advance(TimeSpan span) => _ticks += span.Ticks;
    }

    [Fact]
    public void A_data_folder_deleted_under_the_store_is_made_again_with_every_value_and_said_once()
    {
        using var capture = Log.Capture();
        using var root = new TempFolder();
        var folder = Path.Combine(root.Path, "data");
        var path = Path.Combine(folder, SqliteSettingsStore.FileName);
        var said = new List<string>();
        using (var store = new SqliteSettingsStore(path))
        {
            store.Trouble += said.Add;
            store.SetInt("coins", 40);
            store.SetString("name", "robber");
            Assert.True(store.Flush());

            Directory.Delete(folder, recursive: true);
            // coins and name went to the file now deleted, so finding them at the end shows that
            // the store wrote every value again, not just the pending level.
            store.SetInt("level", 3);
            Assert.True(store.Flush());
            // A second flush, into the new folder, must add no further warning.
            store.SetInt("coins", 41);
            Assert.True(store.Flush());
        }

        // Opened after the first store is disposed, so the values come from the file.
        using var reopened = new SqliteSettingsStore(path);
        Assert.Equal((41, "robber", 3), (reopened.GetInt("coins"), reopened.GetString("name"), reopened.GetInt("level")));
        var warning = Assert.Single(capture.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("were gone", warning.Message);
        Assert.Single(said);
    }

    [Fact]
    public void A_store_that_cannot_be_written_says_so_once_then_once_a_minute_then_when_it_works_again_losing_nothing()
    {
        using var capture = Log.Capture();
        using var root = new TempFolder();
        var folder = Path.Combine(root.Path, "data");
        var path = Path.Combine(folder, SqliteSettingsStore.FileName);
        var clock = new ManualClock();
        using (var store = new SqliteSettingsStore(path) { Clock = clock })
        {
            store.SetInt("coins", 40);
            Assert.True(store.Flush());
            // A file where the folder was: the folder cannot be made again until it goes.
            Directory.Delete(folder, recursive: true);
            File.WriteAllText(folder, "in the way");

            var failed = 0;
            // Tries fall at 0, 3 and so on up to 87 seconds. The first logs an error, the next 19
            // stay quiet, and the one at 60 seconds logs again, counting itself: 20 more tries.
            for (var i = 0; i < 30; i++)
            {
                store.SetInt("coins", 100 + i);
                failed += store.Flush() ? 0 : 1;
                clock.Advance(TimeSpan.FromSeconds(3));
            }
            var errors = capture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

            Assert.Equal(30, failed);
            // 90 s of failures: the first, and one a minute later.
            Assert.Equal(2, errors.Length);
            Assert.Contains("could not be written", errors[0]);
            Assert.Contains("still cannot be written", errors[1]);
            Assert.Contains("20 more tries failed", errors[1]);

            File.Delete(folder);
            // Nothing is set between the last failure and this flush, so what it writes was kept
            // through the failures.
            Assert.True(store.Flush());
            Assert.Contains(capture.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("are written again", StringComparison.Ordinal));
        }

        using var reopened = new SqliteSettingsStore(path);
        // The last pass of the loop set 100 + 29.
        Assert.Equal(129, reopened.GetInt("coins"));
    }

    [Fact]
    public async Task A_named_pipe_in_place_of_the_store_is_refused_at_once_naming_what_it_is()
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        using var root = new TempFolder();
        var path = root.File(SqliteSettingsStore.FileName);
        using (var mkfifo = Process.Start("mkfifo", [path]))
            mkfifo.WaitForExit();

        // Opening a pipe can block until its other end is opened, so it runs on another thread and
        // is raced against 30 seconds.
        var opening = Task.Run(() => new SqliteSettingsStore(path));
        var first = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(30)));

        // Checked before opening is awaited, since that await would hang the test if the store
        // were stuck.
        Assert.True(first == opening, "opening a named pipe as the store blocked");
        var refusal = await Assert.ThrowsAsync<IOException>(() => opening);
        Assert.Contains("is a named pipe, not a regular file", refusal.Message);
    }
}
