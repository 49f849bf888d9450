using System.Globalization;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// A process killed (SIGKILL) in the middle of writing, again and again on the same file, never costs the store:
/// it opens without being set aside, passes SQLite's integrity check, and holds every value committed before the kill.
/// </summary>
public sealed class StoreCrashSafetyTests
{
    private const int Rounds = 20;
    private static readonly string[] Keys = ["counter", "doubled", "label", "payload"];

    [Fact]
    public void A_store_killed_while_writing_twenty_times_opens_intact_and_never_goes_back()
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        using var folder = new TempFolder();
        var path = folder.File(SqliteSettingsStore.FileName);
        var readBack = new int[Keys.Length];

        for (var round = 1; round <= Rounds; round++)
        {
            var writer = StoreWriterProcess.RunAndKill(path, TimeSpan.FromMilliseconds(random.Next(0, 250)));
            var context = $"round {round} (seed {seed}): the writer opened {writer.Opened}, asked for up to " +
                $"{writer.LastRequested}, saw {writer.LastFlushed} flushed; the last round read [{string.Join(", ", readBack)}]";
            Assert.True(writer.Errors.Length == 0, $"{context}; the writer reported:\n{writer.Errors}");
            // The previous round closed the store normally, so the writer must have started from what it read then.
            Assert.True(writer.Opened == readBack[0], context);

            using var capture = Log.Capture();
            using var store = new SqliteSettingsStore(path);
            Assert.True(capture.Entries.Count(e => e.Level >= LogLevel.Warning) == 0,
                $"{context}; opening logged: {string.Join(" | ", capture.Entries.Select(e => e.Message))}");
            Assert.True(Directory.GetFiles(folder.Path, "*.corrupt-*").Length == 0, $"{context}; the file was set aside");
            Assert.Equal("ok", SettingsFile.Scalar(path, "PRAGMA integrity_check"));

            var values = ReadValues(store, context);
            var highest = Math.Max(writer.LastRequested, readBack[0]);
            for (var i = 0; i < Keys.Length; i++)
            {
                Assert.True(values[i] >= readBack[i] && values[i] >= writer.LastFlushed && values[i] <= highest,
                    $"{context}; '{Keys[i]}' holds the value of write {values[i]}");
                // The keys of one write go into the store one by one, so a commit may catch a write half set, never more.
                Assert.True(Math.Abs(values[i] - values[0]) <= 1, $"{context}; '{Keys[i]}' is at write {values[i]}, the counter at {values[0]}");
            }
            readBack = values;
        }

        Assert.True(readBack[0] > 0, $"twenty rounds and nothing was ever committed (seed {seed})");
    }

    /// <summary>For each key, the counter of the write its value came from; a value no write could have made fails.</summary>
    private static int[] ReadValues(SqliteSettingsStore store, string context)
    {
        if (!store.HasKey("counter"))
            return new int[Keys.Length];
        var counter = store.GetInt("counter", -1);
        var doubled = store.GetInt("doubled", -1);
        Assert.True(doubled >= 0 && doubled % 2 == 0, $"{context}; 'doubled' holds {doubled}");

        var label = store.GetString("label");
        var labelled = label.StartsWith("value ", StringComparison.Ordinal) ? Number(label.AsSpan(6)) : -1;
        Assert.True(labelled >= 0, $"{context}; 'label' holds '{label}'");

        var payload = store.GetString("payload");
        var colon = payload.IndexOf(':');
        var carried = colon > 0 ? Number(payload.AsSpan(0, colon)) : -1;
        Assert.True(carried >= 0, $"{context}; 'payload' starts '{payload[..Math.Min(payload.Length, 20)]}'");
        var fill = (char)('a' + carried % 26);
        Assert.True(payload.Length == 12_000 && payload.AsSpan(colon + 1).IndexOfAnyExcept(fill) < 0,
            $"{context}; the payload of write {carried} is {payload.Length} characters, not all '{fill}'");
        return [counter, doubled / 2, labelled, carried];
    }

    private static int Number(ReadOnlySpan<char> text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : -1;
}
