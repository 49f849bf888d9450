/*
 * Drives `TapAnimTrigger` with simulated taps and checks the state its animator ends up in. The
 * constructor places the camera, `Trigger` builds the tappable object with its private fields set
 * before it wakes, and `TapIt` sends a tap and steps the host. Other tests look at which animator
 * the component settles on: the one it was given, one found on a child, or none.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Modules.Tests.Root;
using Modules.Utils;

namespace Modules.Tests.Helpers;

public sealed class TapAnimTriggerTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);

    public void Dispose() => _host.Dispose();

    public TapAnimTriggerTests()
    {
        var camera = new SceneObject(_host.Engine, "Main Camera");
        // The button is left at the origin, so from z -10 the camera has it straight ahead.
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
    }

    /// <summary>A tappable box in front of the camera, woken after <paramref name="setup"/>.</summary>
    private TapAnimTrigger Trigger(Action<TapAnimTrigger> setup) =>
        SceneFields.AddAwake<TapAnimTrigger>(_host.Engine, "Button", trigger =>
        {
            // This runs before the component wakes, so the collider, the private key and whatever
            // `setup` adds are already there when it does.
            trigger.SceneObject.AddComponent<BoxCollider>();
            SceneFields.Set(trigger, "_triggerKey", Animators.TapTrigger);
            setup(trigger);
        });

    private void TapIt()
    {
        // The steps give the engine frames in which to deliver the tap and let the animator follow
        // the trigger, so callers can assert straight away.
        _host.Tap(new Vector2(270, 480));
        _host.Step(2);
    }

    /// <summary>
    /// Puts the animator on a child rather than on the button itself, so an unset field can only be
    /// filled by searching below the button.
    /// </summary>
    private Animator ChildAnimator(SceneObject parent)
    {
        var model = new SceneObject(_host.Engine, "Model", parent.Transform);
        var animator = model.AddComponent<Animator>();
        animator.Controller = Animators.Controller();
        return animator;
    }

    [Fact]
    public void A_tap_sets_the_trigger()
    {
        var trigger = Trigger(t => SceneFields.Set(t, "_animator", ChildAnimator(t.SceneObject)));
        // Runs a frame before the idle check, which shows that the later change of state comes
        // from the tap.
        _host.Step();
        Assert.Equal(Animators.Idle, trigger.Animator!.GetCurrentStateInfo().Name);

        TapIt();

        Assert.Equal(Animators.Tapped, trigger.Animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void An_unset_animator_is_found_on_the_children_with_a_warning()
    {
        // Opened before the trigger is built, so a warning logged while it wakes is caught as
        // well.
        using var capture = Log.Capture();
        Animator? child = null;
        var trigger = Trigger(t => child = ChildAnimator(t.SceneObject));

        Assert.Same(child, trigger.Animator);
        var warning = Assert.Single(capture.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("Animator not set", warning.Message);
        Assert.Same(trigger, warning.Context);
    }

    [Fact]
    public void A_set_animator_is_kept_without_a_warning()
    {
        using var capture = Log.Capture();
        var own = (Animator?)null;
        var trigger = Trigger(t =>
        {
            // This second animator is a decoy: a search made in spite of the set field could pick
            // it up.
            ChildAnimator(t.SceneObject);
            own = t.SceneObject.AddComponent<Animator>();
            SceneFields.Set(t, "_animator", own);
        });

        Assert.Same(own, trigger.Animator);
        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void With_no_animator_anywhere_a_tap_does_nothing()
    {
        using var capture = Log.Capture();
        // The empty setup leaves the box and the key but no animator, so a tap has a target and
        // the component has nothing to set.
        var trigger = Trigger(_ => { });

        TapIt();

        Assert.Null(trigger.Animator);
        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Error);
    }
}
