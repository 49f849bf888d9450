using Engine.Logging;

namespace Engine.Tests.Logging;

public class ConsoleLogSinkTests
{
    [Theory]
    [InlineData(LogLevel.Warning, LogLevel.Info, "")]
    [InlineData(LogLevel.Warning, LogLevel.Warning, "warning: <b>disk</b> nearly full\n")]
    [InlineData(LogLevel.Warning, LogLevel.Error, "error: <b>disk</b> nearly full\n")]
    [InlineData(LogLevel.Info, LogLevel.Info, "<b>disk</b> nearly full\n")]
    public void Entries_below_the_minimum_level_stay_off_the_console(LogLevel minimum, LogLevel level, string expected)
    {
        var output = new StringWriter { NewLine = "\n" };
        var sink = new ConsoleLogSink(output, colors: false, minimumLevel: minimum);

        sink.Write(new LogEntry(level, "<color=red><b>disk</b></color> nearly full", null, DateTime.UtcNow));

        Assert.Equal(expected, output.ToString());
    }
}
