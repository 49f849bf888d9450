using System.Diagnostics;

namespace Varnok.Desktop.Tests;

/// <summary>The real executable (built next to the tests) run as a separate process, its output collected.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;

    private GameProcess(Process process)
    {
        _process = process;
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>Ends it with SIGKILL (on Windows, TerminateProcess): nothing of it runs on the way out.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public static GameProcess Start(params string[] args) => Start(interruptible: false, args);

    /// <summary>Like <see cref="Start(string[])"/>, with these environment variables set (or removed, where null).</summary>
    public static GameProcess Start(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Start(interruptible: false, args, environment);

    /// <summary>
    /// Like <see cref="Start(string[])"/>, but the signals the game handles reach it whatever these tests inherited:
    /// a shell starts background jobs with SIGINT ignored, nohup ignores SIGHUP, children inherit that, and the
    /// runtime keeps an inherited ignore (as it should: a game started under nohup must not stop when the terminal
    /// closes). GNU env resets them before starting the game in the same process.
    /// </summary>
    public static GameProcess StartInterruptible(params string[] args) => Start(interruptible: true, args);

    private static GameProcess Start(bool interruptible, string[] args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(interruptible ? "env" : DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (interruptible)
        {
            start.ArgumentList.Add("--default-signal=INT,TERM,HUP");
            start.ArgumentList.Add(DotnetHost());
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Varnok.Desktop.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>Runs to the end; the exit code is -1 when it had to be killed after <paramref name="timeout"/>.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] args)
    {
        using var game = Start(args);
        return game.WaitForExit(timeout);
    }

    /// <summary>Like <see cref="Run(TimeSpan, string[])"/>, in an environment changed as <see cref="Start(IReadOnlyDictionary{string, string?}, string[])"/> does.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var game = Start(environment, args);
        return game.WaitForExit(timeout);
    }

    /// <summary>Like <see cref="Run(TimeSpan, string[])"/>, with standard output and standard error apart.</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunApart(TimeSpan timeout, params string[] args)
    {
        using var game = Start(args);
        var (exitCode, output) = game.WaitForExit(timeout);
        return exitCode == -1 ? (exitCode, output, "") : (exitCode, game._stdout.Result, game._stderr.Result);
    }

    public (int ExitCode, string Output) WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            return (-1, $"killed after {timeout}:\n{_stdout.Result}{_stderr.Result}");
        }
        return (_process.ExitCode, _stdout.Result + _stderr.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
