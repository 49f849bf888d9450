/*
 * Drives the show and hide chains of one ECSUIScreen directly, with no screen requests involved.
 * Show or Hide starts the first switcher of a chain, and each switcher passes control to the next
 * by its position, the number that recorders write into the journal. An instant switcher passes on
 * within the same call, while a slide, sleep or animation keeps the screen's Lock until its time
 * is up. Tests therefore check the journal, the Lock and the panel between calls to Step, ten of
 * which make up one second.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Engine.UI;
using UICoreECS;

namespace Modules.Tests.UICoreECS;

public class SwitcherChainTests
{
    [Fact]
    public void A_slide_between_instant_steps_holds_the_rest_of_the_chain_until_it_has_ended()
    {
        using var rig = new ChainRig();
        var content = new SceneObject(rig.Engine, "content");
        // Content and canvas both start switched off, so their flags tell how far the chain has
        // come: the step before the slide has run at once, the one after it has not.
        content.SetActive(false);
        var canvas = new SceneObject(rig.Engine, "canvas").AddComponent<Canvas>();
        canvas.Enabled = false;
        var move = rig.Move(transitionTime: 1f);
        rig.Chains([rig.Add<ActiveSwitcher>(("_screen", content)), move, rig.Add<CanvasSwitcher>(("_canvas", canvas)), rig.Recorder("after")]);

        rig.Screen.Show();

        Assert.True(content.ActiveSelf);
        Assert.Equal(0f, rig.PanelX);
        Assert.Same(move, rig.Screen.Lock);
        // Each step moves the panel a tenth of the way from 0 to 100, so five steps reach 50. The
        // six that follow bring the total to eleven, one more than the slide needs.
        rig.Step(5);
        Assert.Equal(50f, rig.PanelX, 2);
        Assert.False(canvas.Enabled);
        Assert.Empty(rig.Journal.Lines);

        rig.Step(6);
        Assert.Equal(100f, rig.PanelX);
        Assert.True(canvas.Enabled);
        Assert.Equal(["after:show(3)"], rig.Journal.Lines);
        Assert.Null(rig.Screen.Lock);
    }

    [Fact]
    public void Hiding_during_the_show_slide_stops_it_and_the_hide_slide_starts_from_the_show_point()
    {
        using var rig = new ChainRig();
        var move = rig.Move(transitionTime: 1f);
        // One slide serves both chains, so hiding has to stop its running show before starting it
        // again in the other direction.
        rig.Chains([move, rig.Recorder("shown")], [move, rig.Recorder("hidden")]);
        rig.Screen.Show();
        rig.Step(3);
        Assert.Equal(30f, rig.PanelX, 2);

        // The panel stands at 30 here. The hide slide does not carry on from there but jumps to
        // 100 and runs its full second back to 0.
        rig.Screen.Hide();

        Assert.Equal(100f, rig.PanelX); // the hide slide's first step, from the show point
        rig.Step(5);
        Assert.Equal(50f, rig.PanelX, 2);
        rig.Step(6);
        Assert.Equal(0f, rig.PanelX);
        Assert.Equal(["hidden:hide(1)"], rig.Journal.Lines); // the stopped show chain never went on
    }

    [Fact]
    public void A_slide_stopped_by_a_hide_without_a_slide_leaves_the_panel_where_it_was()
    {
        using var rig = new ChainRig();
        var move = rig.Move(transitionTime: 1f);
        rig.Chains([move, rig.Recorder("shown")], [rig.Recorder("hidden")]);
        rig.Screen.Show();
        rig.Step(4);

        rig.Screen.Hide();
        // Six more steps would have finished the slide; after twenty the panel is still at the 40
        // it had reached, so nothing moves it any longer.
        rig.Step(20);

        Assert.Equal(40f, rig.PanelX, 2);
        Assert.Equal(["hidden:hide(0)"], rig.Journal.Lines);
        Assert.Null(rig.Screen.Lock);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_slide_without_duration_lands_on_the_end_point_in_its_first_step(float transitionTime)
    {
        using var rig = new ChainRig();
        rig.Chains([rig.Move(transitionTime), rig.Recorder("after")]);

        // No Step follows: the slide and the rest of the chain are over before Show returns, and a
        // negative duration counts like zero.
        rig.Screen.Show();

        Assert.Equal(100f, rig.PanelX);
        Assert.Equal(["after:show(1)"], rig.Journal.Lines);
        Assert.Null(rig.Screen.Lock);
    }

    [Fact]
    public void The_slide_reads_its_start_once_and_follows_a_moving_end_point()
    {
        using var rig = new ChainRig();
        rig.Chains([rig.Move(transitionTime: 1f)]);
        rig.Screen.Show();
        // Both points move after the slide has begun, but only the end is read again. Reading the
        // start again as well would put the halfway mark at -150, between -500 and 200.
        rig.HidePoint.Position = new(-500, 0, 0);
        rig.ShowPoint.Position = new(200, 0, 0);

        rig.Step(5);

        Assert.Equal(100f, rig.PanelX, 2); // halfway from the old start 0 to the new end 200
    }

    [Theory]
    [InlineData(true, 0f, true)] // real time passes while the game is paused
    [InlineData(false, 1f, true)]
    [InlineData(false, 0f, false)] // game time does not
    public void A_sleep_waits_its_time_in_real_or_game_time(bool unscaled, float timeScale, bool endsInTime)
    {
        using var rig = new ChainRig();
        var sleep = rig.Add<SleepSwithcer>(("_sleepTime", 0.5f), ("_unscaledTime", unscaled));
        rig.Chains([sleep, rig.Recorder("after")]);
        rig.Engine.Time.TimeScale = timeScale;

        rig.Screen.Show();
        // Four steps are 0.4 s, short of the 0.5 s sleep; the two that follow take it to 0.6 s.
        // With game time standing still the sleep keeps both the chain and the Lock.
        rig.Step(4);
        Assert.Empty(rig.Journal.Lines);
        Assert.Same(sleep, rig.Screen.Lock);
        rig.Step(2);

        Assert.Equal(endsInTime ? ["after:show(1)"] : [], rig.Journal.Lines);
        Assert.Equal(endsInTime ? null : sleep, rig.Screen.Lock);
    }

    [Fact]
    public void A_sleep_is_real_time_unless_the_scene_says_otherwise()
    {
        using var rig = new ChainRig();
        // Neither field is set, so the switcher's own defaults apply. With the time scale at 0
        // only a sleep in real time can end within these six steps.
        var sleep = rig.Add<SleepSwithcer>();
        rig.Chains([sleep, rig.Recorder("after")]);
        rig.Engine.Time.TimeScale = 0f;

        rig.Screen.Show();
        rig.Step(6);

        Assert.Equal(["after:show(1)"], rig.Journal.Lines);
    }

    [Fact]
    public void A_new_show_stops_the_running_chain_and_starts_the_show_chain_again()
    {
        using var rig = new ChainRig();
        var sleep = rig.Add<SleepSwithcer>(("_sleepTime", 0.5f));
        rig.Chains([rig.Recorder("first"), sleep, rig.Recorder("last")]);
        rig.Screen.Show();
        rig.Step(3);

        rig.Screen.Show();
        // Seven steps have passed since the first Show but only four since the second. A sleep of
        // 0.5 s left over from the first run would have written "last" by now; the new one needs
        // the two further steps.
        rig.Step(4);
        Assert.Equal(["first:show(0)", "first:show(0)"], rig.Journal.Lines); // the first sleep would have ended by now
        rig.Step(2);

        Assert.Equal(["first:show(0)", "first:show(0)", "last:show(2)"], rig.Journal.Lines);
    }

    [Theory]
    [InlineData("canvas", true, true)]
    [InlineData("canvas", true, false)] // a canvas without a raycaster
    [InlineData("raycaster", false, true)]
    public void Instant_switchers_turn_their_canvas_parts_on_and_off_and_pass_on_at_once(string kind, bool withCanvas, bool withRaycaster)
    {
        using var rig = new ChainRig();
        var canvas = withCanvas ? rig.Screen.SceneObject.AddComponent<Canvas>() : null;
        var raycaster = withRaycaster ? rig.Screen.SceneObject.AddComponent<CanvasRaycaster>() : null;
        // In the row without a raycaster the canvas switcher is given null for it and must still
        // do its work and pass on.
        AScreenSwitcher switcher = kind == "canvas"
            ? rig.Add<CanvasSwitcher>(("_canvas", canvas), ("_raycaster", raycaster))
            : rig.Add<RaycasterSwitcher>(("_raycaster", raycaster));
        rig.Chains([switcher, rig.Recorder("after")], [switcher, rig.Recorder("after")]);

        // Hiding comes first so that the show that follows has something to turn back on.
        rig.Screen.Hide();
        // A part that was not added counts as off, which lets the row's own flags serve as the
        // expected state after showing.
        Assert.Equal((false, false), (canvas?.Enabled ?? false, raycaster?.Enabled ?? false));
        rig.Screen.Show();

        Assert.Equal((withCanvas, withRaycaster), (canvas?.Enabled ?? false, raycaster?.Enabled ?? false));
        Assert.Equal(["after:hide(1)", "after:show(1)"], rig.Journal.Lines);
    }

    [Fact]
    public void Without_switchers_a_screen_is_shown_and_hidden_by_its_active_flag()
    {
        using var rig = new ChainRig();
        rig.Chains([]);

        rig.Screen.Hide();
        Assert.False(rig.Screen.SceneObject.ActiveSelf);
        rig.Screen.Show();
        Assert.True(rig.Screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_hide_chain_only_the_first_show_switcher_hides()
    {
        using var rig = new ChainRig();
        var first = new SceneObject(rig.Engine, "first");
        var second = new SceneObject(rig.Engine, "second");
        // No hide chain is given, so hiding falls back on the first show switcher and goes no
        // further. The second object stays on, and so does the screen itself: its active flag is
        // used only when there are no switchers.
        rig.Chains([rig.Add<ActiveSwitcher>(("_screen", first)), rig.Add<ActiveSwitcher>(("_screen", second))]);
        rig.Screen.Show();

        rig.Screen.Hide();

        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        Assert.True(rig.Screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_chain_of_one_runs_that_switcher_alone_in_either_direction()
    {
        using var rig = new ChainRig();
        var recorder = rig.Recorder("only");
        rig.Chains([recorder], [recorder]);

        rig.Screen.Show();
        rig.Screen.Hide();

        Assert.Equal(["only:show(0)", "only:hide(0)"], rig.Journal.Lines);
    }

    [Fact]
    public void A_show_switcher_in_the_hide_chain_continues_through_the_hide_chain()
    {
        using var rig = new ChainRig();
        var shared = rig.Recorder("shared");
        // The shared switcher stands at position 0 of the show chain and 1 of the hide chain.
        // Writing hide(1) and going on to "hide tail" shows that its place is looked up in the
        // chain being run.
        rig.Chains([shared, rig.Recorder("show tail")], [rig.Recorder("hide head"), shared, rig.Recorder("hide tail")]);

        rig.Screen.Hide();

        Assert.Equal(["hide head:hide(0)", "shared:hide(1)", "hide tail:hide(2)"], rig.Journal.Lines);
    }

    /// <summary>
    /// Gives the panel an animator whose "in" and "out" states share a one-second clip raising it
    /// from 0 to 10. The default "idle" state has no clip, so the height changes only once a step
    /// plays one of the others.
    /// </summary>
    private static Animator SlidingAnimator(ChainRig rig, AnimatorUpdateMode mode)
    {
        var animator = rig.Panel.SceneObject.AddComponent<Animator>();
        animator.UpdateMode = mode;
        var clip = new AnimationClip
        {
            Duration = 1f,
            Tracks = [new AnimationTrack("", TrackProperty.LocalPosition, new AnimationKey(0f, Vector3.Zero), new AnimationKey(1f, new Vector3(0, 10, 0)))],
        };
        animator.Controller = new AnimatorController
        {
            States = [new AnimatorState("idle", null), new AnimatorState("in", clip), new AnimatorState("out", clip)],
            DefaultState = "idle",
        };
        return animator;
    }

    [Fact]
    public void An_animation_step_plays_its_state_for_its_time_then_leaves_the_last_pose_and_turns_the_animator_off()
    {
        using var rig = new ChainRig();
        var animator = SlidingAnimator(rig, AnimatorUpdateMode.UnscaledTime);
        var anim = rig.Add<EngineAnimScreenSwitch>(("_anim", animator), ("_showAnimKeyword", "in"), ("_animTime", 0.3f));
        // Turned off beforehand, so that finding it on after Show proves the step switched it on.
        animator.Enabled = false;
        rig.Chains([anim, rig.Recorder("after")]);
        // The animator runs on unscaled time, and the step has to end after its 0.3 s although
        // game time stands still.
        rig.Engine.Time.TimeScale = 0f;

        rig.Screen.Show();

        Assert.True(animator.Enabled);
        Assert.Equal("in", animator.GetCurrentStateInfo().Name);
        rig.Step(2);
        Assert.Empty(rig.Journal.Lines);
        Assert.Same(anim, rig.Screen.Lock);

        rig.Step(4);

        Assert.Equal(["after:show(1)"], rig.Journal.Lines);
        Assert.False(animator.Enabled);
        // The height is 10, the end of the clip, even though the step lasts 0.3 s and the clip a
        // full second: the panel is left in the final pose, not in one from partway through.
        Assert.Equal(10f, rig.Panel.LocalPosition.Y, 3);
        Assert.Null(rig.Screen.Lock);
    }

    [Fact]
    public void In_a_hide_chain_an_animation_step_without_a_hide_animation_passes_on_at_once_and_leaves_the_animator_alone()
    {
        using var rig = new ChainRig();
        var animator = SlidingAnimator(rig, AnimatorUpdateMode.Normal);
        // A hide keyword and a hide time are both set, yet the step passes on at once: these two
        // values alone do not make it play a hide animation.
        var anim = rig.Add<EngineAnimScreenSwitch>(("_anim", animator), ("_hideAnimKeyword", "out"), ("_hideTime", 1f));
        rig.Chains([], [anim, rig.Recorder("after")]);

        rig.Screen.Hide();

        Assert.Equal(["after:hide(1)"], rig.Journal.Lines);
        Assert.True(animator.Enabled);
        Assert.Equal("idle", animator.GetCurrentStateInfo().Name);
        Assert.Null(rig.Screen.Lock);
    }

    [Fact]
    public void Stopping_an_animation_step_turns_its_animator_off_even_when_nothing_ran()
    {
        using var rig = new ChainRig();
        var animator = SlidingAnimator(rig, AnimatorUpdateMode.Normal);
        var anim = rig.Add<EngineAnimScreenSwitch>(("_anim", animator), ("_showAnimKeyword", "in"), ("_animTime", 1f));
        rig.Chains([anim, rig.Recorder("after")]);

        // Called before any Show, so there is no running step to stop; the animator is turned off
        // all the same.
        anim.StopChain();
        Assert.False(animator.Enabled);

        rig.Screen.Show();
        rig.Step(2);
        rig.Screen.Hide(); // no hide chain: the first show switcher hides, which without a hide animation passes on
        // Well past the one-second animation. An empty journal means the stopped show chain never
        // reached its recorder, and the fallback hide does not go beyond the first switcher.
        rig.Step(15);

        Assert.Empty(rig.Journal.Lines);
        Assert.False(animator.Enabled);
    }
}
