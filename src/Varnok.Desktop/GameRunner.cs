using Engine;
using Engine.Hosting;
using Engine.Logging;

namespace Varnok.Desktop;

/// <summary>Plays the game as the command line asked: in the window, or headless for a fixed number of frames.</summary>
public static class GameRunner
{
    public const float HeadlessFrameTime = 1f / 60f;

    public static int Run(PlayOptions options)
    {
        using var stop = new StopSignal();
        GameStartup startup;
        try
        {
            startup = GameStartup.Open(options.DataDir);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: the data folder could not be opened: {exception.Message}");
            return 1;
        }

        using (startup)
        {
            if (!startup.HasScene(options.Scene))
            {
                Log.Error($"There is no scene {options.Scene}; the scenes are {GameScenes.Describe(startup.Scenes)}.");
                return 1;
            }
            return options.Headless ? RunHeadless(startup, options, stop) : WindowRun.Play(startup, options, stop);
        }
    }

    /// <summary>The engine frame with a fixed delta and no input; nothing here may touch the native graphics library.</summary>
    private static int RunHeadless(GameStartup startup, PlayOptions options, StopSignal stop)
    {
        using var host = new HeadlessHost(HeadlessFrameTime, startup.Settings);
        startup.Prepare(host.Engine, options.Scene);
        for (var frame = 0; frame < (options.Frames ?? 0) && !stop.IsRequested; frame++)
            host.Step();
        Log.Info($"Ran {host.Engine.Time.FrameCount} frames headless.");
        return 0;
    }
}
