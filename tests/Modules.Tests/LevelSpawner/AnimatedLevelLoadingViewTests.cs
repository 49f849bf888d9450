/*
 * Checks how `AnimatedLevelLoadingView` shows, hides and reports progress through an animator and
 * a slider. The constructor builds one object with the animator on it and the slider below it, and
 * `View` adds the component with its private fields set. Tests call the view directly and read the
 * animator state, the slider and the object's active flag. The order of calls matters, since a
 * first `Show` behaves differently from one that follows a `Hide`.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Modules.LevelSpawner;
using Modules.Tests.Root;

namespace Modules.Tests.LevelSpawner;

public sealed class AnimatedLevelLoadingViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _object;
    private readonly Animator _animator;
    private readonly Slider _slider;

    public AnimatedLevelLoadingViewTests()
    {
        _object = new SceneObject(_host.Engine, "Loading view");
        _animator = _object.AddComponent<Animator>();
        _animator.Controller = new AnimatorController
        {
            States = [new AnimatorState("Idle", clip: null), new AnimatorState("Show", new AnimationClip { Duration = 0.5f }), new AnimatorState("Hide", new AnimationClip { Duration = 0.5f })],
            DefaultState = "Idle",
        };
        _slider = new SceneObject(_host.Engine, "Bar", _object.Transform).AddComponent<Slider>();
        // Neither zero nor a progress value the tests record, so a reset, an update and an
        // untouched slider can be told apart.
        _slider.Value = 0.7f;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Without an animator the field is null although the component is still on the object. Without
    /// a progress view the slider stays assigned, so only the flag can keep progress from reaching
    /// it.
    /// </summary>
    private AnimatedLevelLoadingView View(bool hasProgressView = true, bool withAnimator = true)
    {
        var view = _object.AddComponent<AnimatedLevelLoadingView>();
        SceneFields.Set(view, "_animator", withAnimator ? _animator : null);
        SceneFields.Set(view, "_progress", _slider);
        SceneFields.Set(view, "_hasProgressView", hasProgressView);
        return view;
    }

    private string State => _animator.GetCurrentStateInfo().Name;

    [Fact]
    public void A_view_that_starts_shown_is_not_animated_in_by_the_first_load_but_is_after_each_hide()
    {
        var view = View();

        view.Show();
        // Staying in "Idle" shows that the first `Show` started no animation, though it still
        // reset the slider from 0.7 to 0.
        Assert.Equal("Idle", State);
        Assert.Equal(0f, _slider.Value);

        // Moves the slider off zero, so that the reset by the second `Show` can be seen.
        view.RecordProgress(0.6f);
        view.Hide();
        _host.Step(10);
        Assert.Equal("Hide", State);
        // While the hide state can play, `Hide` leaves the object active; switching it off is the
        // job of `Disable`.
        Assert.True(_object.ActiveSelf);
        Assert.False(view.Shown);

        view.Show();
        Assert.Equal("Show", State);
        Assert.Equal(0f, _animator.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(0f, _slider.Value);
        Assert.True(view.Shown);
    }

    [Fact]
    public void Show_brings_back_a_view_that_was_disabled_at_the_end_of_its_hide()
    {
        var view = View();
        view.Hide();
        // Called directly, so the test need not step through the hide clip.
        view.Disable();
        Assert.False(_object.ActiveSelf);

        view.Show();

        Assert.True(_object.ActiveSelf);
        Assert.Equal("Show", State);
    }

    [Theory]
    [InlineData(true, 0.4f)]
    [InlineData(false, 0.7f)]
    public void Progress_reaches_the_slider_only_when_the_view_has_one(bool hasProgressView, float shown)
    {
        var view = View(hasProgressView);

        view.RecordProgress(0.4f);

        Assert.Equal(shown, _slider.Value);
    }

    /// <summary>
    /// Ways in which the hide state cannot be played; in each, `Hide` has to switch the object off
    /// itself.
    /// </summary>
    public enum MissingPiece
    {
        NoAnimator,
        AnimatorDestroyed,
        NoHideState,
        NoController,
    }

    [Theory]
    [InlineData(MissingPiece.NoAnimator)]
    [InlineData(MissingPiece.AnimatorDestroyed)]
    [InlineData(MissingPiece.NoHideState)]
    [InlineData(MissingPiece.NoController)]
    public void An_animator_that_cannot_play_the_hide_state_does_not_leave_the_view_over_the_level(MissingPiece missing)
    {
        var view = View(withAnimator: missing != MissingPiece.NoAnimator);
        switch (missing)
        {
            case MissingPiece.AnimatorDestroyed:
                Component.Destroy(_animator);
                // The step lets the destruction go through before `Hide` is called, so the field
                // then refers to a destroyed component rather than to null.
                _host.Step();
                break;
            case MissingPiece.NoHideState:
                SceneFields.Set(view, "_hideCode", "Fade out");
                break;
            case MissingPiece.NoController:
                _animator.Controller = null;
                break;
        }

        // No step follows, so the object must be off as soon as the call returns: no animation
        // will run that could end in `Disable`.
        view.Hide();
        Assert.False(_object.ActiveSelf);
        Assert.False(view.Shown);

        view.Show();
        Assert.True(_object.ActiveSelf);
    }
}
