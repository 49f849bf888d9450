/*
 * Checks how routines, calls delayed by name and the game clock behave frame by frame. A test
 * typically makes a HeadlessHost, puts an Owner component on a new object, starts work through it
 * and calls Step, so time advances only by the frames asked for. Owner records what ran as frame
 * numbers, clock readings or call counts, and the assertions read these afterwards. The last tests
 * use no Owner: they put bad frame times, bad scales and a day of frames through the clock.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Timing;

public class RoutineTests
{
    private sealed class Owner : Component
    {
        public int Calls;
        public List<long> Frames { get; } = [];

        public void Ping() => Calls++;

        public int Repeats;

        /// <summary>Schedules itself again with no delay, as a repeating call configured to 0 would.</summary>
        public void Again()
        {
            Repeats++;
            Invoke(nameof(Again), 0);
        }

        public void CancelPing() => CancelInvoke(nameof(Ping));

        /// <summary>
        /// Adds the frame number before each yield, so the list shows in which frames the body ran.
        /// After the last number it needs one more resume to leave the loop and end.
        /// </summary>
        public IEnumerator CountFrames(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Frames.Add(Engine.Time.FrameCount);
                yield return null;
            }
        }

        /// <summary>
        /// The first mark is taken when the routine starts, the second only once the instruction
        /// lets it go on, so a lone mark means it never resumed. Both read unscaled time, whichever
        /// clock the instruction counts.
        /// </summary>
        public IEnumerator Wait(object instruction, List<float> marks)
        {
            marks.Add(Engine.Time.UnscaledTime);
            yield return instruction;
            marks.Add(Engine.Time.UnscaledTime);
        }
    }

    /// <summary>
    /// Two owners made in one host share a name but are separate components on separate objects.
    /// </summary>
    private static Owner NewOwner(HeadlessHost host) => host.Engine.Scenes.CreateObject("owner").AddComponent<Owner>();

    [Fact]
    public void Yield_null_resumes_once_per_later_frame()
    {
        using var host = new HeadlessHost();
        var owner = NewOwner(host);
        host.Step();
        owner.StartRoutine(owner.CountFrames(3)); // runs to its first yield at once, in frame 1
        // Frames 2 and 3 add their numbers, frame 4 leaves the loop, and frame 5 shows that
        // nothing is added after the end.
        host.Step(4);
        Assert.Equal([1L, 2L, 3L], owner.Frames);
    }

    [Theory]
    [InlineData(1f, false, 0.5f)] // game time runs at half speed: 0.5 s of game time take 1 s
    [InlineData(0f, true, 0.5f)] // real-time waits ignore a stopped clock
    public void Waits_count_the_right_clock(float timeScale, bool realtime, float seconds)
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        // A 1 in the data becomes 0.5 here, which gives the half speed of the first row; the 0 of
        // the second row stays and stops the game clock.
        host.Engine.Time.TimeScale = timeScale == 1f ? 0.5f : timeScale;
        var owner = NewOwner(host);
        var marks = new List<float>();
        object wait = realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        host.Step();
        owner.StartRoutine(owner.Wait(wait, marks));
        host.Step(20);
        Assert.Equal(2, marks.Count);
        var expected = realtime ? seconds : seconds / 0.5f;
        // The first row expects 0.5 / 0.5 = 1 s of unscaled time, the second 0.5 s. A wait can end
        // only on a frame, so one frame of 0.1 s more is allowed, plus 1 ms for rounding.
        Assert.InRange(marks[1] - marks[0], expected - 1e-3f, expected + 0.1f + 1e-3f);
    }

    [Fact]
    public void A_game_time_wait_holds_while_the_clock_is_stopped()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var owner = NewOwner(host);
        var marks = new List<float>();
        host.Step();
        owner.StartRoutine(owner.Wait(new WaitForSeconds(0.2f), marks));
        host.Engine.Time.TimeScale = 0;
        // Thirty frames are 3 s of unscaled time, fifteen times the wait, yet no second mark
        // appears.
        host.Step(30);
        Assert.Single(marks);
        host.Engine.Time.TimeScale = 1;
        host.Step(3);
        Assert.Equal(2, marks.Count);
    }

    [Fact]
    public void Stopped_and_orphaned_routines_do_not_resume()
    {
        using var host = new HeadlessHost();
        var owner = NewOwner(host);
        var handle = owner.StartRoutine(owner.CountFrames(100));
        host.Step();
        handle.Stop();
        Assert.False(handle.IsRunning);
        var countAfterStop = owner.Frames.Count;
        var second = owner.StartRoutine(owner.CountFrames(100));
        // Deactivating the object ends the second routine without touching its handle. That
        // routine had already run to its first yield when started, hence the one extra frame
        // number expected below.
        owner.SceneObject.SetActive(false);
        host.Step(3);
        Assert.False(second.IsRunning);
        Assert.Equal(countAfterStop + 1, owner.Frames.Count);
    }

    [Fact]
    public void Delayed_calls_by_name_run_once_after_their_delay_in_game_time()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var owner = NewOwner(host);
        // 0.89 s falls between frames: after 8 the clock is at 0.8 and the call still waits, after
        // 10 it is at 1.0 and the call has run. A delay of exactly 0.9 could hang on float
        // rounding.
        owner.Invoke(nameof(Owner.Ping), 0.89f);
        host.Step(8);
        Assert.Equal(0, owner.Calls);
        Assert.True(owner.IsInvoking(nameof(Owner.Ping)));
        host.Step(2);
        Assert.Equal(1, owner.Calls);
        host.Step(10);
        Assert.Equal(1, owner.Calls);
    }

    [Fact]
    public void Cancelling_delayed_calls_keeps_the_others_and_allocates_nothing()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var owner = NewOwner(host);
        var other = NewOwner(host);
        owner.Invoke(nameof(Owner.Ping), 0.5f);
        owner.Invoke(nameof(Owner.Again), 0.5f);
        other.Invoke(nameof(Owner.Ping), 0.5f);
        // Only this owner's Ping may go: its other call and the other owner's call of the same
        // name must both survive.
        owner.CancelInvoke(nameof(Owner.Ping));
        Assert.False(owner.IsInvoking(nameof(Owner.Ping)));
        Assert.True(owner.IsInvoking(nameof(Owner.Again)));
        Assert.True(other.IsInvoking(nameof(Owner.Ping)));

        // Every destroy cancels its object's calls: that must cost nothing.
        Assert.Equal(0, Engine.Testing.Allocations.Least(() =>
        {
            // Ping is already cancelled, so these calls find nothing of their own to remove while
            // two other calls are still pending.
            for (var i = 0; i < 100; i++)
                owner.CancelInvoke(nameof(Owner.Ping));
        }));
        host.Step(6);
        Assert.Equal(0, owner.Calls);
        Assert.Equal(1, other.Calls);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-2f)]
    public void A_wait_or_delay_gone_wrong_is_no_wait_rather_than_forever(float seconds)
    {
        // NaN compares false with every number, so a plain test of the clock against a NaN due
        // time would never pass. Two frames must be enough for both kinds of wait and for the
        // delayed call.
        using var host = new HeadlessHost(frameTime: 0.1f);
        var owner = NewOwner(host);
        var gameMarks = new List<float>();
        var realMarks = new List<float>();
        owner.StartRoutine(owner.Wait(new WaitForSeconds(seconds), gameMarks));
        owner.StartRoutine(owner.Wait(new WaitForSecondsRealtime(seconds), realMarks));
        owner.Invoke(nameof(Owner.Ping), seconds);

        host.Step(2);

        Assert.Equal(2, gameMarks.Count);
        Assert.Equal(2, realMarks.Count);
        Assert.Equal(1, owner.Calls);
    }

    [Fact]
    public void A_call_that_schedules_itself_with_no_delay_runs_once_a_frame()
    {
        using var host = new HeadlessHost();
        var owner = NewOwner(host);
        owner.Invoke(nameof(Owner.Again), 0);
        // Again schedules its successor while it runs. That successor must wait for the next
        // frame, or the first Step would never return.
        host.Step(3);
        Assert.Equal(3, owner.Repeats);
    }

    [Fact]
    public void A_call_cancelled_by_another_due_call_of_the_same_frame_does_not_run()
    {
        using var host = new HeadlessHost();
        var owner = NewOwner(host);
        // Both calls are due in the same frame and this one, scheduled first, runs first. Ping
        // must therefore be dropped even though it was already due; the second frame shows it was
        // not merely put off.
        owner.Invoke(nameof(Owner.CancelPing), 0);
        owner.Invoke(nameof(Owner.Ping), 0);
        host.Step(2);
        Assert.Equal(0, owner.Calls);
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_routine_and_the_frames_go_on()
    {
        using var host = new HeadlessHost();
        using var capture = Log.Capture();
        var owner = NewOwner(host);
        var doomed = host.Engine.Scenes.CreateObject("doomed");
        owner.StartRoutine(owner.Wait(new WaitUntil(static () => throw new InvalidOperationException("bad condition")), []));
        host.Step();
        doomed.Destroy();
        host.Step(3);

        Assert.True(doomed.IsDestroyed); // the end of the frame still ran
        // One entry over four frames shows that the condition is not tried again after it throws.
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("bad condition"));
        Assert.Equal(0, host.Engine.Routines.RunningCount);
    }

    [Fact]
    public void A_missing_method_name_is_reported()
    {
        using var host = new HeadlessHost();
        using var capture = Log.Capture();
        // The bad name must end up in the log and not as an exception, which would fail the test
        // here.
        NewOwner(host).Invoke("Nope", 0);
        Assert.True(capture.Sink.Contains(LogLevel.Error, "Nope"));
    }

    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(5f, 1f / 3f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Frame_time_is_clamped(float real, float expected)
    {
        using var host = new HeadlessHost(frameTime: real);
        host.Step();
        // Real frame times are held between 0 and a third of a second, and NaN counts as 0.
        Assert.Equal(expected, host.Engine.Time.UnscaledDeltaTime, 5);
        Assert.Equal(expected, host.Engine.Time.Time, 5);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_scale_that_would_break_the_clock_is_refused_and_the_old_one_kept(float scale)
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        // Set to 2 first, so that keeping the old scale can be told from falling back to 1: the
        // single frame below must add 0.1 x 2 = 0.2 s.
        host.Engine.Time.TimeScale = 2f;

        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Time.TimeScale = scale);
        host.Step();

        Assert.Equal(2f, host.Engine.Time.TimeScale);
        Assert.Equal(0.2f, host.Engine.Time.Time, 5);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_clocks_keep_pace_through_a_day_left_running(float timeScale)
    {
        var time = new GameTime { TimeScale = timeScale };
        // 5,184,000 frames. Near the end of the day neighbouring floats lie 1/128 s apart, so
        // adding 1/60 to a plain float sum would add only 2/128 and lose about 1 ms a frame, far
        // outside the one second allowed below.
        const int frames = 60 * 60 * 60 * 24;
        for (var i = 0; i < frames; i++)
            time.Advance(1f / 60f);

        Assert.Equal(frames, time.FrameCount);
        Assert.InRange(time.UnscaledTime, 86_400f - 1f, 86_400f + 1f);
        Assert.InRange(time.Time, 86_400f * timeScale - 1f, 86_400f * timeScale + 1f);
    }
}
