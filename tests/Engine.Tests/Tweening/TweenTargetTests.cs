/*
 * Runs tweens on a headless scene and interrupts them by completing, stopping or destroying their
 * targets, by reusing a finished tween's slot, and by acting from inside callbacks. A test starts
 * tweens through the static Tween calls, steps a fixed number of frames to bring them to a known
 * point, interrupts them, then steps past their durations so that a late move or second callback
 * would show. Counters tell a finished tween from one that merely ended. Each test has its own
 * scene, which must exist before its first tween starts.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Completing, stopping and destroying the targets of running tweens.</summary>
public sealed class TweenTargetTests
{
    [Fact]
    public void CompleteJumpsEveryTweenOfTheTargetToItsEndAndCallsBack()
    {
        using var scene = new TweenScene();
        var block = scene.NewObject("Block");
        var other = scene.NewObject("Other");
        var jumped = new Counter();
        var turned = new Counter();
        Tween.Jump(block, new Vector3(0, 0, 5), 1f, 1, 0.3f).OnComplete(jumped, Counter.Hit);
        Tween.Rotate(block, new Vector3(0, 90, 0), 0.3f).OnComplete(turned, Counter.Hit);
        var untouched = Tween.Move(other, new Vector3(9, 0, 0), 0.3f);
        // Three frames are 0.05 s of 0.3 s, so both tweens of the block are still under way.
        scene.Step(3);

        // The result counts the tweens ended on this target, so the move of the other object is
        // not among the two.
        Assert.Equal(2, Tween.Complete(block));

        Assert.Equal(new Vector3(0, 0, 5), block.Position);
        Assert.Equal(90f, block.EulerAnglesWorld.Y, 3);
        Assert.Equal((1, 1), (jumped.Calls, turned.Calls));
        Assert.False(Tween.IsTweening(block));
        Assert.True(untouched.IsActive);
        // Thirty frames are 0.5 s, longer than the 0.3 s tweens, so a completed tween that was
        // still scheduled would call back a second time here.
        scene.Step(30);
        Assert.Equal((1, 1), (jumped.Calls, turned.Calls));
        Assert.Equal(0, Tween.Complete(block));
    }

    [Fact]
    public void CompleteBeforeTheFirstFrameStillEndsOnTheEndValue()
    {
        using var scene = new TweenScene();
        var block = scene.NewObject();
        block.Position = new Vector3(1, 1, 1);
        // No frame has run and the delay is still pending, so completing has to find the start
        // value (1, 1, 1) by itself for the yoyo to return to it.
        Tween.Move(block, new Vector3(2, 0, 0), 1f).SetDelay(3f).SetLoops(2, LoopType.Yoyo);
        Tween.Complete(block);
        // Two yoyo loops end where they started.
        Assert.Equal(new Vector3(1, 1, 1), block.Position);
    }

    [Fact]
    public void StopLeavesTheTargetWhereItIsWithoutTheCallback()
    {
        using var scene = new TweenScene();
        var button = scene.NewObject();
        var counter = new Counter();
        var handle = Tween.Scale(button, Vector3.One, 0.2f).From(new Vector3(1.1f)).OnComplete(counter, Counter.Hit);
        scene.Step(4);
        // Four frames are about 0.067 s of 0.2 s, so the scale lies between 1.1 and 1 and differs
        // from both ends.
        var halfway = button.LocalScale;

        Assert.Equal(1, Tween.Stop(button));
        scene.Step(30);

        Assert.Equal(halfway, button.LocalScale);
        Assert.Equal(0, counter.Calls);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void AStaleHandleDoesNothingToTheTweenThatReusedItsSlot()
    {
        using var scene = new TweenScene();
        var first = scene.NewObject("First");
        var second = scene.NewObject("Second");
        var stale = Tween.Move(first, Vector3.One, 0.1f);
        // The 0.1 s tween needs six frames; with one more it has ended before the next tween is
        // started.
        scene.Step(TweenScene.Frames(0.1f) + 1);
        var fresh = Tween.Move(second, new Vector3(5, 0, 0), 1f);

        stale.Stop();
        stale.Complete();
        // A stale handle must also ignore its setters: if SetLoops(-1) reached the new tween, that
        // tween would loop for ever and not rest at x = 5 after one second.
        stale.SetEase(Ease.InBack).SetLoops(-1);

        Assert.False(stale.IsActive);
        Assert.True(fresh.IsActive);
        Assert.NotEqual(stale, fresh);
        scene.Step(TweenScene.Frames(1f));
        Assert.Equal(new Vector3(5, 0, 0), second.Position);
        // A default handle refers to no tween, so it reads as inactive and completing it does
        // nothing.
        Assert.False(default(TweenHandle).IsActive);
        default(TweenHandle).Complete();
    }

    [Fact]
    public void ADestroyedTargetEndsItsTweensSilently()
    {
        using var scene = new TweenScene();
        var block = scene.NewObject();
        var holder = scene.NewObject("Slider").SceneObject.AddComponent<FloatHolder>();
        var counter = new Counter();
        Tween.Scale(block, Vector3.Zero, 1f).OnComplete(counter, Counter.Hit);
        // The scale tween is tied to a transform and this one to a component, so both kinds of
        // owner are covered when their objects are destroyed.
        Tween.Float(0f, 1f, 1f, holder, FloatHolder.Set).OnComplete(counter, Counter.Hit);
        scene.Step(2);
        var runner = scene.Engine.Service<TweenRunner>();
        Assert.Equal(2, runner.ActiveCount);

        block.SceneObject.Destroy();
        holder.SceneObject.Destroy();
        // The capture begins after the objects are destroyed, so the empty log speaks for the
        // frames in which the runner meets the dead targets.
        using var log = Log.Capture();
        scene.Step(TweenScene.Frames(1f) + 1);

        Assert.Equal(0, runner.ActiveCount);
        Assert.Equal(0, counter.Calls);
        Assert.Empty(log.Entries);
        // Starting a tween on a destroyed target does not throw; it gives back a handle that is
        // already inactive.
        Assert.False(Tween.Move(block, Vector3.One, 1f).IsActive);
    }

    [Fact]
    public void OfTwoTweensOfOnePropertyTheLaterStartedWinsWhileBothRunAndBothCallBack()
    {
        using var scene = new TweenScene();
        var claw = scene.NewObject();
        var first = new Counter();
        var second = new Counter();
        Tween.Move(claw, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(first, Counter.Hit);
        scene.Step(TweenScene.Frames(0.5f));
        Tween.Move(claw, new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear).OnComplete(second, Counter.Hit);

        // The later tween takes its start on its first frame, after the earlier one has moved in that frame.
        var start = new Vector3(10f * (TweenScene.Frames(0.5f) + 1) * TweenScene.Frame, 0, 0);
        var end = new Vector3(0, 0, 10);
        // With the start at x = 10 × 31/60 ≈ 5.167, a quarter of the way to (0, 0, 10) is (3.875,
        // 0, 2.5).
        scene.Step(TweenScene.Frames(0.25f));
        Assert.True(Vector3.Distance(Vector3.Lerp(start, end, 0.25f), claw.Position) < 1e-3f);

        // The earlier tween has now run 30 + 15 + 15 = 60 frames and finishes, although the later
        // one has overwritten its position in these frames; the later one is at half time.
        scene.Step(TweenScene.Frames(0.25f));
        Assert.Equal((1, 0), (first.Calls, second.Calls));
        Assert.True(Vector3.Distance(Vector3.Lerp(start, end, 0.5f), claw.Position) < 1e-3f);

        scene.Step(TweenScene.Frames(0.5f));
        Assert.Equal((1, 1), (first.Calls, second.Calls));
        Assert.Equal(new Vector3(0, 0, 10), claw.Position);
    }

    /// <summary>
    /// The callback runs while the runner is stepping, so its tweens are completed and added in the
    /// middle of that step. The finished move must not be completed again from its own callback, or
    /// Drop would call itself.
    /// </summary>
    [Fact]
    public void ACallbackMayCompleteStopAndStartTweensOfItsOwnTarget()
    {
        using var scene = new TweenScene();
        var block = scene.NewObject();
        var dropper = new Dropper(block);
        Tween.Move(block, new Vector3(1, 0, 0), 0.1f).OnComplete(dropper, static d => d.Drop());
        Tween.Rotate(block, new Vector3(0, 90, 0), 10f);

        scene.Step(TweenScene.Frames(0.1f));
        // The turn would take 10 s, so reaching 90° after 0.1 s shows that Drop completed it.
        Assert.Equal(90f, block.EulerAnglesWorld.Y, 3);
        Assert.True(Tween.IsTweening(block));

        scene.Step(TweenScene.Frames(1f));
        Assert.Equal(Vector3.Zero, block.LocalScale);
        Assert.Equal(1, dropper.Respawns);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheOtherTweensGoOn()
    {
        using var scene = new TweenScene();
        var a = scene.NewObject("A");
        var b = scene.NewObject("B");
        var counter = new Counter();
        Tween.Move(a, Vector3.One, 0.1f).OnComplete(static () => throw new InvalidOperationException("boom"));
        Tween.Move(b, Vector3.One, 0.2f).OnComplete(counter, Counter.Hit);

        using var log = Log.Capture();
        // The callback of the first tween throws at frame 6 and the second tween ends at frame 12,
        // so the runner must survive the exception and keep stepping.
        scene.Step(TweenScene.Frames(0.2f));

        Assert.True(log.Sink.Contains(LogLevel.Error, "boom"));
        Assert.Equal(1, counter.Calls);
        Assert.Equal(Vector3.One, b.Position);
    }

    /// <summary>What a dropped block does: complete its tweens, then shrink away and come back.</summary>
    private sealed class Dropper(Engine.Scenes.Transform block)
    {
        public int Respawns;

        /// <summary>
        /// Completing comes before the shrink starts. The other way round, the new tween would be
        /// completed as well, and the block would vanish and respawn within this call.
        /// </summary>
        public void Drop()
        {
            Tween.Complete(block);
            Tween.Scale(block, Vector3.Zero, 0.5f).OnComplete(this, static d => d.Respawns++);
        }
    }
}
