using System.CommandLine;
using System.CommandLine.Invocation;
using Varnok.Desktop.Commands;

namespace Varnok.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Exceptions on other threads end the process at once; the report is what is left of them.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => CrashReport.WriteForThread(e.ExceptionObject);
        return Run(args);
    }

    /// <summary>Runs a command line; tests pass writers to see what it prints.</summary>
    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        // Before parsing: `content check` and every loader resolve document types through the default registry.
        GameTypes.Register();
        var root = PlayCommand.Create();
        foreach (var option in root.Options)
        {
            if (option is VersionOption version)
                version.Action = new PrintVersion();
        }
        // The run stops itself on Ctrl+C and SIGTERM (see StopSignal) so that settings get written; the parser's
        // own handling would end the process two seconds later, mid-shutdown.
        var configuration = new InvocationConfiguration { ProcessTerminationTimeout = null };
        if (output is not null)
            configuration.Output = output;
        if (error is not null)
            configuration.Error = error;

        var parseResult = root.Parse(args);
        // A mistyped option gets its error and a pointer to the help, not a page of help that buries the error.
        if (parseResult.Action is ParseErrorAction)
        {
            Refusal.Write(parseResult, configuration.Error);
            return 1;
        }
        return parseResult.Invoke(configuration);
    }

    /// <summary>"Varnok 1.0.0+3f2a9c1": the name, and the version with its commit shortened as git writes it.</summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine($"{GameInfo.Name} {GameInfo.Version}");
            return 0;
        }
    }
}
