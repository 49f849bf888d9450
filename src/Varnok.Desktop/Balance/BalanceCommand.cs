/*
 * Simulates many players through the game's levels and writes a balance report, under one command
 * that runs in two roles. The parent role checks the options, prepares a staging folder, has
 * BalanceRun play the players, builds the level table and plots from the results, and moves the
 * finished files into the report folder. The worker role, chosen by a hidden option, reads player
 * numbers from standard input and writes each player's result lines to standard output. Both roles
 * report failure by a line on the error stream and exit code 1.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Varnok.Desktop.Bot;

namespace Varnok.Desktop.Balance;

/// <summary>
/// <c>balance --players N --levels M --out DIR [--profile casual|careful|perfect] [--seed S]</c>: simulated players
/// from a fresh install through M levels, headless, on every core, and a report of how the game went for them
/// (<see cref="BalanceReport"/>, <see cref="BalancePlots"/>). The report's files appear in DIR only once all of them
/// are written.
/// </summary>
public static class BalanceCommand
{
    /// <summary>
    /// Declared as an option in Create and emitted by WorkerArguments; both must use the same text
    /// or a worker would not start in its role.
    /// </summary>
    private const string WorkerOption = "--worker";
    /// <summary>
    /// Lies inside the report folder, so the final moves stay within one folder tree, and has a
    /// fixed name, so a later run finds and clears what a broken one left.
    /// </summary>
    private const string StagingName = ".balance-partial";

    public static Command Create()
    {
        var players = new Option<int>("--players") { Description = "How many players to simulate.", DefaultValueFactory = _ => 100, HelpName = "N" };
        var levels = new Option<int>("--levels") { Description = "How many levels each player completes.", DefaultValueFactory = _ => 30, HelpName = "M" };
        var output = new Option<string>("--out") { Description = "The folder for the report (made if missing).", HelpName = "DIR" };
        var profile = new Option<string>("--profile")
        {
            Description = "How the players play: casual (slow to react, blind to hazards), careful (waits out hazards near the road) or perfect (the bot).",
            DefaultValueFactory = _ => BotProfile.Casual.Name(),
            HelpName = "casual|careful|perfect",
        };
        var seed = new Option<int>("--seed") { Description = "The seed of every player's choices and the game's chance.", DefaultValueFactory = _ => 1, HelpName = "S" };
        var workers = new Option<int>("--workers")
        {
            Description = "How many processes play at once (default: one per core).",
            DefaultValueFactory = _ => Environment.ProcessorCount,
            HelpName = "N",
        };
        var content = new Option<DirectoryInfo>("--content") { Description = "Play from another content folder.", HelpName = "DIR" };
        // A folder that does not exist is refused while the command line is parsed, so the action
        // below never sees it.
        content.AcceptExistingOnly();
        var checkRules = new Option<bool>("--check-rules") { Description = "Check the game's rules after every frame, as --bot does (slower)." };
        var worker = new Option<bool>(WorkerOption) { Hidden = true };

        var command = new Command("balance", "Simulate many players through the levels and write a report with plots.")
        {
            players, levels, output, profile, seed, workers, content, checkRules, worker,
        };
        command.SetAction(result =>
        {
            var console = result.InvocationConfiguration;
            var profileText = result.GetValue(profile) ?? "";
            // Parsed here before the settings are built, since they hold the profile as a value
            // and not as text; an absent text counts as empty.
            if (!BotProfiles.TryParse(profileText, out var chosen))
                return Refuse(console.Error, $"--profile is casual, careful or perfect, not '{profileText}'");
            var settings = new BalanceSettings(result.GetValue(players), result.GetValue(levels), chosen, result.GetValue(seed),
                result.GetValue(workers), result.GetValue(checkRules));
            var contentRoot = result.GetValue(content)?.FullName;
            // Must come before the checks on players, workers and the output folder: a worker's
            // command line carries none of these, and its player numbers arrive on standard input.
            if (result.GetValue(worker))
                return Work(settings, contentRoot, console.Output, console.Error);
            if (Problem(settings) is { } problem)
                return Refuse(console.Error, problem);
            // An absent and an empty --out are both refused here; the option is not marked as
            // required because a worker runs without it.
            if (result.GetValue(output) is not { Length: > 0 } folder)
                return Refuse(console.Error, "--out names the folder for the report; it is missing");
            return Run(settings, contentRoot, folder, console.Output, console.Error);
        });
        return command;
    }

    /// <summary>The command line of a worker playing for a run of <paramref name="settings"/>.</summary>
    internal static IEnumerable<string> WorkerArguments(BalanceSettings settings, string? contentRoot)
    {
        // Each option name is followed directly by its value, and whatever changes how a player
        // plays has to be passed on here, or workers would fall back to the defaults, such as 30
        // levels and seed 1.
        yield return "balance";
        yield return WorkerOption;
        yield return "--levels";
        yield return N(settings.Levels);
        yield return "--profile";
        yield return settings.Profile.Name();
        yield return "--seed";
        yield return N(settings.Seed);
        if (settings.CheckRules)
            yield return "--check-rules";
        if (contentRoot is not null)
        {
            yield return "--content";
            yield return contentRoot;
        }
    }

    /// <summary>
    /// Gives the first problem only: with 0 players and 0 levels the message speaks of players.
    /// Null means the numbers can be used; any seed is accepted.
    /// </summary>
    private static string? Problem(BalanceSettings settings) =>
        settings.Players < 1 ? $"--players is at least 1, not {settings.Players}"
        : settings.Levels < 1 ? $"--levels is at least 1, not {settings.Levels}"
        : settings.Workers < 1 ? $"--workers is at least 1, not {settings.Workers}"
        : null;

    private static int Refuse(TextWriter error, string problem)
    {
        // Adds the closing full stop itself, which is why callers trim one from exception messages
        // before passing them in.
        error.WriteLine($"balance: {problem}.");
        return 1;
    }

    private static int Run(BalanceSettings settings, string? contentRoot, string folder, TextWriter output, TextWriter error)
    {
        var target = Path.GetFullPath(folder);
        var staging = Path.Combine(target, StagingName);
        try
        {
            // Checked ahead of creating the folder so that a file of that name gets its own clear
            // message.
            if (File.Exists(target))
                return Refuse(error, $"the report folder '{target}' is a file");
            Directory.CreateDirectory(target);
            // Leftovers must go first, because every file found in staging at the end is moved
            // into the report.
            if (Directory.Exists(staging))
                Directory.Delete(staging, recursive: true);
            Directory.CreateDirectory(staging);
            // A trial write: a folder that cannot be written is found now rather than after the
            // whole simulation. The real table later replaces this empty file.
            File.WriteAllText(Path.Combine(staging, BalanceReport.CsvName), "");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return Refuse(error, $"the report folder '{target}' cannot be written: {exception.Message.TrimEnd('.')}");
        }

        try
        {
            // Runs from before the tables load, so the time given in the report covers simulation
            // and drawing but not the moves that follow it.
            var started = Stopwatch.StartNew();
            var tables = BalanceTables.Load(contentRoot);
            output.WriteLine($"balance: {settings.Players} {settings.Profile.Name()} players through {settings.Levels} levels, seed {settings.Seed}, on {settings.Workers} processes");
            var players = new BalanceRun(settings, contentRoot, output).Play();
            var rows = LevelTable.Build(players, settings.Levels, tables);
            var plots = BalancePlots.Draw(rows, tables.TopLevels, staging);
            File.WriteAllText(Path.Combine(staging, BalanceReport.CsvName), BalanceReport.Csv(rows));
            File.WriteAllText(Path.Combine(staging, BalanceReport.MarkdownName),
                BalanceReport.Markdown(settings, rows, players, plots, started.Elapsed));
            // Reached only when all files are written. Files of the same name from an earlier
            // report are replaced; others in the folder stay.
            foreach (var file in Directory.GetFiles(staging))
                File.Move(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
            // Not recursive, so it succeeds only if the moves have left staging empty.
            Directory.Delete(staging);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"balance: {players.Sum(static p => p.Rounds.Count)} rounds in {started.Elapsed.TotalSeconds:0} s; report in {Path.Combine(target, BalanceReport.MarkdownName)}"));
            return 0;
        }
        catch (Exception exception) when (exception is BalanceException or IOException or UnauthorizedAccessException or Engine.Assets.DocumentException)
        {
            // Only the listed exception types end up here; any other passes through and leaves
            // staging for the next run to clear.
            TryDelete(staging);
            return Refuse(error, exception.Message.TrimEnd('.'));
        }
    }

    /// <summary>
    /// Swallows its own file errors so that a failed clean-up does not hide the failure that led to
    /// it.
    /// </summary>
    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }
    }

    // A worker plays each player number it reads, until its input ends. Its standard output carries only the lines for
    // the run: the bot's own round lines, which go to the console, are dropped.
    private static int Work(BalanceSettings settings, string? contentRoot, TextWriter output, TextWriter error)
    {
        // The output parameter was fetched before this swap, so result lines still reach the run
        // while direct console writes vanish.
        Console.SetOut(TextWriter.Null);
        try
        {
            while (Console.In.ReadLine() is { } line)
            {
                // Plain digits only: "7" gives player 7, while "-7", " 7", an empty line or a
                // number beyond the int range ends the worker with code 1.
                if (!int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var player))
                    return Refuse(error, $"a worker reads player numbers, not '{line}'");
                foreach (var text in WorkerLines.Write(SimulatedPlayer.Play(player, settings, contentRoot)))
                    output.WriteLine(text);
                // Sends a finished player's lines on before the next read blocks; a run waiting
                // for them could otherwise wait on a full buffer.
                output.Flush();
            }
            return 0;
        }
        catch (Exception exception)
        {
            // Writes the whole exception, stack trace included, since the process ends here and
            // nothing else would tell where it failed.
            error.WriteLine($"balance worker: {exception}");
            return 1;
        }
    }

    /// <summary>
    /// Culture-independent, so that a negative seed is written with the plain minus sign whatever
    /// the machine's language.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
