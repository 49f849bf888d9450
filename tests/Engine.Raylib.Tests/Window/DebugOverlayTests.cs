/*
 * Tests the debug overlay of the shared window: what it costs while hidden, what it collects while
 * shown, and the allocation figure it reports. Running the host plays frames, and in each frame
 * the visible overlay raises Collecting, where handlers may add lines of their own. The window
 * outlives each test, so every test takes its handlers off and hides the overlay in a finally
 * block; otherwise later tests would start with it on.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Raylib.Diagnostics;
using Engine.Raylib.Hosting;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Splines;
using Engine.Testing;

namespace Engine.Raylib.Tests.Window;

[Collection(WindowCollection.Name)]
public class DebugOverlayTests(TestWindow window)
{
    [DisplayFact]
    public void While_off_the_debug_view_is_not_drawn_and_collects_nothing()
    {
        var root = window.NewScene();
        window.Engine.Scenes.CreateObject("Box", root).AddComponent<BoxCollider>();
        var collected = 0;
        void Count(DebugLines _) => collected++;
        var overlay = window.Host.DebugOverlay;
        overlay.Collecting += Count;
        try
        {
            Assert.False(overlay.IsVisible);
            window.Host.Run(3);
            Assert.Equal(0, collected);
            // Hiding takes the overlay out of the list of passes altogether, so a hidden overlay
            // isn't even called.
            Assert.DoesNotContain(overlay, window.Engine.Service<OverlayPasses>().Ordered.ToArray());

            overlay.Toggle();
            window.Host.Run(3);
            Assert.Equal(3, collected);
            Assert.Contains(overlay, window.Engine.Service<OverlayPasses>().Ordered.ToArray());
            // The twelve lines are the edges of the one box collider in the scene; Count only
            // counts and adds none.
            Assert.Equal(12, overlay.Lines.Length);

            overlay.Toggle();
            window.Host.Run(3);
            // The count stays at the 3 from the visible frames, and the old lines are dropped
            // rather than kept for the next time.
            Assert.Equal(3, collected);
            Assert.Equal(0, overlay.Lines.Length);
        }
        finally
        {
            overlay.Collecting -= Count;
            overlay.Hide();
        }
    }

    [DisplayFact]
    public void Steady_frames_with_the_debug_view_on_allocate_nothing_so_the_bytes_it_shows_are_the_game_s()
    {
        var root = window.NewScene();
        for (var i = 0; i < 20; i++)
        {
            var box = window.Engine.Scenes.CreateObject("Box", root).AddComponent<BoxCollider>();
            // Integer division lays the twenty boxes out in four rows of five, 0.6 apart. With the
            // trigger balls, the capsule and the spline, several kinds of debug shape are drawn in
            // the measured frames.
            box.Transform.Position = new Vector3(i % 5 - 2, 0, i / 5 - 2) * 0.6f;
            window.Engine.Scenes.CreateObject("Ball", box.Transform).AddComponent<SphereCollider>().IsTrigger = true;
        }
        window.Engine.Scenes.CreateObject("Pill", root).AddComponent<CapsuleCollider>();
        window.Engine.Scenes.CreateObject("Path", root).AddComponent<SplineCurve>()
            .SetPoints([new Vector3(-2, 0, -2), new Vector3(0, 0, 1), new Vector3(2, 0, -2)]);
        var overlay = window.Host.DebugOverlay;
        void Mark(DebugLines lines) => lines.Line(Vector3.Zero, Vector3.UnitY, Color.White);
        overlay.Collecting += Mark;
        overlay.Show();
        try
        {
            // These frames warm up buffers and text, so that the measurement below sees only
            // steady ones.
            window.Host.Run(20);
            Assert.Equal(0, Allocations.Least(() => window.Host.Run(20)));
        }
        finally
        {
            overlay.Collecting -= Mark;
            overlay.Hide();
        }
    }

    [DisplayFact]
    public void The_bytes_a_frame_allocates_are_shown()
    {
        var root = window.NewScene();
        window.Engine.Scenes.CreateObject("Litter", root).AddComponent<Litter>();
        var overlay = window.Host.DebugOverlay;
        overlay.Show();
        try
        {
            // The figures cover half a second of real frames. The first such window also holds the overlay's own
            // warm-up (its text and glyphs made once), which a loaded machine spreads over only a few frames, so the
            // figure is read from a later window.
            for (var i = 0; i < 1_000_000 && overlay.BytesPerFrame == 0; i++)
                window.Host.Frame();
            // Twice the length of a window is enough for one whole window to begin and end after
            // the first figure appeared.
            var later = System.Diagnostics.Stopwatch.StartNew();
            while (later.Elapsed.TotalSeconds < 2 * FrameTimes.RecentSeconds)
                window.Host.Frame();

            // Litter alone accounts for the lower bound; the 512 bytes above it leave room for
            // small allocations elsewhere in a frame.
            Assert.InRange(overlay.BytesPerFrame, Litter.Bytes, Litter.Bytes + 512);
        }
        finally
        {
            overlay.Hide();
        }
    }

    private sealed class Litter : Component
    {
        public const int Bytes = 4096;
        /// <summary>
        /// Storing the array in a static field keeps it reachable, so the runtime has to allocate
        /// it on the heap.
        /// </summary>
        public static byte[]? Last;

        /// <summary>
        /// A byte array carries 24 bytes of header and length on a 64-bit runtime, so 4072 elements
        /// take 4096 bytes in all.
        /// </summary>
        protected override void Update() => Last = new byte[Bytes - 24];
    }
}
