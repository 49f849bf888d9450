/*
 * Joins a level prefix, the message and its context into one line per entry, written to the error
 * stream unless another writer is given.
 */
namespace Engine.Logging;

/// <summary>Writes entries to the terminal, with colour tags turned into terminal colours.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _out;
    private readonly bool _colors;

    public ConsoleLogSink(TextWriter? output = null, bool? colors = null)
    {
        _out = output ?? Console.Error;
        // Redirected error output gets plain text, as escape codes would clutter it; an explicit
        // value wins.
        _colors = colors ?? !Console.IsErrorRedirected;
    }

    public void Write(in LogEntry entry)
    {
        var text = _colors ? ColorTags.ToAnsi(entry.Message) : ColorTags.Strip(entry.Message);
        var prefix = entry.Level switch
        {
            LogLevel.Warning => _colors ? "\u001b[33mwarning\u001b[0m: " : "warning: ",
            LogLevel.Error => _colors ? "\u001b[31merror\u001b[0m: " : "error: ",
            _ => "",
        };
        var context = entry.Context is null ? "" : $" ({entry.Context})";
        // Sinks sharing one writer lock the same object, so their lines do not mix.
        lock (_out)
            _out.WriteLine(prefix + text + context);
    }
}
