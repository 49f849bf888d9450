/*
 * Runs a JsonLinesWriter against real files in a temporary folder: appending, moving a full file
 * aside, failing writes and shutdown. TryAppend only hands a line over and Flush waits until the
 * writer has dealt with it, so the tests flush, or dispose the writer, before they read the file.
 * xUnit makes a new instance of the class for each test, so no test sees another's folder.
 */
using Engine.Logging;
using Modules.Varnok.Analytics.Sdks;

namespace Modules.Tests.Analytics;

public sealed class JsonLinesWriterTests : IDisposable
{
    /// <summary>
    /// Upper bound on a wait, not a delay: Flush answers false when it runs out, so a stuck writer
    /// fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    private readonly string _folder = Directory.CreateTempSubdirectory("varnok-jsonl-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Lines_are_appended_in_order_after_what_the_file_held()
    {
        var path = Path.Combine(_folder, "events.jsonl");
        File.WriteAllText(path, "{\"old\":1}\n");

        using (var writer = new JsonLinesWriter(path))
        {
            for (var i = 0; i < 200; i++)
                Assert.True(writer.TryAppend($"{{\"n\":{i}}}"));
            Assert.True(writer.Flush(Guard));
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(["{\"old\":1}", .. Enumerable.Range(0, 200).Select(i => $"{{\"n\":{i}}}")], lines);
    }

    [Fact]
    public void What_is_queued_at_shutdown_still_reaches_the_file()
    {
        var path = Path.Combine(_folder, "events.jsonl");

        // No Flush here on purpose: the file is read after the using ends, so Dispose alone has to
        // drain the queue.
        using (var writer = new JsonLinesWriter(path))
            writer.TryAppend("{\"last\":true}");

        Assert.Equal(["{\"last\":true}"], File.ReadAllLines(path));
    }

    [Fact]
    public void A_full_file_moves_aside_and_a_fresh_one_begins_with_every_line_whole()
    {
        var path = Path.Combine(_folder, "analytics.jsonl");
        File.WriteAllText(Path.Combine(_folder, "analytics.old.jsonl"), "{\"older\":true}\n");
        // About 310 bytes against a limit of 200, so the file is already full when the writer
        // opens it.
        File.WriteAllText(path, "{\"full\":\"" + new string('x', 300) + "\"}\n");

        using (var writer = new JsonLinesWriter(path, maxBytes: 200))
        {
            Assert.Equal("analytics.old.jsonl", Path.GetFileName(writer.OldPath));
            for (var i = 0; i < 40; i++)
            {
                Assert.True(writer.TryAppend($"{{\"n\":{i},\"pad\":\"{new string('y', 20)}\"}}"));
                // One line a batch, as events come in play, so that the size is looked at between them.
                Assert.True(writer.Flush(Guard));
            }
        }

        var fresh = File.ReadAllLines(path);
        var old = File.ReadAllLines(OldPathOf(path));
        // The size is looked at between batches, so a file may pass 200 by one line; the longest
        // here is 38 bytes with its line break.
        Assert.InRange(new FileInfo(path).Length, 1, 200 + 40);
        Assert.DoesNotContain(old, line => line.Contains("older"));
        Assert.Equal("{\"n\":39,\"pad\":\"" + new string('y', 20) + "\"}", fresh[^1]);
        // Nothing lost at the seam, and every line whole: the old file ends where the fresh one begins.
        var numbers = old.Concat(fresh).Where(line => line.StartsWith("{\"n\":")).Select(line => int.Parse(line[5..line.IndexOf(',')])).ToArray();
        // Forty lines fill the file several times and each move replaces the old file, so the
        // surviving numbers start above 0 but must run on without a gap.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
    }

    private static string OldPathOf(string path) => Path.Combine(Path.GetDirectoryName(path)!, "analytics.old.jsonl");

    public static TheoryData<string> UnwritablePlaces() => new()
    {
        "missing data folder",
        "data folder is a file",
    };

    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    public void A_file_that_cannot_be_written_costs_one_warning_and_never_an_exception(string place)
    {
        // Left uncreated for the first case; in the second a plain file takes the name, so nothing
        // can be created below it.
        var folder = Path.Combine(_folder, "data");
        if (place == "data folder is a file")
            File.WriteAllText(folder, "not a folder");
        using var capture = Log.Capture();
        using var writer = new JsonLinesWriter(Path.Combine(folder, "analytics.jsonl"));

        for (var i = 0; i < 3; i++)
        {
            // True means the line was accepted, not that it reached the disk; flushing each one
            // makes three separate failed writes for the single warning.
            Assert.True(writer.TryAppend("{}"));
            Assert.True(writer.Flush(Guard));
        }

        var warning = Assert.Single(capture.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Path.Combine(folder, "analytics.jsonl"), warning.Message);
    }

    [Fact]
    public void Once_the_folder_is_back_later_lines_are_written_again()
    {
        var folder = Path.Combine(_folder, "data");
        var path = Path.Combine(folder, "analytics.jsonl");
        using var writer = new JsonLinesWriter(path);
        writer.TryAppend("{\"lost\":true}");
        // Makes the first write fail while the folder is still missing; without this wait the line
        // could be written after the folder appears.
        Assert.True(writer.Flush(Guard));

        Directory.CreateDirectory(folder);
        writer.TryAppend("{\"kept\":true}");
        Assert.True(writer.Flush(Guard));

        Assert.Equal(["{\"kept\":true}"], File.ReadAllLines(path));
    }

    [Fact]
    public void After_shutdown_a_line_is_refused_without_an_exception()
    {
        var writer = new JsonLinesWriter(Path.Combine(_folder, "events.jsonl"));
        writer.Dispose();

        Assert.False(writer.TryAppend("{}"));
    }
}
