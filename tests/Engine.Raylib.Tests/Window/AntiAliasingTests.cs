using System.Numerics;
using Engine.Rendering;
using Engine.Testing;
using Pixel = Raylib_cs.Color;
using Engine.Raylib.Rendering;

namespace Engine.Raylib.Tests.Window;

[Collection(WindowCollection.Name)]
public class AntiAliasingTests(TestWindow window)
{
    private const int Size = TestWindow.Size;
    private static readonly Material Stone = new(new Color(0.5f, 0.5f, 0.5f));

    /// <summary>A turned box seen from above: its slanted edges are stair steps of two colours unless they are smoothed.</summary>
    [DisplayTheory]
    [InlineData(Smoothing.Multisample)]
    [InlineData(Smoothing.Fxaa)]
    [InlineData(Smoothing.Off)]
    public void Smoothing_blends_the_world_edges_with_what_lies_behind(Smoothing smoothing)
    {
        var pixels = Draw(smoothing, () =>
        {
            var box = window.Box(new Vector3(2, 2, 2), Stone);
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        });

        var background = pixels[0];
        var top = pixels[Size / 2 * Size + Size / 2];
        var blended = pixels.Count(p => !Near(p, background) && !Near(p, top));
        Assert.Equal(smoothing, window.Host.Renderer.SmoothingApplied);
        Assert.Equal(smoothing == Smoothing.Multisample, window.Host.Renderer.AntiAliasingSamples >= 2);
        if (smoothing == Smoothing.Off)
            Assert.Equal(0, blended);
        else
            Assert.True(blended > Size / 2, $"only {blended} edge pixels are blended");
        // Smoothing blends edges only: the inside of the box and the sky keep their colours.
        Assert.Equal(background, pixels[Size - 1]);
        Assert.True(Near(top, pixels[(Size / 2 + 3) * Size + Size / 2 + 3]));
    }

    /// <summary>
    /// An overlay of negative order is part of the world: the box in front hides it. One of order 0 or more draws over
    /// the finished world, without smoothing: a slanted 2D shape keeps hard edges.
    /// </summary>
    [DisplayTheory]
    [InlineData(Smoothing.Multisample)]
    [InlineData(Smoothing.Fxaa)]
    [InlineData(Smoothing.Off)]
    public void World_overlays_are_hidden_behind_the_world_and_the_others_draw_sharp_on_top(Smoothing smoothing)
    {
        var red = new Pixel(255, 0, 0, 255);
        var blue = new Pixel(0, 0, 255, 255);
        var world = window.Host.AddOverlay(renderer =>
        {
            Raylib_cs.Raylib.BeginMode3D(RaylibRenderer.ToRaylibCamera(window.Camera, Vector3.Zero));
            Raylib_cs.Raylib.DrawCube(new Vector3(0, -2, 0), 4, 1, 4, red);
            Raylib_cs.Raylib.EndMode3D();
        }, order: -1);
        var sharp = window.Host.AddOverlay(
            renderer => Raylib_cs.Raylib.DrawTriangle(new Vector2(0, 0), new Vector2(5, Size), new Vector2(12, 0), blue), order: 1);
        try
        {
            var pixels = Draw(smoothing, () => window.Box(new Vector3(2, 2, 2), Stone));

            var centre = pixels[Size / 2 * Size + Size / 2];
            Assert.False(Near(centre, red), "the world overlay shows through the box in front of it");
            Assert.Contains(pixels, p => Near(p, red));
            // The triangle lies over the world overlay's red and the sky: nothing between them and blue.
            var sky = RaylibColor.From(window.Camera.ClearColor);
            var strip = Enumerable.Range(0, Size).SelectMany(y => Enumerable.Range(0, 16).Select(x => pixels[y * Size + x]));
            Assert.All(strip, p => Assert.True(Near(p, blue) || Near(p, red) || Near(p, sky), $"{p.R},{p.G},{p.B} on the edge of a sharp overlay"));
        }
        finally
        {
            window.Host.RemoveOverlay(world);
            window.Host.RemoveOverlay(sharp);
        }
    }

    private Pixel[] Draw(Smoothing smoothing, Action build)
    {
        var renderer = window.Host.Renderer;
        var was = renderer.Smoothing;
        renderer.Smoothing = smoothing;
        try
        {
            window.NewScene();
            build();
            return window.PixelsAfterFrames();
        }
        finally
        {
            renderer.Smoothing = was;
        }
    }

    private static bool Near(Pixel a, Pixel b) =>
        Math.Abs(a.R - b.R) <= 6 && Math.Abs(a.G - b.G) <= 6 && Math.Abs(a.B - b.B) <= 6;
}
