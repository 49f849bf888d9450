using System.CommandLine;

namespace Varnok.Desktop.Commands;

/// <summary>
/// The root command: with no subcommand the game plays. Its options choose the window or a headless run, how many
/// frames, a screenshot, the data folder, the content folder and the first scene; the subcommands of the other tools hang below it.
/// </summary>
public static class PlayCommand
{
    public static RootCommand Create(Func<PlayOptions, TextWriter, int>? play = null)
    {
        var options = new PlayOptionSet();
        var root = new RootCommand("Varnok: plays the game in a window, or runs it headless for tests and tools.");
        options.AddTo(root);
        root.SetAction(parseResult => (play ?? GameRunner.Run)(options.Read(parseResult), parseResult.InvocationConfiguration.Error));
        root.Subcommands.Add(ContentCommand.Create());
        root.Subcommands.Add(TablesCommand.Create());
        root.Subcommands.Add(StressCommand.Create());
        root.Subcommands.Add(Balance.BalanceCommand.Create());
        return root;
    }

    /// <summary>Parses a command line into play options, or gives the parser's error messages.</summary>
    public static (PlayOptions? Options, IReadOnlyList<string> Errors) Parse(params string[] args)
    {
        var options = new PlayOptionSet();
        var root = new RootCommand();
        options.AddTo(root);
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
            return (null, result.Errors.Select(e => e.Message).ToArray());
        return (options.Read(result), []);
    }
}
