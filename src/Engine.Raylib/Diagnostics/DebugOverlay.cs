using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Raylib.Hosting;
using Engine.Raylib.Rendering;
using Engine.Rendering;

namespace Engine.Raylib.Diagnostics;

/// <summary>
/// The window's debug view (F3): the colliders and curves of the scene and whatever else <see cref="Collecting"/> adds,
/// drawn over everything (nothing hides them, not even the ground they lie on), and a panel with the frame time, where
/// it goes, the draw calls and the bytes allocated per frame. Off by default; while off it is not drawn, collects
/// nothing and measures nothing. While on it allocates nothing, so the bytes it shows are the game's.
/// </summary>
public sealed class DebugOverlay : IOverlayDrawer
{
    /// <summary>Above the UI and the other overlays.</summary>
    public const int DrawOrder = 1000;

    private const float ReferenceHeight = 960f;
    private static readonly Color PanelColor = new(0.05f, 0.07f, 0.12f, 0.72f);
    private static readonly Color TextColor = new(1f, 1f, 1f, 0.95f);

    private readonly RaylibHost _host;
    private readonly DebugSceneLines _sceneLines = new();
    private readonly DebugLines _lines = new();
    private readonly char[] _text = new char[160];
    private int _length;

    private bool _sampling;
    private long _lastAllocated;
    private long _windowBytes;
    private int _windowSamples;
    private long _windowUpdateTicks;
    private long _windowDrawTicks;
    private int _windowFrames;
    private long _windowStart;

    internal DebugOverlay(RaylibHost host) => _host = host;

    public int Order => DrawOrder;

    public bool IsVisible { get; private set; }

    /// <summary>Bytes the main thread allocated per frame, over the last completed half second.</summary>
    public long BytesPerFrame { get; private set; }

    /// <summary>Milliseconds of the engine frame (input, game rules, scripts), over the last completed half second.</summary>
    public float UpdateMilliseconds { get; private set; }

    /// <summary>Milliseconds of handing the frame to the graphics driver (the debug view's own drawing included), over the last completed half second.</summary>
    public float DrawMilliseconds { get; private set; }

    /// <summary>This frame's lines, in world space.</summary>
    public ReadOnlySpan<DebugLine> Lines => _lines.Lines;

    /// <summary>Called every frame it is on, after the engine frame and before drawing: add lines of your own here.</summary>
    public event Action<DebugLines>? Collecting;

    public void Toggle()
    {
        if (IsVisible)
            Hide();
        else
            Show();
    }

    public void Show()
    {
        if (IsVisible)
            return;
        IsVisible = true;
        _sampling = false;
        ResetWindow(Stopwatch.GetTimestamp());
        _host.AddOverlay(this);
    }

    public void Hide()
    {
        if (!IsVisible)
            return;
        IsVisible = false;
        _lines.Clear();
        _host.RemoveOverlay(this);
    }

