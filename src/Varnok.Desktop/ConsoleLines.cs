using Engine.Logging;

namespace Varnok.Desktop;

/// <summary>
/// What the program says on the console beside the log, whose console sink shows only warnings and errors: the
/// results a command was asked for go to standard output (a bot's rounds can be piped), notes for the person at the
/// terminal to standard error. Both are kept in the log file as information.
/// </summary>
internal static class ConsoleLines
{
    /// <summary>A result of the command (a round, a summary, a report line): the log and standard output.</summary>
    public static void Result(string line)
    {
        Log.Info(line);
        var output = Console.Out;
        lock (output)
            output.WriteLine(line);
    }

    /// <summary>Something the person at the terminal needs (where the data folder is, a stop under way): the log and standard error.</summary>
    public static void Note(string line)
    {
        Log.Info(line);
        var error = Console.Error;
        lock (error)
            error.WriteLine(line);
    }
}
