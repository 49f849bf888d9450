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

    public ConsoleLogSink(TextWriter? output = null, bool? colors = null, LogLevel minimumLevel = LogLevel.Info)
    {
        _out = output ?? Console.Error;
        _colors = colors ?? !Console.IsErrorRedirected;
        MinimumLevel = minimumLevel;
    }

    public LogLevel MinimumLevel { get; }

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
            return;
        var text = _colors ? ColorTags.ToAnsi(entry.Message) : ColorTags.Strip(entry.Message);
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
}