    /// <summary>At the start of a frame: what the previous one allocated. Returns the time the frame started.</summary>
    internal long FrameStarted()
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_sampling)
        {
            _windowBytes += allocated - _lastAllocated;
            _windowSamples++;
        }
        _lastAllocated = allocated;
        _sampling = true;
        return Stopwatch.GetTimestamp();
    }

    /// <summary>After the engine frame: its time, and this frame's lines.</summary>
    internal void Updated(long frameStart)
    {
        var now = Stopwatch.GetTimestamp();
        _windowUpdateTicks += now - frameStart;
        _lines.Clear();
        _sceneLines.Collect(_host.Engine, _lines);
        Collecting?.Invoke(_lines);
    }

    /// <summary>After the frame was handed to the driver.</summary>
    internal void Drawn(long drawStart)
    {
        var now = Stopwatch.GetTimestamp();
        _windowDrawTicks += now - drawStart;
        _windowFrames++;
        if (Stopwatch.GetElapsedTime(_windowStart, now).TotalSeconds < FrameTimes.RecentSeconds)
            return;
        var frames = Math.Max(_windowFrames, 1);
        BytesPerFrame = _windowBytes / Math.Max(_windowSamples, 1);
        UpdateMilliseconds = (float)(_windowUpdateTicks * 1000.0 / Stopwatch.Frequency / frames);
        DrawMilliseconds = (float)(_windowDrawTicks * 1000.0 / Stopwatch.Frequency / frames);
        ResetWindow(now);
    }

    public void Draw(RaylibRenderer renderer)
    {
        var screen = renderer.ScreenSize;
        var scale = Math.Max(screen.Y / ReferenceHeight, 0.5f);
        var size = 17f * scale;
        var lineHeight = size * 1.3f;
        var margin = 10f * scale;
        DrawLines(renderer, screen, 2f * scale);
        const int lineCount = 4;
        var panel = new Vector2(330f * scale, lineHeight * lineCount + margin * 1.4f);
        var origin = new Vector2(margin, screen.Y - margin - panel.Y);
        renderer.FillRectangle(origin, panel, PanelColor);
        var at = origin + new Vector2(margin, margin * 0.7f);

        var frames = _host.FrameTimes;
        var fps = frames.RecentMean > 0f ? 1f / frames.RecentMean : 0f;
        Start().Add("frame ").Add(frames.RecentMean * 1000f, "0.0").Add(" ms  ").Add(fps, "0").Add(" fps  slowest ").Add(frames.RecentWorst * 1000f, "0.0");
        Line(renderer, ref at, size, lineHeight);
        Start().Add("update ").Add(UpdateMilliseconds, "0.00").Add(" ms  draw ").Add(DrawMilliseconds, "0.00").Add(" ms");
        Line(renderer, ref at, size, lineHeight);
        var drawn = _host.Renderer;
        Start().Add("draw calls ").Add(drawn.BatchCount).Add("  culled ").Add(drawn.CulledCount).Add("  smoothing ").Add(SmoothingNames.Name(drawn.SmoothingApplied));
        Line(renderer, ref at, size, lineHeight);
        Start().Add("allocated ").Add(BytesPerFrame).Add(" B a frame");
        Line(renderer, ref at, size, lineHeight);
    }

    private void DrawLines(RaylibRenderer renderer, Vector2 screen, float thickness)
    {
        var camera = Camera.Main(_host.Engine);
        if (camera is null)
            return;
        var near = MathF.Max(camera.Near, 1e-3f);
        foreach (var line in _lines.Lines)
        {
            var from = camera.WorldToScreenPoint(line.From, screen);
            var to = camera.WorldToScreenPoint(line.To, screen);
            // The debug view looks at what is in front of the camera; a line reaching behind it is left out.
            if (from.Z < near || to.Z < near)
                continue;
            renderer.DrawLine(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), thickness, line.Color);
        }
    }

    private void Line(RaylibRenderer renderer, ref Vector2 at, float size, float lineHeight)
    {
        renderer.DrawText(_text.AsSpan(0, _length), at, size, TextColor);
        at.Y += lineHeight;
    }

    // The panel's lines are written straight into one buffer: formatting through strings would allocate every frame.
    private DebugOverlay Start()
    {
        _length = 0;
        return this;
    }

    private DebugOverlay Add(ReadOnlySpan<char> text)
    {
        var room = _text.AsSpan(_length);
        var count = Math.Min(text.Length, room.Length);
        text[..count].CopyTo(room);
        _length += count;
        return this;
    }

    private DebugOverlay Add(float value, string format)
    {
        if (value.TryFormat(_text.AsSpan(_length), out var written, format, CultureInfo.InvariantCulture))
            _length += written;
        return this;
    }

    private DebugOverlay Add(long value)
    {
        if (value.TryFormat(_text.AsSpan(_length), out var written, default, CultureInfo.InvariantCulture))
            _length += written;
        return this;
    }

    private void ResetWindow(long now)
    {
        _windowStart = now;
        _windowBytes = 0;
        _windowSamples = 0;
        _windowUpdateTicks = 0;
        _windowDrawTicks = 0;
        _windowFrames = 0;
    }
}
