using System.CommandLine;
using Varnok.Desktop.Commands;

namespace Varnok.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args);

    /// <summary>Runs a command line; tests pass writers to see what it prints.</summary>
    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        var root = PlayCommand.Create();
        // The run stops itself on Ctrl+C and SIGTERM (see StopSignal) so that settings get written; the parser's
        // own handling would end the process two seconds later, mid-shutdown.
        var configuration = new InvocationConfiguration { ProcessTerminationTimeout = null };
        if (output is not null)
            configuration.Output = output;
        if (error is not null)
            configuration.Error = error;
        return root.Parse(args).Invoke(configuration);
    }
}
