using System.Numerics;
using Engine.Devices;
using Engine.Input;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine frame without a window: a fixed frame time, scripted input, memory settings and
/// recorded haptics unless others are given. What tests, benchmarks and <c>--headless</c> use.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(float frameTime = 1f / 60f, ISettingsStore? settings = null, string? contentRoot = null)
    {
        FrameTime = frameTime;
        Haptics = new RecordingHaptics();
        Engine = new EngineContext(settings ?? new MemorySettingsStore(), Haptics, contentRoot) { InputSource = Input };
    }

    public EngineContext Engine { get; }

    public ScriptedInput Input { get; } = new();

    public RecordingHaptics Haptics { get; }

    public float FrameTime { get; set; }

    /// <summary>Runs <paramref name="frames"/> engine frames; none once the game asked to quit (<see cref="EngineContext.RequestQuit"/>).</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Engine.IsQuitRequested; i++)
            Engine.RunFrame(FrameTime);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>Taps the screen at a window position in the next frame.</summary>
    public void Tap(Vector2 position) => Input.Tap(position);

    public void Dispose() => Engine.Dispose();
}
