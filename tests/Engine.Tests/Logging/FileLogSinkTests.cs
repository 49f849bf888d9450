using Engine.Logging;
using Engine.Tests.Storage;

namespace Engine.Tests.Logging;

/// <summary>The log file keeps every line of every writer, and a disk that fails costs lines, not the game.</summary>
public sealed class FileLogSinkTests
{
    [Theory]
    [InlineData("a second game on the same data folder")]
    [InlineData("the file emptied while the game runs")]
    public void Every_line_lands_after_what_the_file_already_holds(string meanwhile)
    {
        using var folder = new TempFolder();
        var path = folder.File("varnok.log");
        using var first = new FileLogSink(path);
        Write(first, "first 1");

        if (meanwhile == "the file emptied while the game runs")
        {
            // The next line must start at the new end of the file, not at the offset reached
            // before it was emptied.
            File.WriteAllText(path, "");
            Write(first, "first 2");
            Assert.Equal(["first 2"], Messages(path));
            return;
        }
        // Both sinks hold the file open and take turns, so neither may overwrite what the other
        // has added.
        using (var second = new FileLogSink(path))
        {
            Write(second, "second 1");
            Write(first, "first 2");
            Write(second, "second 2");
        }
        Assert.Equal(["first 1", "second 1", "first 2", "second 2"], Messages(path));
    }

    [Fact]
    public void A_full_disk_fails_the_write_and_still_lets_the_sink_close()
    {
        // On Linux, writes to this device fail as if the disk were full; where it does not exist
        // the test checks nothing.
        if (!File.Exists("/dev/full"))
            return;
        var sink = new FileLogSink("/dev/full");

        Assert.ThrowsAny<IOException>(() => Write(sink, "lost"));
        sink.Dispose();
    }

    [Fact]
    public void A_full_log_is_moved_aside_and_a_fresh_one_begins()
    {
        using var folder = new TempFolder();
        var path = folder.File("varnok.log");
        File.WriteAllText(folder.File("varnok.old.log"), "older still\n");
        File.WriteAllText(path, new string('x', 300) + "\n");

        using (var sink = new FileLogSink(path, maxBytes: 200, firstLine: "Tinker 2.1.0"))
        {
            Assert.Equal("varnok.old.log", System.IO.Path.GetFileName(sink.OldPath));
            Assert.StartsWith(new string('x', 300), File.ReadAllText(sink.OldPath));
            Write(sink, "fresh");
            Assert.Equal(["Tinker 2.1.0", "fresh"], Messages(path));

            for (var i = 0; i < 10; i++)
                Write(sink, $"line {i} " + new string('y', 40));
            Assert.InRange(new FileInfo(path).Length, 0, 200);
            Assert.Contains(Messages(sink.OldPath), line => line.StartsWith("line "));
            Assert.Equal("Tinker 2.1.0", Messages(path)[0]);
            Write(sink, "after");
        }
        Assert.Equal("after", Messages(path)[^1]);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(3, 3)]
    [InlineData(3, 7)]
    public void The_recent_lines_are_the_last_ones_oldest_first(int capacity, int written)
    {
        var sink = new RecentLogSink(capacity);
        for (var i = 0; i < written; i++)
            sink.Write(new LogEntry(LogLevel.Warning, $"<color=red>line {i}</color>", null, DateTime.Now));

        var expected = Enumerable.Range(Math.Max(0, written - capacity), Math.Min(written, capacity)).Select(i => $"line {i}");
        Assert.Equal(expected, sink.Lines().Select(line => line[32..]));
    }

    private static void Write(FileLogSink sink, string message) =>
        sink.Write(new LogEntry(LogLevel.Info, message, null, DateTime.Now));

    // A line is "yyyy-MM-dd HH:mm:ss.fff Level   message": the message starts after the stamp and the padded level.
    private static string[] Messages(string path) =>
        Array.ConvertAll(File.ReadAllLines(path), line => line.Length > 32 ? line[32..] : line);
}
