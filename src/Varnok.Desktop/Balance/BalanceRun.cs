/*
 * Shares the players of a run out among child processes and gathers their results. Play starts the
 * threads, then polls them and prints progress; each thread runs Work, which owns one child
 * process, sends it a player number and reads lines until that player is finished. The threads
 * share the player queue, the finished runs, the failure list and the round counter. A failure in
 * one thread stops the others from taking new players, and Play then throws instead of returning
 * partial results. The queue is filled at construction and not refilled, so an instance serves one
 * Play.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Varnok.Desktop.Bot;

namespace Varnok.Desktop.Balance;

/// <summary>
/// Plays the players of a balance run in worker processes, one per core unless told otherwise: the game keeps its
/// services in process-wide places, so one process plays one player at a time. Each worker is this executable with
/// <c>balance --worker</c>; it is handed a player number at a time on its input and answers with that player's lines
/// (<see cref="WorkerLines"/>), so a worker that drew short players takes more of them.
/// </summary>
internal sealed class BalanceRun(BalanceSettings settings, string? contentRoot, TextWriter progress)
{
    private static readonly TimeSpan ProgressEvery = TimeSpan.FromSeconds(3);

    private readonly ConcurrentQueue<int> _players = new(Enumerable.Range(0, settings.Players));
    private readonly ConcurrentBag<PlayerRun> _done = [];
    private readonly ConcurrentQueue<string> _failures = new();
    private int _rounds;

    public IReadOnlyList<PlayerRun> Play()
    {
        var started = Stopwatch.StartNew();
        // No more threads than players, so 8 workers for 3 players start 3 processes. ToList
        // matters because the query is lazy: without it each pass below would create new threads.
        var workers = Enumerable.Range(0, Math.Min(settings.Workers, settings.Players))
            .Select(_ => new Thread(Work) { IsBackground = true })
            .ToList();
        workers.ForEach(static t => t.Start());
        var last = TimeSpan.Zero;
        while (workers.Any(static t => t.IsAlive))
        {
            Thread.Sleep(100);
            if (started.Elapsed - last >= ProgressEvery)
            {
                last = started.Elapsed;
                progress.WriteLine(Progress(started.Elapsed));
            }
        }
        if (!_failures.IsEmpty)
            throw new BalanceException(string.Join(Environment.NewLine, _failures));
        progress.WriteLine(Progress(started.Elapsed));
        // Players finish in an order that depends on timing, and the bag keeps none; sorting by
        // number makes the result repeatable.
        return _done.OrderBy(static p => p.Player).ToList();
    }

    private string Progress(TimeSpan elapsed)
    {
        var done = _done.Count;
        var seconds = Math.Max(elapsed.TotalSeconds, 0.001);
        // Uses the average time per finished player so far: 10 of 40 done after 60 s gives 60 / 10
        // * 30 = 180 s left. With none done there is nothing to divide by.
        var left = done == 0 ? "time left unknown yet" : $"about {Minutes(seconds / done * (settings.Players - done))} left";
        return string.Create(CultureInfo.InvariantCulture,
            $"balance: {done} of {settings.Players} players done, {Volatile.Read(ref _rounds) / seconds:0.0} rounds a second, {Minutes(seconds)} gone, {left}");
    }

    private static string Minutes(double seconds) =>
        seconds >= 60 ? $"{(int)(seconds / 60)} min {(int)(seconds % 60):00} s" : $"{(int)seconds} s";

    private void Work()
    {
        try
        {
            using var worker = Process.Start(WorkerStart()) ?? throw new BalanceException("a worker process did not start");
            // Drained in the background from the start: a worker that filled the error pipe would
            // block, and this thread would wait on its output forever.
            var errors = worker.StandardError.ReadToEndAsync();
            var rounds = new Dictionary<int, List<BotRound>>();
            while (_failures.IsEmpty && _players.TryDequeue(out var player))
            {
                worker.StandardInput.WriteLine(player.ToString(CultureInfo.InvariantCulture));
                worker.StandardInput.Flush();
                PlayerRun? run = null;
                while (run is null)
                {
                    var line = worker.StandardOutput.ReadLine()
                        ?? throw new BalanceException($"a worker stopped while playing player {player}: {Tail(errors)}");
                    run = WorkerLines.Read(line, rounds);
                    if (run is null)
                        Interlocked.Increment(ref _rounds);
                }
                // With CheckRules on, a problem whose text contains "rule" in lower case fails the
                // whole run; other problems stay in the PlayerRun for the report.
                if (run.Problem is { } problem && settings.CheckRules && problem.Contains("rule", StringComparison.Ordinal))
                    throw new BalanceException($"player {player}: {problem}");
                _done.Add(run);
            }
            worker.StandardInput.Close();
            if (!worker.WaitForExit(TimeSpan.FromSeconds(30)))
                worker.Kill();
        }
        catch (Exception exception) when (exception is BalanceException or IOException or InvalidOperationException or FormatException or System.ComponentModel.Win32Exception)
        {
            // An exception escaping a thread would end the whole process, so the kinds caught here
            // become messages that Play throws once the threads have stopped.
            _failures.Enqueue(exception.Message);
        }
    }

    private static string Tail(Task<string> errors)
    {
        errors.Wait(TimeSpan.FromSeconds(5));
        var text = errors.IsCompletedSuccessfully ? errors.Result.Trim() : "";
        return text.Length == 0 ? "it said nothing" : text.Length > 2000 ? text[^2000..] : text;
    }

    private ProcessStartInfo WorkerStart()
    {
        var host = Environment.ProcessPath ?? throw new BalanceException("the path of this executable is unknown, so no worker can start");
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run as `dotnet Varnok.Desktop.dll`, the worker needs the same assembly named.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(Assembly.GetEntryAssembly()?.Location ?? typeof(BalanceRun).Assembly.Location);
        // Under dotnet these must come after the assembly path, which dotnet expects first.
        foreach (var arg in BalanceCommand.WorkerArguments(settings, contentRoot))
            start.ArgumentList.Add(arg);
        return start;
    }
}

/// <summary>A balance run that could not be completed; its message says why.</summary>
internal sealed class BalanceException(string message) : Exception(message);
