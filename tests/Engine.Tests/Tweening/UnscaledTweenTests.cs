/*
 * Runs scaled and unscaled tweens side by side while the engine's time scale is 0 and then 2, to
 * show that SetUnscaledTime frees a tween and its delay from the scale.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class UnscaledTweenTests
{
    [Fact]
    public void AtTimeScaleZeroOnlyUnscaledTweensMove()
    {
        using var scene = new TweenScene();
        var screen = scene.NewObject("Screen");
        var world = scene.NewObject("World");
        var slider = screen.SceneObject.AddComponent<FloatHolder>();
        var counter = new Counter();
        Tween.Move(screen, new Vector3(0, 10, 0), 0.5f).SetUnscaledTime().OnComplete(counter, Counter.Hit);
        Tween.Float(0f, 1f, 0.5f, slider, FloatHolder.Set).SetUnscaledTime().SetDelay(0.25f);
        Tween.Move(world, new Vector3(0, 10, 0), 0.5f);
        scene.Engine.Time.TimeScale = 0f;

        scene.Step(TweenScene.Frames(0.5f));
        Assert.Equal(new Vector3(0, 10, 0), screen.Position);
        Assert.Equal(1, counter.Calls);
        // After the 0.25 s delay the slider has had 0.25 s of its 0.5 s; the default out-quad ease
        // puts it near 0.75.
        Assert.InRange(slider.Value, 0.5f, 0.99f);
        Assert.Equal(Vector3.Zero, world.Position);

        scene.Step(TweenScene.Frames(0.25f));
        Assert.Equal(1f, slider.Value);
        Assert.Equal(Vector3.Zero, world.Position);

        scene.Engine.Time.TimeScale = 2f;
        // At double speed 0.25 s of frames give 0.5 s of scaled time, just the duration of the
        // world tween, which has made no progress until now.
        scene.Step(TweenScene.Frames(0.25f));
        Assert.Equal(new Vector3(0, 10, 0), world.Position);
    }
}
