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
        using var stop = new StopSignal();
        GameStartup startup;
        try
        {
            startup = GameStartup.Open(options.DataDir, options.Content);
        }
        catch (StartupException exception)
        {
            (error ?? Console.Error).WriteLine($"error: {exception.Message}. Pass --data-dir DIR to keep the game's files elsewhere.");
            return 1;
        }

        using (startup)
            return options.Headless ? RunHeadless(startup, options, stop) : WindowRun.Play(startup, options, stop);
    }

    /// <summary>The engine frame with a fixed delta and no input; nothing here may touch the native graphics library.</summary>
    private static int RunHeadless(GameStartup startup, PlayOptions options, StopSignal stop)
    {
        using var host = new HeadlessHost(HeadlessFrameTime, startup.Settings);
        if (!startup.TryPrepare(host.Engine, options.Scene))
            return 1;
        for (var frame = 0; frame < (options.Frames ?? 0) && !stop.IsRequested; frame++)
            host.Step();
        Log.Info($"Ran {host.Engine.Time.FrameCount} frames headless.");
        return 0;
    }
}
