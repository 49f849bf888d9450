namespace Engine.Logging;

/// <summary>
/// Writes entries to the terminal (standard error by default), with colour tags turned into terminal colours. Entries
/// below <see cref="MinimumLevel"/> are left to the other sinks: a player's console shows warnings and errors, the
/// log file everything.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _out;
    private readonly bool _colors;

    private readonly bool _stackTraces;

    /// <param name="stackTraces">Whether an exception's stack is written too; a player's terminal gets the message, the log file the stack.</param>
    public ConsoleLogSink(TextWriter? output = null, bool? colors = null, LogLevel minimumLevel = LogLevel.Info, bool stackTraces = true)
    {
        _out = output ?? Console.Error;
        _colors = colors ?? !Console.IsErrorRedirected;
        MinimumLevel = minimumLevel;
        _stackTraces = stackTraces;
    }

    public LogLevel MinimumLevel { get; }

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
            return;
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
