/*
 * Checks that the tween plays an animator state and switches the animator off once its end time
 * has passed. The constructor sets up a tween with a disabled animator and an end time of 0.5 s,
 * on a host whose frames last 0.1 s. The tests call Do and count steps to either side of that
 * time: four steps are still inside the wait, six are past it.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Logging;
using Modules.Tests.Root;
using Modules.Utils;

namespace Modules.Tests.Helpers;

public sealed class AnimTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly Animator _animator;
    private readonly AnimTween _tween;

    public AnimTweenTests()
    {
        _tween = SceneFields.AddAwake<AnimTween>(_host.Engine, "Flag", tween =>
        {
            var animator = tween.SceneObject.AddComponent<Animator>();
            animator.Controller = Animators.Controller();
            // Off from the start, so an enabled animator in a test is the work of Do.
            animator.Enabled = false;
            SceneFields.Set(tween, "_animator", animator);
            SceneFields.Set(tween, "_animKey", Animators.Wave);
            SceneFields.Set(tween, "_endTime", 0.5f);
        });
        _animator = _tween.GetComponent<Animator>()!;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Do_plays_the_state_from_its_start_and_switches_the_animator_off_after_the_end_time()
    {
        _tween.Do();
        _host.Step(2);
        Assert.True(_animator.Enabled);
        Assert.Equal(Animators.Wave, _animator.GetCurrentStateInfo().Name);
        // The range lies near the start of the state, so playback that began part-way through
        // would fall outside it.
        Assert.InRange(_animator.GetCurrentStateInfo().NormalizedTime, 0.05f, 0.15f);

        _host.Step(2);
        Assert.True(_animator.Enabled);
        _host.Step(2);
        Assert.False(_animator.Enabled);
        Assert.False(_tween.IsStopping);
    }

    [Fact]
    public void Doing_it_again_before_the_end_restarts_the_state_and_the_wait()
    {
        _tween.Do();
        _host.Step(4);

        _tween.Do();
        _host.Step(1);
        Assert.InRange(_animator.GetCurrentStateInfo().NormalizedTime, -0.01f, 0.05f);
        // Only 0.4 s have passed since the second call, so the animator is still on. The first
        // call's wait, had it gone on, would have switched it off at 0.5 s.
        _host.Step(3); // 0.8 s after the first call
        Assert.True(_animator.Enabled);
        _host.Step(2);
        Assert.False(_animator.Enabled);
    }

    [Fact]
    public void The_wait_is_in_game_time()
    {
        _host.Engine.Time.TimeScale = 0f;
        _tween.Do();
        // Twenty frames are 2 s of unscaled time, four times the wait, yet at time scale 0 none of
        // it counts. The full 0.5 s still has to pass once the scale is 1 again.
        _host.Step(20);
        Assert.True(_animator.Enabled);

        _host.Engine.Time.TimeScale = 1f;
        _host.Step(6);
        Assert.False(_animator.Enabled);
    }

    [Fact]
    public void Without_an_animator_it_warns_and_does_nothing()
    {
        using var capture = Log.Capture();
        // The empty set-up leaves the tween without an animator, so Do has to warn and return, and
        // the step after it must log no error.
        var bare = SceneFields.AddAwake<AnimTween>(_host.Engine, "Bare", _ => { });

        bare.Do();
        _host.Step();

        Assert.True(capture.Sink.Contains(LogLevel.Warning, "no animator"));
        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Error);
    }
}
