using Engine;
using Engine.Audio;
using Engine.Logging;
using Engine.Raylib.Hosting;
using Varnok.Desktop.Window;

namespace Varnok.Desktop;

/// <summary>
/// Plays in the desktop window, then saves the screenshot the command line asked for. Kept apart from
/// <see cref="GameRunner"/> so that a headless run never touches the native graphics library.
/// </summary>
internal static class WindowRun
{
    public static int Play(GameStartup startup, PlayOptions options, StopSignal stop)
    {
        using var engine = new EngineContext(startup.Settings);
        if (!startup.TryPrepare(engine, options.Scene))
            return 1;
        GameRunner.Script(engine, options);
        Bot.BotSetup.ApplyStart(engine, options);
        var placement = new WindowPlacementSettings(engine.Settings);
        RaylibHost host;
        try
        {
            host = new RaylibHost(engine, WindowOptions.For(options, placement, new SmoothingSetting(engine.Settings)));
        }
        catch (InvalidOperationException exception)
        {
            Log.Error(exception.Message);
            return 1;
        }

        using (host)
        {
            using var ui = Engine.Raylib.UI.UIRenderer.Attach(host);
            Audio.GameSounds.LoadInto(host.Sounds);
            Audio.GameMusic.LoadInto(host.Music);
            _ = new AudioSettings(engine.Settings, host.Sounds, host.Music);
            // Scripted runs (a frame count, a size) keep the default window, so a command gives the same picture anywhere.
            if (WindowOptions.KeepsPlacement(options) && Controls.SettingsPanel.StoredFullScreen(engine.Settings))
                host.SetFullScreen(true);
            using var marks = GameDebugMarks.Attach(host);
            stop.OnStop(host.RequestClose);
            var bot = Bot.BotSetup.Attach(engine, options);
            StartupClock.Attach(engine);
            CodeWarmUp.Start(typeof(Varnok.GameInit).Assembly, typeof(Modules.Root.EcsStartup).Assembly, typeof(EngineContext).Assembly,
                typeof(Engine.Raylib.Hosting.RaylibHost).Assembly);
            var ran = host.Run(1);
            if (ran == 1 && GameRunner.StartFailed(startup, options))
            {
                stop.OnStop(null);
                return 1;
            }
            ran += host.Run(options.Frames - ran);
            stop.OnStop(null);
            stop.Progressed();
            if (WindowOptions.KeepsPlacement(options))
            {
                placement.Write(host.Placement);
                // F11 switches too; the panel's choice and the key's are one.
                engine.Settings.SetInt(Controls.SettingsPanel.FullScreenKey, host.IsFullScreen ? 1 : 0);
            }
            else
                Log.Info($"Played in the window: {host.FrameTimes.DescribeRun()}.");
            if (GameRunner.StoppedByFailedLoad(startup))
                return 1;
            // A scripted run (--frames) ends on a level that could not be loaded, with the picture of what the player
            // sees if one was asked for; a player has the screen's button.
            if (options.Frames is not null && GameRunner.StoppedByFailedLevel(engine))
            {
                if (options.Screenshot is { } failedShot)
                    host.TakeScreenshot(failedShot);
                return 1;
            }
            if (Bot.BotSetup.Report(bot, engine.Time.FrameCount) != 0)
                return 1;
            if (options.Screenshot is null)
                return 0;
            if (options.Frames is { } frames && ran < frames)
            {
                Log.Error($"The window closed after {ran} of {frames} frames; no screenshot was taken.");
                return 1;
            }
            return host.TakeScreenshot(options.Screenshot) ? 0 : 1;
        }
    }
}
