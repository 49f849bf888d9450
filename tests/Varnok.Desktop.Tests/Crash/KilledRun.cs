using System.Diagnostics;
using System.Globalization;

namespace Varnok.Desktop.Tests.Crash;

/// <summary>
/// One run of the real executable, bot playing headless with its progress traced, killed with SIGKILL: what it printed
/// up to the kill, and when (on the machine's monotonic clock, the one the trace is stamped with) the kill came.
/// </summary>
internal sealed class KilledRun
{
    private readonly List<string> _lines = [];
    private readonly TaskCompletionSource _playing = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private KilledRun()
    {
    }

    /// <summary>The states of the stored progress the run went through, each with the time it began, in order.</summary>
    public List<(long Since, string State)> States { get; } = [];

    public long KilledAt { get; private set; }

    /// <summary>True when the game had ended on its own before the kill: it should have played on.</summary>
    public bool EndedByItself { get; private set; }

    /// <summary>True when the kill came before the bot's first frame in the game scene.</summary>
    public bool KilledBeforePlay => States.Count == 0;

    public string Output
    {
        get
        {
            lock (_lines)
                return string.Join('\n', _lines);
        }
    }

    /// <summary>
    /// Starts the game on <paramref name="dataFolder"/> and kills it <paramref name="delay"/> after it starts, or, when
    /// <paramref name="afterFirstFrame"/>, after its first frame of play (but within a minute of the start, whatever comes).
    /// </summary>
    public static KilledRun Play(string dataFolder, int seed, TimeSpan delay, bool afterFirstFrame)
    {
        var run = new KilledRun();
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Varnok.Desktop.dll"));
        foreach (var arg in (string[])["--headless", "--bot", "--trace-progress", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--frames", "2000000000", "--data-dir", dataFolder])
            start.ArgumentList.Add(arg);
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) => run.Take(line.Data);
        process.ErrorDataReceived += (_, line) => run.Take(line.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (afterFirstFrame)
            run._playing.Task.Wait(TimeSpan.FromMinutes(1));
        Thread.Sleep(delay);
        run.KilledAt = Stopwatch.GetTimestamp();
        run.EndedByItself = process.HasExited;
        if (!run.EndedByItself)
            process.Kill();
        // Also waits for the end of both streams.
        process.WaitForExit();
        return run;
    }

    private void Take(string? line)
    {
        if (line is null)
            return;
        lock (_lines)
        {
            _lines.Add(line);
            // "progress <timestamp> frame <n>: <state>"
            if (!line.StartsWith(Bot.ProgressTrace.Prefix, StringComparison.Ordinal))
                return;
            var stamp = line.AsSpan(Bot.ProgressTrace.Prefix.Length);
            var since = long.Parse(stamp[..stamp.IndexOf(' ')], CultureInfo.InvariantCulture);
            States.Add((since, line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..]));
        }
        _playing.TrySetResult();
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
