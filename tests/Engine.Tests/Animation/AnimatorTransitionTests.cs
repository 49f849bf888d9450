/*
 * Checks how parameters set on an Animator move it through the controller that RobberRig builds.
 * Tests set a bool or trigger, step the host by 0.1 s frames and read the current state name,
 * since transitions are evaluated during a step and not inside the setter. The order of calls
 * therefore matters: a trigger set and reset between two steps has no effect. Two tests also
 * capture the log, because wrong names are reported as warnings instead of thrown.
 */
using Engine.Animation;
using Engine.Logging;

namespace Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    [Fact]
    public void A_bool_moves_the_animator_between_states_both_ways()
    {
        using var rig = new RobberRig();
        rig.Step();
        Assert.Equal("Idle", rig.State);

        rig.Animator.SetBool("run", true);
        rig.Step();
        Assert.Equal("Run", rig.State);
        Assert.True(rig.Animator.GetBool("run"));

        // With the bool still set, further steps must leave Run in place, as its exits need "run"
        // cleared or a trigger.
        rig.Step(3);
        Assert.Equal("Run", rig.State);

        rig.Animator.SetBool("run", false);
        rig.Step();
        Assert.Equal("Idle", rig.State);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_the_state_leaves_at_its_exit_time()
    {
        using var rig = new RobberRig();
        rig.Step();

        rig.Animator.SetTrigger("hit");
        rig.Step();
        Assert.Equal("Hit", rig.State);
        Assert.True(rig.Spark.ActiveSelf);

        var states = new List<string>();
        for (var frame = 0; frame < 8; frame++)
        {
            rig.Step();
            states.Add(rig.State);
        }

        // 0.5 s at 0.1 s a frame: four more frames in Hit, then back to Idle, and the used trigger does not fire again.
        Assert.Equal(["Hit", "Hit", "Hit", "Hit", "Idle", "Idle", "Idle", "Idle"], states);
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_can_use_it_unless_it_is_reset()
    {
        using var rig = new RobberRig();
        rig.Step();

        // Only Run has a transition on "jump", so in Idle the trigger stays pending.
        rig.Animator.SetTrigger("jump");
        rig.Step(3);
        Assert.Equal("Idle", rig.State);

        // Idle goes to Run in one step and on to Jump in the next: one transition is taken per
        // step, and the pending trigger survives the first.
        rig.Animator.SetBool("run", true);
        rig.Step();
        Assert.Equal("Run", rig.State);
        rig.Step();
        Assert.Equal("Jump", rig.State);

        // The bool "run" is still true here, so Run does not fall back to Idle and the final
        // assertion depends on the trigger alone.
        rig.Animator.Play("Run");
        rig.Animator.SetTrigger("jump");
        rig.Animator.ResetTrigger("jump");
        rig.Step(3);
        Assert.Equal("Run", rig.State);
    }

    [Fact]
    public void Unknown_parameters_are_reported_and_change_nothing()
    {
        using var capture = Log.Capture();
        using var rig = new RobberRig();
        rig.Step();

        rig.Animator.SetBool("fly", true);
        // "run" exists but is a bool. Had SetTrigger set it anyway, the Idle to Run transition
        // would fire and the state check below would fail.
        rig.Animator.SetTrigger("run");
        rig.Step();

        Assert.Equal("Idle", rig.State);
        Assert.False(rig.Animator.GetBool("fly"));
        Assert.True(capture.Sink.Contains(LogLevel.Warning, "no parameter 'fly'"));
        Assert.True(capture.Sink.Contains(LogLevel.Warning, "'run' on 'Robber' is a Bool"));
    }

    [Fact]
    public void A_transition_to_a_missing_state_is_reported_and_skipped()
    {
        using var capture = Log.Capture();
        using var rig = new RobberRig();
        var controller = RobberRig.Controller();
        // The broken transition comes first and shares its condition with the valid Idle to Run
        // one, so reaching Run proves that the search continues past a missing target.
        controller.Transitions = [new("Idle", "Dance", new AnimatorCondition("run")), .. controller.Transitions];
        rig.Animator.Controller = controller;

        rig.Animator.SetBool("run", true);
        rig.Step();

        Assert.Equal("Run", rig.State);
        Assert.True(capture.Sink.Contains(LogLevel.Warning, "'Dance' does not exist"));
    }
}
