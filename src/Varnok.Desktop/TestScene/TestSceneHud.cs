using System.Numerics;
using Engine;
using Engine.Raylib.Rendering;
using Engine.Raylib.Text;
using Engine.Rendering;
using Engine.Scenes;

namespace Varnok.Desktop.TestScene;

/// <summary>
/// The test scene's text: the title, the frame rate, and a "+X" tag over the marker on the world's right, which
/// shows at a glance that the picture is not mirrored and that world-to-screen agrees with the renderer.
/// </summary>
public sealed class TestSceneHud : Component, IOverlayDrawer
{
    private const float ReferenceHeight = 960f;
    private static readonly string[] FpsTexts = new string[241];

    /// <summary>An object on the +X side of the world to tag.</summary>
    public SceneObject? RightMarker;

    private float _windowSeconds;
    private int _windowFrames;
    private int _fps;

    public int Order => 100;

    /// <summary>Frames per second over the last half second of real time.</summary>
    public int FramesPerSecond => _fps;

    protected override void OnEnable() => Engine.Service<OverlayPasses>().Add(this);

    protected override void OnDisable() => Engine.Service<OverlayPasses>().Remove(this);

    protected override void Update()
    {
        _windowSeconds += Engine.Time.UnscaledDeltaTime;
        _windowFrames++;
        if (_windowSeconds < 0.5f)
            return;
        _fps = (int)MathF.Round(_windowFrames / _windowSeconds);
        _windowSeconds = 0f;
        _windowFrames = 0;
    }

    public void Draw(RaylibRenderer renderer)
    {
        var screen = renderer.ScreenSize;
        var scale = Math.Max(screen.Y / ReferenceHeight, 0.25f);
        var shadow = new Color(0.1f, 0.16f, 0.28f, 0.35f);
        var title = new Vector2(screen.X * 0.5f, 28f * scale);
        renderer.DrawText("Varnok", title + new Vector2(0, 3f * scale), 56f * scale, shadow, TextAlignment.Top, renderer.Fonts.Bold);
        renderer.DrawText("Varnok", title, 56f * scale, Color.White, TextAlignment.Top, renderer.Fonts.Bold);
        renderer.DrawText(FpsText(_fps), new Vector2(12f * scale, screen.Y - 12f * scale), 20f * scale, new Color(1f, 1f, 1f, 0.9f), TextAlignment.BottomLeft);

        if (RightMarker is { IsDestroyed: false } marker)
        {
            var top = marker.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
            var point = renderer.WorldToScreen(top);
            if (point.Z > 0)
                renderer.DrawText("+X", new Vector2(point.X, point.Y - 6f * scale), 22f * scale, Color.White, TextAlignment.Bottom, renderer.Fonts.Bold);
        }
    }

    private static string FpsText(int fps)
    {
        if ((uint)fps >= FpsTexts.Length)
            return $"{fps} fps";
        return FpsTexts[fps] ??= $"{fps} fps";
    }
}
