/*
 * Tests Animator.Play and the updates that follow it, on the small model that RobberRig builds.
 * The tests ask for a state, step the headless host in frames of 0.1 s, then read the state or the
 * local position of Body. The pose changes in an update and not in the call to Play, so a Step has
 * to come before the check.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Logging;

namespace Engine.Tests.Animation;

public sealed class AnimatorPlayTests
{
    /// <summary>
    /// Show lifts Body by 4 in 2 s, so 0.25 means 0.5 s and y 1. The first Step shows that time
    /// without advancing; the second adds 0.1 s, or 0.2 in y, and the clip holds at 4 once it has
    /// ended.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(1f, 4f)]
    public void Play_shows_the_state_at_the_normalised_time_on_the_next_update_then_plays_on(float normalizedTime, float expectedY)
    {
        using var rig = new RobberRig();
        rig.Step();

        rig.Animator.Play("Show", 0, normalizedTime);
        rig.Step();
        Assert.Equal("Show", rig.State);
        Assert.Equal(expectedY, rig.Body.Transform.LocalPosition.Y, 4);
        Assert.Equal(normalizedTime, rig.Animator.GetCurrentStateInfo().NormalizedTime, 4);

        rig.Step();
        Assert.Equal(Math.Min(expectedY + 0.2f, 4f), rig.Body.Transform.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData("a new body in its tree")]
    [InlineData("the body renamed")]
    [InlineData("the body moved out")]
    public void A_state_follows_the_objects_its_tracks_name_as_its_own_tree_changes(string change)
    {
        using var rig = new RobberRig();
        var elsewhere = new Engine.Scenes.SceneObject(rig.Host.Engine, "Elsewhere");
        rig.Animator.Play("Show", 0, 0.5f);
        rig.Step();
        Assert.Equal(2f, rig.Body.Transform.LocalPosition.Y, 4);

        var body = rig.Body;
        Engine.Scenes.SceneObject? shown = null;
        switch (change)
        {
            // The old body gives up its name first, or two children would answer to the path
            // "Body".
            case "a new body in its tree":
                body.Name = "Old body";
                shown = new Engine.Scenes.SceneObject(rig.Host.Engine, "Body", rig.Root.Transform);
                break;
            case "the body renamed":
                body.Name = "Hidden";
                break;
            default:
                body.Transform.SetParent(elsewhere.Transform);
                break;
        }
        var before = body.Transform.LocalPosition;
        rig.Step();

        // The old body is left where it was; a new one that answers to the path takes the pose.
        Assert.Equal(before, body.Transform.LocalPosition);
        // Half of Show is y 2, and one more frame brings the new body to about 2.2.
        if (shown is not null)
            Assert.True(shown.Transform.LocalPosition.Y > 2f);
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

    /// <summary>
    /// Of the 11 frames the first shows time 0 and the other ten advance 1 s in all, half of Show,
    /// hence y 2. With TimeScale 0 the Normal mode stays at y 0.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 2f)]
    public void While_the_game_is_paused_only_an_animator_on_real_time_plays(AnimatorUpdateMode mode, float expectedY)
    {
        using var rig = new RobberRig();
        rig.Animator.UpdateMode = mode;
        rig.Host.Engine.Time.TimeScale = 0f;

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

        // The request outlives three disabled frames. Normalised time 1 is the end of Show, so the
        // pose goes from zero straight to y 4.
        rig.Animator.Play("Show", 0, 1f);
        rig.Step(3);
        Assert.Equal(Vector3.Zero, rig.Body.Transform.LocalPosition);

        rig.Animator.Enabled = true;
        rig.Step();
        Assert.Equal(new Vector3(0, 4, 0), rig.Body.Transform.LocalPosition);
    }
}
