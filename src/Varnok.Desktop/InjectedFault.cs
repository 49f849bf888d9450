using Engine;

namespace Varnok.Desktop;

/// <summary>
/// A failure on purpose, for the tests of what a crash leaves behind (a frame starts, changes a stored value, and
/// throws where nothing catches it) and of a run that hangs (a frame that never ends).
/// </summary>
internal static class InjectedFault
{
    public const string UnfinishedKey = "injected_fault.unfinished_frame";

    public static void Strike(EngineContext engine)
    {
        engine.Settings.SetInt(UnfinishedKey, 1);
        engine.Settings.Save();
        throw new InvalidOperationException($"Injected fault at frame {engine.Time.FrameCount} (--inject-fault-at-frame).");
    }

    public static void Stall(EngineContext engine)
    {
        Engine.Logging.Log.Info($"Injected stall at frame {engine.Time.FrameCount} (--inject-stall-at-frame): this frame never ends.");
        Thread.Sleep(Timeout.Infinite);
    }
}
