/*
 * Drives an Animator directly through Play, Enabled and UpdateMode and checks the pose it puts on
 * the Body object. Each test builds its own RobberRig, sets the animator up, advances the headless
 * host with Step and then reads the state name or Body's position. A step is 0.1 s, and the
 * two-second Show clip lifts Body from y 0 to 4, so one step of Show is worth 0.2 in y. Nothing is
 * sampled until a step runs, so calls made between steps take effect on the next one.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Logging;

namespace Engine.Tests.Animation;

public sealed class AnimatorPlayTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(1f, 4f)]
    public void Play_shows_the_state_at_the_normalised_time_on_the_next_update_then_plays_on(float normalizedTime, float expectedY)
    {
        // The first step puts the rig in Idle, so Play has a running state to replace.
        using var rig = new RobberRig();
        rig.Step();

        rig.Animator.Play("Show", 0, normalizedTime);
        rig.Step();
        Assert.Equal("Show", rig.State);
        Assert.Equal(expectedY, rig.Body.Transform.LocalPosition.Y, 4);
        Assert.Equal(normalizedTime, rig.Animator.GetCurrentStateInfo().NormalizedTime, 4);

        // The second step advances 0.1 s: a start at 0.25 goes from y 1 to 1.2, while a start at 1
        // is held at 4 because Show does not loop.
        rig.Step();
        Assert.Equal(Math.Min(expectedY + 0.2f, 4f), rig.Body.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Playing_a_missing_state_or_layer_is_reported_and_keeps_the_current_state()
    {
        using var capture = Log.Capture();
        using var rig = new RobberRig();
        rig.Step();

        rig.Animator.Play("Dance");
        rig.Animator.Play("Show", layer: 1);
        rig.Step();

        Assert.Equal("Idle", rig.State);
        Assert.True(capture.Sink.Contains(LogLevel.Warning, "no state 'Dance'"));
        Assert.True(capture.Sink.Contains(LogLevel.Warning, "only layer 0"));
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 2f)]
    public void While_the_game_is_paused_only_an_animator_on_real_time_plays(AnimatorUpdateMode mode, float expectedY)
    {
        using var rig = new RobberRig();
        rig.Animator.UpdateMode = mode;
        rig.Host.Engine.Time.TimeScale = 0f;

        // The first of the eleven steps shows Show at time 0 and the other ten advance it. On
        // unscaled time that is 1 s, half the clip, so y is 2; on scaled time it stays at 0.
        rig.Animator.Play("Show");
        rig.Step(11);

        Assert.Equal(expectedY, rig.Body.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_disabled_animator_keeps_its_pose_and_shows_a_played_state_once_enabled()
    {
        using var rig = new RobberRig();
        rig.Step();
        rig.Animator.Enabled = false;

        // A normalised time of 1 is the end of Show, so y 4 after enabling proves that the request
        // made while disabled was kept, and y 0 before it proves that it was not applied early.
        rig.Animator.Play("Show", 0, 1f);
        rig.Step(3);
        Assert.Equal(Vector3.Zero, rig.Body.Transform.LocalPosition);

        rig.Animator.Enabled = true;
        rig.Step();
        Assert.Equal(new Vector3(0, 4, 0), rig.Body.Transform.LocalPosition);
    }
}
