using System.Diagnostics;
using System.Globalization;

namespace Engine.Tests.Storage;

/// <summary>
/// The writer of tests/StoreWriter run as a child process on a settings file and killed with SIGKILL while it writes.
/// Its output tells what it found on opening, the highest value it asked to store and the highest one it knows is committed.
/// </summary>
internal sealed class StoreWriterProcess
{
    private readonly Lock _gate = new();
    private readonly TaskCompletionSource _opened = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> _unexpected = [];
    private string _standardError = "";

    private StoreWriterProcess()
    {
    }

    /// <summary>The counter the writer read when it opened the store.</summary>
    public int Opened { get; private set; } = -1;

    /// <summary>The highest counter it asked to store; no file may hold more.</summary>
    public int LastRequested { get; private set; } = -1;

    /// <summary>The highest counter it saw committed (a flush returned); the file must hold at least this.</summary>
    public int LastFlushed { get; private set; } = -1;

    /// <summary>What the writer said on its error stream, and any output line it should not have written.</summary>
    public string Errors => string.Join(Environment.NewLine, [.. _unexpected, _standardError]).Trim();

    /// <summary>Starts the writer on <paramref name="databasePath"/>, lets it write for <paramref name="writeTime"/> once it has opened the store, and kills it.</summary>
    public static StoreWriterProcess RunAndKill(string databasePath, TimeSpan writeTime)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterAssembly());
        start.ArgumentList.Add(databasePath);

        var run = new StoreWriterProcess();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the store writer did not start");
        var output = Task.Run(() => run.Read(process.StandardOutput));
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            var opened = Task.WhenAny(run._opened.Task, Task.Delay(TimeSpan.FromSeconds(30))).Result == run._opened.Task;
            if (!opened)
                throw new TimeoutException("the store writer did not open the store within 30 s");
            Thread.Sleep(writeTime);
        }
        finally
        {
            // SIGKILL on Unix: no handler, no finaliser, no flush runs in the child.
            process.Kill();
            process.WaitForExit();
            Task.WaitAll(output, errors);
            run._standardError = errors.Result;
        }
        return run;
    }

    private void Read(StreamReader output)
    {
        while (output.ReadLine() is { } line)
        {
            var space = line.IndexOf(' ');
            if (space < 0 || !int.TryParse(line.AsSpan(space + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                lock (_gate)
                    _unexpected.Add("unexpected output: " + line);
                continue;
            }
            lock (_gate)
            {
                switch (line[..space])
                {
                    case "opened":
                        Opened = value;
                        _opened.TrySetResult();
                        break;
                    case "write":
                        LastRequested = value;
                        break;
                    case "flushed":
                        LastFlushed = value;
                        break;
                }
            }
        }
    }

    /// <summary>tests/StoreWriter/bin/&lt;configuration&gt;/&lt;framework&gt;/StoreWriter.dll, beside this assembly's own output folder.</summary>
    private static string WriterAssembly()
    {
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = framework.Parent!;
        var testsFolder = configuration.Parent!.Parent!.Parent!;
        var path = Path.Combine(testsFolder.FullName, "StoreWriter", "bin", configuration.Name, framework.Name, "StoreWriter.dll");
        if (!File.Exists(path))
            throw new FileNotFoundException($"The store writer was not built at {path}; Engine.Tests builds it through its project reference.", path);
        return path;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
