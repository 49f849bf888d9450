using Engine.Hosting;
using Engine.Logging;

namespace Varnok.Desktop;

/// <summary>Plays the game as the command line asked: in the window, or headless for a fixed number of frames.</summary>
public static class GameRunner
{
    public const float HeadlessFrameTime = 1f / 60f;

    /// <summary>Plays; problems that stop the run before it starts go to <paramref name="error"/> (the terminal by default).</summary>
    public static int Run(PlayOptions options, TextWriter? error = null)
    {
        error ??= Console.Error;
        // Found out now rather than after the frames were played, and named for what it is: the system says "access denied".
        if (options.Screenshot is { } screenshot && Directory.Exists(screenshot))
        {
            var folder = Path.GetFullPath(screenshot);
            error.WriteLine($"error: the screenshot '{folder}' is a folder, not a file; name a file in it, such as '{Path.Combine(folder, "shot.png")}'.");
            return 1;
        }
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            error.WriteLine($"error: {noDisplay}");
            return 1;
        }

        using var stop = new StopSignal();
        var recent = new RecentLogSink(CrashReport.LogLines);
        Log.AddSink(recent);
        try
        {
            GameStartup startup;
            try
            {
                startup = GameStartup.Open(options.DataDir, options.Content);
            }
            catch (StartupException exception)
            {
                error.WriteLine($"error: {exception.Message}. Pass --data-dir DIR to keep the game's files elsewhere.");
                // A second game started from a desktop would otherwise vanish without a word.
                if (!options.Headless && exception.InnerException is Engine.Storage.DataFolderInUseException)
                    Window.StartRefusalWindow.Show(exception.Message, options);
                return 1;
            }

            using (startup)
            {
                CrashReport.Watch(startup.DataFolder, recent);
                if (CrashReport.TakeUnread(startup.DataFolder) is { } report)
                    Log.Warning($"The last run stopped on an error; its report is {report}");
                try
                {
                    return options.Headless ? RunHeadless(startup, options, stop) : WindowRun.Play(startup, options, stop);
                }
                // A filter, so the report is written before the engine and the store are taken down on the way out.
                catch (Exception exception) when (Crashed(startup, exception, recent, error))
                {
                    return CrashReport.ExitCode;
                }
            }
        }
        finally
        {
            CrashReport.Watch(null, null);
            Log.RemoveSink(recent);
        }
    }

    private static bool Crashed(GameStartup startup, Exception exception, RecentLogSink recent, TextWriter error)
    {
        Log.Exception(exception);
        var report = CrashReport.Write(startup.DataFolder, exception, recent, startup.Engine);
        error.WriteLine(report is null
            ? "error: the game stopped on an unexpected error (see the log above)."
            : $"error: the game stopped on an unexpected error; the report is {report}");
        return true;
    }

    /// <summary>The engine frame with a fixed delta and no input; nothing here may touch the native graphics library.</summary>
    private static int RunHeadless(GameStartup startup, PlayOptions options, StopSignal stop)
    {
        using var host = new HeadlessHost(HeadlessFrameTime, startup.Settings);
        // The host's recording device is for tests; over a long run it would keep every haptic ever asked for.
        host.Engine.Haptics = new Engine.Devices.SilentHaptics();
        if (!startup.TryPrepare(host.Engine, options.Scene))
            return 1;
        Script(host.Engine, options);
        Bot.BotSetup.ApplyStart(host.Engine, options);
        var bot = Bot.BotSetup.Attach(host.Engine, options);
        // Frames at full speed would outrun a level's reading; Script has every load complete at a fixed frame instead.
        for (var frame = 0; frame < (options.Frames ?? 0) && !stop.IsRequested && bot?.Failure is null; frame++)
        {
            if (frame == options.FaultAtFrame)
                InjectedFault.Strike(host.Engine);
            if (frame == options.StallAtFrame)
                InjectedFault.Stall(host.Engine);
            host.Step();
            if (frame == 0 && StartFailed(startup, options))
                return 1;
            if (StoppedByFailedLoad(startup) || StoppedByFailedLevel(host.Engine))
                return 1;
        }
        stop.Progressed();
        ConsoleLines.Result($"Ran {host.Engine.Time.FrameCount} frames headless.");
        return Bot.BotSetup.Report(bot, host.Engine.Time.FrameCount);
    }

    /// <summary>
    /// A run of a fixed number of frames is a script: besides the fixed frame time, every load completes at a frame
    /// fixed by the run (the main thread waits for it), so the same seed and stored settings play out frame for frame.
    /// </summary>
    internal static void Script(Engine.EngineContext engine, PlayOptions options)
    {
        if (options.Frames is not null)
            engine.Service<Engine.Assets.AssetLoader>().CompletesLoadsNextFrame = true;
    }

    /// <summary>
    /// True when a level could not be loaded: a run of a fixed number of frames has nothing to play then (a player in
    /// the window sees it on screen, with a button to try again). The spawner's error, the last line the run prints,
    /// names the level, its file and why.
    /// </summary>
    internal static bool StoppedByFailedLevel(Engine.EngineContext engine)
    {
        if (engine.Service<Modules.LevelSpawner.LevelLoadFailures>().Current is null)
            return false;
        ConsoleLines.Note("The run stops: its level could not be loaded.");
        return true;
    }

    /// <summary>True, saying so, when a scene the game moved on to could not be loaded: nothing is left to play.</summary>
    internal static bool StoppedByFailedLoad(GameStartup startup)
    {
        if (!startup.LaterLoadFailed)
            return false;
        // The scene's error, the line before, says why; this one is for the log.
        ConsoleLines.Note("The run stops: a scene the game moved on to could not be loaded.");
        return true;
    }

    /// <summary>After the first frame, which loads the start scene: true, saying so, when that load failed.</summary>
    internal static bool StartFailed(GameStartup startup, PlayOptions options)
    {
        if (!startup.StartFailed)
            return false;
        ConsoleLines.Note($"The run stops: scene {options.Scene}, the one it starts in, could not be loaded.");
        return true;
    }
}
