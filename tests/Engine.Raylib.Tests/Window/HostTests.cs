/*
 * Tests the host's screenshots and its steady-state allocations in the shared window. A screenshot
 * that can't be written must return false and log an error instead of throwing, and the same
 * window must then still play a frame and save a good picture. The allocation test fills a scene
 * with many kinds of drawing, plays it until it is warm, and then expects no bytes at all from
 * further frames.
 */
using Engine.Raylib.Rendering;
using System.Numerics;
using Engine.Animation;
using Engine.Logging;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Raylib.Tests.Window;

[Collection(WindowCollection.Name)]
public class HostTests(TestWindow window)
{
    /// <summary>Paths a command line or a caller can really pass, with {dir} standing for a folder that exists.</summary>
    [DisplayTheory]
    [InlineData("")]
    [InlineData("/")]
    [InlineData("{dir}")]
    [InlineData("{dir}/new/")]
    [InlineData("{dir}/a-file.txt/shot.png")]
    [InlineData("/proc/shot.png")]
    public void A_screenshot_that_cannot_be_written_is_reported_and_the_window_goes_on(string pattern)
    {
        window.NewScene();
        // An ordinary file with this name makes the path that uses it as a folder impossible to
        // create.
        File.WriteAllText(Path.Combine(window.Folder, "a-file.txt"), "");
        var path = pattern.Replace("{dir}", window.Folder);

        using (var log = Log.Capture())
        {
            Assert.False(window.Host.TakeScreenshot(path));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("The screenshot could not be written"));
        }

        // Nothing in the test creates the folder "deeper", so TakeScreenshot has to make missing
        // folders itself.
        var good = Path.Combine(window.Folder, "deeper", "good.png");
        Assert.True(window.Host.Frame());
        Assert.True(window.Host.TakeScreenshot(good));
        // These four bytes open every PNG file, which shows that an image was written and not just
        // an empty file.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(good)[..4]);
    }

    [DisplayTheory]
    [InlineData(Smoothing.Off)]
    [InlineData(Smoothing.Multisample)]
    [InlineData(Smoothing.Fxaa)]
    public void Steady_frames_in_the_window_allocate_nothing(Smoothing smoothing)
    {
        var root = window.NewScene();
        window.Host.Renderer.Smoothing = smoothing;
        // The mix covers opaque, see-through, two-coloured, textured and grayscale drawing. The
        // image doesn't exist, so a failed texture load must not cost an allocation in each frame.
        var materials = new[]
        {
            new Material(Color.Red), new Material(Color.Green.WithAlpha(0.5f)), new Material(Color.Blue, Color.Yellow),
            new Material(Color.White) { Texture = "no-such-image.png" }, new Material(Color.Gray) { Grayscale = true },
        };
        for (var i = 0; i < 300; i++)
        {
            // Every seventh box has a negative X scale and so is mirrored, which brings the
            // separate mirrored batches into the measurement.
            var box = window.Box(new Vector3(i % 7 == 0 ? -0.2f : 0.2f, 0.2f, 0.2f), materials[i % materials.Length]);
            box.Mesh = (PrimitiveMesh)(i % 5);
            box.Transform.Position = new Vector3(i % 20 - 10, 0, i / 20 - 7) * 0.4f;
        }
        var sparks = window.Engine.Scenes.CreateObject("Sparks", root).AddComponent<ParticleSystem>();
        sparks.RateOverTime = 200f;
        var lines = window.Engine.Service<DebugLines>();
        var overlay = window.Host.AddOverlay(r => r.FillRectangle(Vector2.Zero, new Vector2(8, 8), Color.Black));
        void Frames()
        {
            for (var i = 0; i < 20; i++)
            {
                // The debug box is asked for again before each frame, so queuing and drawing lines
                // are both measured.
                lines.Box(Vector3.Zero, Vector3.One, Color.White);
                window.Host.Frame();
            }
        }
        try
        {
            // Two runs of 20 frames let buffers, batches and particles settle before anything is
            // measured.
            Frames();
            Frames();
            // Without living particles the zero below would say nothing about drawing them.
            Assert.True(sparks.ParticleCount > 0);
            Assert.Equal(0, Allocations.Least(Frames));
        }
        finally
        {
            window.Host.RemoveOverlay(overlay);
            // Off is what the shared window was opened with, and later tests count on it.
            window.Host.Renderer.Smoothing = Smoothing.Off;
        }
    }
}
