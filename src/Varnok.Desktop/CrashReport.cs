using System.Text;
using Engine;
using Engine.Ecs;
using Engine.Logging;
using Engine.Storage;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Modules.Root;

namespace Varnok.Desktop;

/// <summary>
/// What a run that failed on an exception nobody handled leaves behind: <c>crash-TIME.txt</c> in the data folder with
/// the exception, the version, the last log lines and where the game was, and a note that the next start reads to say,
/// once, where the report is. The stored settings keep what the last whole frame wrote.
/// </summary>
public static class CrashReport
{
    /// <summary>The exit code of a run that failed (EX_SOFTWARE of sysexits.h).</summary>
    public const int ExitCode = 70;

    public const int LogLines = 200;

    /// <summary>The note naming the report the next start has not told about yet.</summary>
    public const string NoteFileName = "crash-unread";

    /// <summary>
    /// Writes the report for <paramref name="exception"/> and returns its path, or null when it could not be written
    /// (the log and the terminal have the exception then). Never throws: it runs while the program is failing.
    /// </summary>
    public static string? Write(string dataFolder, Exception exception, RecentLogSink recent, EngineContext? engine)
    {
        var settings = engine?.Settings;
        // First, before anything runs on: the frame under way must not reach the disk half done.
        (settings as SqliteSettingsStore)?.DiscardUnfinishedFrame();
        var text = new StringBuilder()
            .AppendLine($"{GameInfo.Name} {GameInfo.Version} stopped on an error at {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC.")
            .AppendLine($"Level: {Describe(() => Level(engine))}")
            .AppendLine($"State: {Describe(() => State(engine))}")
            .AppendLine($"Frame: {Describe(() => engine is null ? "none" : engine.Time.FrameCount.ToString())}")
            .AppendLine()
            .AppendLine(exception.ToString())
            .AppendLine()
            .AppendLine($"The last {LogLines} lines of the log at most:");
        foreach (var line in recent.Lines())
            text.AppendLine(line);
        try
        {
            var path = FreePath(dataFolder);
            File.WriteAllText(path, text.ToString());
            File.WriteAllText(Path.Combine(dataFolder, NoteFileName), Path.GetFileName(path));
            return path;
        }
        catch (Exception writing) when (writing is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The crash report cannot be written in {dataFolder}: {writing.Message}");
            return null;
        }
    }

    private static (string DataFolder, RecentLogSink Recent)? _run;

    /// <summary>Where a failure on another thread than the game's is reported, while a run is under way; null after it.</summary>
    internal static void Watch(string? dataFolder, RecentLogSink? recent) =>
        _run = dataFolder is null || recent is null ? null : (dataFolder, recent);

    /// <summary>
    /// For an exception on another thread, which ends the process when this returns: the report, without the game's
    /// level and state (the game's thread is still running them). The store keeps what it last committed.
    /// </summary>
    public static void WriteForThread(object exception)
    {
        if (_run is not { } run || exception is not Exception failure)
            return;
        var report = Write(run.DataFolder, failure, run.Recent, engine: null);
        Console.Error.WriteLine(report is null
            ? $"error: the game stopped on an unexpected error: {failure.Message}"
            : $"error: the game stopped on an unexpected error; the report is {report}");
    }

    /// <summary>The report of a failed earlier run that no start has told about yet, once: the note is taken away.</summary>
    public static string? TakeUnread(string dataFolder)
    {
        var note = Path.Combine(dataFolder, NoteFileName);
        try
        {
            if (!File.Exists(note))
                return null;
            // Only a name in the data folder, whatever the note holds.
            var name = Path.GetFileName(File.ReadAllText(note).Trim());
            File.Delete(note);
            var report = Path.Combine(dataFolder, name);
            return name.StartsWith("crash-", StringComparison.Ordinal) && File.Exists(report) ? report : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string FreePath(string dataFolder)
    {
        var stamp = $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        var path = Path.Combine(dataFolder, stamp + ".txt");
        for (var n = 2; File.Exists(path); n++)
            path = Path.Combine(dataFolder, $"{stamp}-{n}.txt");
        return path;
    }

    private static string Level(EngineContext? engine)
    {
        if (engine is null)
            return "none (the game had not started)";
        var scene = engine.Scenes.ActiveScene;
        var stored = engine.Settings.GetInt(LevelProgressionInfo.LEVEL_SAVE_KEY);
        return $"{stored + 1} (stored index {stored}), scene {scene.Index} \"{scene.Name}\"";
    }

    private static string State(EngineContext? engine)
    {
        if (engine?.Scenes.Find<EcsStartup>() is not { World: { IsAlive: true } world })
            return "none (no game world)";
        var states = new List<string>();
        Add<GamePlayState>(world, states);
        Add<NextLevelState>(world, states);
        Add<RestartRoundState>(world, states);
        Add<RoundCompletedState>(world, states);
        Add<RoundFailedState>(world, states);
        return states.Count == 0 ? "none" : string.Join(", ", states);
    }

    private static void Add<T>(EcsWorld world, List<string> states) where T : struct
    {
        if (!world.GetFilter<EcsFilter<T>>().IsEmpty())
            states.Add(typeof(T).Name);
    }

    // The world may be what failed: what cannot be read is said so, and the report goes on.
    private static string Describe(Func<string> read)
    {
        try
        {
            return read();
        }
        catch (Exception exception)
        {
            return $"unknown ({exception.GetType().Name}: {exception.Message})";
        }
    }
}
