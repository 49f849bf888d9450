/*
 * Checks how FrameTimes turns recorded frame durations, given in seconds, into figures for a whole
 * run and for the latest half second. Each test feeds a fresh instance through Record and then
 * reads its properties or its log text. The run figures begin only after a warm-up, which
 * StartOver begins again, so the tests record those frames first.
 */
using Engine.Raylib.Hosting;

namespace Engine.Raylib.Tests;

public class FrameTimesTests
{
    private const float Steady = 1f / 60f;

    /// <summary>
    /// Frames as (count, milliseconds) runs; a count of 0 stands for a scene load (<see cref="FrameTimes.StartOver"/>).
    /// The expected figures are those of the frames after the last warm-up.
    /// </summary>
    [Theory]
    [InlineData("10x16.7", 0, 0f, 0f, 0)]
    [InlineData("1x400 59x16.7 100x16.7", 100, 16.7f, 16.7f, 0)]
    [InlineData("60x16.7 98x16.7 2x30", 100, 16.96f, 30f, 2)]
    [InlineData("60x16.7 50x16.7 0 1x400 59x16.7 40x10", 40, 10f, 10f, 0)]
    [InlineData("60x16.7 50x25", 50, 25f, 25f, 50)]
    public void The_run_s_figures_leave_out_the_frames_after_a_start_or_a_scene_load(string frames, int counted, float meanMs, float worstMs, int slow)
    {
        var times = new FrameTimes();

        foreach (var run in frames.Split(' '))
        {
            // StartOver drops the earlier figures as well as warming up again: in the fourth row
            // the 50 frames counted before the 0 vanish, 1 + 59 frames warm up, and only the 40 at
            // 10 ms remain.
            if (run == "0")
            {
                times.StartOver();
                continue;
            }
            // "59x16.7" becomes 59 records of 0.0167 s. The invariant culture keeps the point a
            // decimal separator on every machine.
            var parts = run.Split('x');
            for (var i = 0; i < int.Parse(parts[0]); i++)
                times.Record(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) / 1000f);
        }

        Assert.Equal(counted, times.RunFrames);
        // In the third row the mean is (98 x 16.7 + 2 x 30) / 100 = 16.966 ms, within the
        // tolerance of 0.01.
        Assert.Equal(meanMs, times.RunMean * 1000f, 0.01f);
        Assert.Equal(worstMs, times.RunWorst * 1000f, 0.01f);
        Assert.Equal(slow, times.RunSlowFrames);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void A_frame_time_no_clock_can_give_is_ignored(float seconds)
    {
        var times = new FrameTimes();
        for (var i = 0; i < FrameTimes.WarmUpFrames + 10; i++)
            times.Record(Steady);

        // A single NaN or infinity added to a sum would spoil the mean for good, so neither the
        // count nor the mean may move.
        times.Record(seconds);

        Assert.Equal(10, times.RunFrames);
        Assert.Equal(Steady, times.RunMean, 1e-6f);
    }

    [Fact]
    public void The_recent_figures_cover_the_last_completed_half_second()
    {
        var times = new FrameTimes();
        Assert.Equal(0f, times.RecentMean);

        // 30 frames of 1/60 s make the first half second; the next frames, slower, start another one.
        for (var i = 0; i < 30; i++)
            times.Record(Steady);
        Assert.Equal(Steady, times.RecentMean, 1e-4f);
        for (var i = 0; i < 9; i++)
            times.Record(0.05f);
        Assert.Equal(Steady, times.RecentMean, 1e-4f);

        // Nine slow frames make 0.45 s and leave the old figures standing; this tenth completes
        // 0.5 s and replaces them.
        times.Record(0.05f);

        Assert.Equal(0.05f, times.RecentMean, 1e-4f);
        Assert.Equal(0.05f, times.RecentWorst, 1e-6f);
    }

    [Fact]
    public void The_run_is_described_for_the_log_the_same_in_every_culture()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var times = new FrameTimes();
            Assert.Equal("no frames after the first ones to measure", times.DescribeRun());
            // Three frames of 12.5 ms and one of 25 ms average 15.625 ms, which is 64 frames a
            // second. German formatting would write the decimals with a comma.
            for (var i = 0; i < FrameTimes.WarmUpFrames + 4; i++)
                times.Record(i < FrameTimes.WarmUpFrames + 3 ? 0.0125f : 0.025f);

            Assert.Equal("4 frames, 15.6 ms a frame on average (64 fps), the slowest 25.0 ms, 1 slower than 20 ms", times.DescribeRun());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }
}
