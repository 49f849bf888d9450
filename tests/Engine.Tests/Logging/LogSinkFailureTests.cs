using Engine.Logging;

namespace Engine.Tests.Logging;

/// <summary>A sink that cannot write (a full disk, a closed terminal) loses its own lines only: the caller and the other sinks go on.</summary>
public sealed class LogSinkFailureTests
{
    [Fact]
    public void A_failing_sink_neither_throws_at_the_caller_nor_keeps_the_entry_from_the_other_sinks()
    {
        // Only this test's entries fail, so that tests logging at the same time are not disturbed.
        var marker = Guid.NewGuid().ToString("N");
        var failing = new FullDiskSink(marker);
        var after = new MemoryLogSink();
        using var capture = Log.Capture();
        Log.AddSink(failing);
        Log.AddSink(after);
        try
        {
            Log.Error($"{marker} first");
            Log.Exception(new InvalidOperationException($"{marker} second"));
        }
        finally
        {
            Log.RemoveSink(failing);
            Log.RemoveSink(after);
        }

        Assert.Equal(2, after.Entries.Count(entry => entry.Message.Contains(marker, StringComparison.Ordinal)));
        Assert.Equal(2, capture.Entries.Count);
    }

    private sealed class FullDiskSink(string marker) : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            if (entry.Message.Contains(marker, StringComparison.Ordinal))
                throw new IOException("No space left on device");
        }
    }
}
