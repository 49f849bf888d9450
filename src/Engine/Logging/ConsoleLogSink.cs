namespace Engine.Logging;

/// <summary>Writes entries to the terminal, with colour tags turned into terminal colours.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _out;
    private readonly bool _colors;

    private readonly bool _stackTraces;

    /// <param name="stackTraces">Whether an exception's stack is written too; a player's terminal gets the message, the log file the stack.</param>
    public ConsoleLogSink(TextWriter? output = null, bool? colors = null, bool stackTraces = true)
    {
        _out = output ?? Console.Error;
        _colors = colors ?? !Console.IsErrorRedirected;
        _stackTraces = stackTraces;
    }

    public void Write(in LogEntry entry)
    {
        var message = _stackTraces ? entry.Message : WithoutStack(entry.Message);
        var text = _colors ? ColorTags.ToAnsi(message) : ColorTags.Strip(message);
        var prefix = entry.Level switch
        {
            LogLevel.Warning => _colors ? "\u001b[33mwarning\u001b[0m: " : "warning: ",
            LogLevel.Error => _colors ? "\u001b[31merror\u001b[0m: " : "error: ",
            _ => "",
        };
        var context = entry.Context is null ? "" : $" ({entry.Context})";
        lock (_out)
            _out.WriteLine(prefix + text + context);
    }

    /// <summary>The message up to the first line of a stack trace ("   at ..."), with the rest said to be in the log file.</summary>
    internal static string WithoutStack(string message)
    {
        var at = message.IndexOf("\n   at ", StringComparison.Ordinal);
        return at < 0 ? message : message[..at].TrimEnd('\r') + " (the stack trace is in the log file)";
    }
}
