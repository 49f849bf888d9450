using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenLoopTests
{
    /// <summary>
    /// Position of a linear 0 → 10 tween of 0.5 s after each half loop, and where it ends. Between two loops a
    /// yoyo stands on the turning value; a restart has already jumped back to the start.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 2, new[] { 5f, 10f, 5f }, 0f)]
    [InlineData(LoopType.Yoyo, 3, new[] { 5f, 10f, 5f, 0f, 5f }, 10f)]
    [InlineData(LoopType.Restart, 2, new[] { 5f, 0f, 5f }, 10f)]
    [InlineData(LoopType.Restart, 1, new[] { 5f }, 10f)]
    public void LoopsPlayInTurnAndEndOnTheRightSide(LoopType type, int loops, float[] halfway, float end)
    {
        using var scene = new TweenScene();
        var target = scene.NewObject();
        var counter = new Counter();
        var handle = Tween.Move(target, new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(counter, Counter.Hit);

        foreach (var expected in halfway)
        {
            scene.Step(TweenScene.Frames(0.25f));
            Assert.Equal(expected, target.Position.X, 3);
            Assert.Equal(0, counter.Calls);
        }

        scene.Step(TweenScene.Frames(0.25f));
        Assert.Equal(end, target.Position.X);
        Assert.Equal(1, counter.Calls);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void TheClawChargeThrustsOutAndBackAlongItsRight()
    {
        // A claw turned 90° about Y thrusts 2 units along its right axis and returns in 2 × ChargeDuration.
        using var scene = new TweenScene();
        var claw = scene.NewObject("Claw");
        claw.Position = new Vector3(1, 0.5f, 1);
        claw.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var start = claw.Position;
        var counter = new Counter();
        Tween.Move(claw, claw.Position + claw.Right * 2, 0.4f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear).OnComplete(counter, Counter.Hit);

        scene.Step(TweenScene.Frames(0.4f));
        Assert.True(Vector3.Distance(start + claw.Right * 2, claw.Position) < 1e-3f);
        scene.Step(TweenScene.Frames(0.4f));
        Assert.Equal(start, claw.Position);
        Assert.Equal(1, counter.Calls);
    }

    [Fact]
    public void EndlessLoopsNeverFinishAndCompleteAtTheEndOfTheLoopThatIsPlaying()
    {
        using var scene = new TweenScene();
        var target = scene.NewObject();
        var counter = new Counter();
        var handle = Tween.Scale(target, new Vector3(3), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(counter, Counter.Hit);

        scene.Step(TweenScene.Frames(60.25f));
        Assert.True(handle.IsActive);
        Assert.Equal(0, counter.Calls);
        Assert.Equal(2f, target.LocalScale.X, 2);

        // 60.25 s is in loop 120, a forward one: completing ends it at the end value.
        handle.Complete();
        Assert.Equal(new Vector3(3), target.LocalScale);
        Assert.Equal(1, counter.Calls);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void EachRestartPlaysFromTheStartValueTakenWhenTheTweenBegan()
    {
        using var scene = new TweenScene();
        var target = scene.NewObject();
        target.LocalPosition = new Vector3(2, 0, 0);
        Tween.LocalMove(target, new Vector3(4, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(3);
        scene.Step(TweenScene.Frames(0.5f) + TweenScene.Frames(0.1f));
        Assert.Equal(2.4f, target.LocalPosition.X, 3);
    }
}
