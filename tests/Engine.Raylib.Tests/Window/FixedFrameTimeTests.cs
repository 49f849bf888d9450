/*
 * Checks that a fixed frame time replaces the measured one, so game time depends only on the
 * number of frames.
 */
using Engine.Testing;

namespace Engine.Raylib.Tests.Window;

[Collection(WindowCollection.Name)]
public class FixedFrameTimeTests(TestWindow window)
{
    [DisplayFact]
    public void With_a_fixed_frame_time_every_frame_advances_the_game_by_it_whatever_time_really_passed()
    {
        window.NewScene();
        var time = window.Engine.Time;
        window.Host.FixedFrameTime = 1f / 60f;
        try
        {
            var start = time.Time;
            var unscaledStart = time.UnscaledTime;
            for (var i = 0; i < 30; i++)
            {
                window.Host.Frame();
                Assert.Equal(1f / 60f, time.UnscaledDeltaTime);
            }
            // A pause of about three frames at 1/60 s: measured time would show it, yet the next
            // frame must add just one step, 31 in all.
            Thread.Sleep(50);
            window.Host.Frame();

            Assert.Equal(31f / 60f, time.UnscaledTime - unscaledStart, 1e-4f);
            Assert.Equal(31f / 60f * time.TimeScale, time.Time - start, 1e-4f);
        }
        finally
        {
            // The host is shared, so later tests need real frame times back.
            window.Host.FixedFrameTime = null;
        }
    }
}
