using Engine.Logging;

namespace Engine.Tests.Logging;

/// <summary>A player's terminal gets an exception's message; its stack is for the log file.</summary>
public sealed class ConsoleStackTests
{
    [Theory]
    [InlineData("System.InvalidOperationException: broken.\n   at A.B() in a.cs:line 1\n   at C.D()", "error: System.InvalidOperationException: broken. (the stack trace is in the log file)")]
    [InlineData("System.Exception: outer\r\n   at A.B()", "error: System.Exception: outer (the stack trace is in the log file)")]
    [InlineData("a message\nwith two lines", "error: a message\nwith two lines")]
    public void Without_stack_traces_the_console_writes_the_message_alone(string message, string expected)
    {
        var output = new StringWriter();
        var sink = new ConsoleLogSink(output, colors: false, stackTraces: false);

        sink.Write(new LogEntry(LogLevel.Error, message, null, DateTime.Now));

        Assert.Equal(expected, output.ToString().TrimEnd('\r', '\n').Replace("\r\n", "\n"));
    }
}
