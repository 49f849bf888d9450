/*
 * Checks when tweens reach their values: the exact frame on which they finish, the default ease,
 * the delay, an explicit start value and a duration of zero. The theory starts one tween per kind
 * through StartTween, steps to one frame before the end, then takes the last frame and asks
 * IsAtEnd whether the value is there. The other tests follow a single tween through hand-computed
 * points. Time only advances through the scene's steps of 1/60 s, so durations are turned into
 * frames first.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Every kind of tween lands exactly on its end value on the frame its duration is up, and calls back once.</summary>
public sealed class TweenTimingTests
{
    /// <summary>
    /// A new kind needs an arm in both StartTween and IsAtEnd as well as a data row. Without the
    /// first the test throws, without the second the end value is never recognised.
    /// </summary>
    public enum Kind
    {
        Move,
        LocalMove,
        Jump,
        LocalJump,
        Rotate,
        LocalRotate,
        Scale,
        Punch,
        Float,
    }

    private static readonly Vector3 Start = new(1, 2, 3);
    /// <summary>
    /// Each component differs from Start and from the initial scale of 2, so a tween that has not
    /// finished cannot pass for one at its end. The scale tween uses this value too.
    /// </summary>
    private static readonly Vector3 End = new(-4, 0.5f, 7);

    [Theory]
    [InlineData(Kind.Move, 0.5f)]
    [InlineData(Kind.LocalMove, 0.5f)]
    [InlineData(Kind.Jump, 0.3f)]
    [InlineData(Kind.LocalJump, 0.3f)]
    [InlineData(Kind.Rotate, 0.3f)]
    [InlineData(Kind.LocalRotate, 1f)]
    [InlineData(Kind.Scale, 0.2f)]
    [InlineData(Kind.Punch, 0.32f)]
    [InlineData(Kind.Float, 2f)]
    public void ReachesTheEndValueAtTheDurationAndCallsBackOnce(Kind kind, float duration)
    {
        using var scene = new TweenScene();
        var parent = scene.NewObject("Parent");
        parent.LocalPosition = new Vector3(10, 0, 0);
        // The parent is moved and turned so that local and world values differ; a local tween that
        // wrote world values would miss its end.
        parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0, 0);
        var target = scene.NewObject("Target", kind is Kind.LocalMove or Kind.LocalJump or Kind.LocalRotate ? parent : null);
        target.LocalPosition = Start;
        // A scale other than 1 shows that a punch returns to the scale it found and not to one.
        target.LocalScale = new Vector3(2);
        var holder = target.SceneObject.AddComponent<FloatHolder>();
        var counter = new Counter();

        var handle = StartTween(kind, target, holder, duration).OnComplete(counter, Counter.Hit);
        // The count is rounded up: 0.32 s is 19.2 frames, so the tween must still run after 19
        // frames and end on the 20th.
        var frames = TweenScene.Frames(duration);
        scene.Step(frames - 1);

        Assert.True(handle.IsActive);
        Assert.Equal(0, counter.Calls);
        // A punch has faded to (almost) nothing by its last frames, so only its callback tells it is still running.
        if (kind != Kind.Punch)
            Assert.False(IsAtEnd(kind, target, holder), "the tween ended a frame early");

        scene.Step();
        Assert.False(handle.IsActive);
        Assert.Equal(1, counter.Calls);
        Assert.True(IsAtEnd(kind, target, holder), "the tween is not on its end value");

        // Further frames must neither call back again nor move the value off its end.
        scene.Step(10);
        Assert.Equal(1, counter.Calls);
        Assert.True(IsAtEnd(kind, target, holder));
        Assert.False(Tween.IsTweening(target));
    }

    [Fact]
    public void WithoutAnEaseTheProgressIsOutQuad()
    {
        using var scene = new TweenScene();
        var target = scene.NewObject();
        Tween.Move(target, new Vector3(4, 0, 0), 1f);
        scene.Step(TweenScene.Frames(0.5f));
        // Out-quad at half time: 1 - 0.5² = 0.75 of the way.
        Assert.Equal(3f, target.Position.X, 3);
    }

    [Fact]
    public void ADelayHoldsTheStartUntilItIsOverAndTheTweenStartsFromWhereTheTargetIsThen()
    {
        using var scene = new TweenScene();
        var target = scene.NewObject();
        var handle = Tween.Move(target, new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        scene.Step(TweenScene.Frames(0.25f));
        // The target is moved halfway through the delay, so a start taken when the tween was
        // created can be told from one taken when the delay is over.
        target.Position = new Vector3(5, 0, 0);
        scene.Step(TweenScene.Frames(0.25f));
        Assert.Equal(5f, target.Position.X, 4);

        scene.Step(TweenScene.Frames(0.25f));
        // Half of the way from 5 to 10 is 7.5; a start taken at creation would give 0 + 10 × 0.5 =
        // 5.
        Assert.Equal(7.5f, target.Position.X, 3);
        scene.Step(TweenScene.Frames(0.25f));
        Assert.False(handle.IsActive);
        Assert.Equal(10f, target.Position.X);
    }

    [Fact]
    public void FromShowsTheStartValueAtOnce()
    {
        using var scene = new TweenScene();
        var target = scene.NewObject();
        Tween.Scale(target, Vector3.One, 0.2f).From(new Vector3(1.1f));
        // No frame has run yet, so From itself must write the start value; otherwise the target
        // would show its old scale until the next step.
        Assert.Equal(new Vector3(1.1f), target.LocalScale);
        scene.Step(TweenScene.Frames(0.1f));
        Assert.InRange(target.LocalScale.X, 1.0001f, 1.0999f);
        scene.Step(TweenScene.Frames(0.1f));
        Assert.Equal(Vector3.One, target.LocalScale);
    }

    /// <summary>
    /// OnComplete is attached after Move has returned, so a tween that finished inside Move would
    /// find no callback. One frame must both set the value and call back.
    /// </summary>
    [Fact]
    public void AZeroDurationTweenEndsOnTheNextTweenStep()
    {
        using var scene = new TweenScene();
        var target = scene.NewObject();
        var counter = new Counter();
        Tween.Move(target, new Vector3(3, 0, 0), 0f).OnComplete(counter, Counter.Hit);
        scene.Step();
        Assert.Equal(new Vector3(3, 0, 0), target.Position);
        Assert.Equal(1, counter.Calls);
    }

    /// <summary>
    /// The Float kind drives the holder and the others drive the transform, so callers pass both.
    /// The end values here must match the ones IsAtEnd compares with.
    /// </summary>
    private static TweenHandle StartTween(Kind kind, Transform target, FloatHolder holder, float duration) => kind switch
    {
        Kind.Move => Tween.Move(target, End, duration),
        Kind.LocalMove => Tween.LocalMove(target, End, duration),
        Kind.Jump => Tween.Jump(target, End, 2f, 2, duration),
        Kind.LocalJump => Tween.LocalJump(target, End, 2f, 1, duration),
        Kind.Rotate => Tween.Rotate(target, new Vector3(10, 200, 30), duration),
        Kind.LocalRotate => Tween.LocalRotate(target, new Vector3(0, 90, 0), duration),
        Kind.Scale => Tween.Scale(target, End, duration),
        Kind.Punch => Tween.PunchScale(target, new Vector3(-0.2f), duration, 10, 1f),
        Kind.Float => Tween.Float(3f, -1f, duration, holder, FloatHolder.Set),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Positions, scales and floats are compared exactly, because a finished tween has to write its
    /// end value and not a result close to it. Rotations go through Near, and a punch ends on the
    /// scale of 2 set by the test.
    /// </summary>
    private static bool IsAtEnd(Kind kind, Transform target, FloatHolder holder) => kind switch
    {
        Kind.Move or Kind.Jump => target.Position == End,
        Kind.LocalMove or Kind.LocalJump => target.LocalPosition == End,
        Kind.Rotate => Near(target.Rotation, EulerAngles.ToQuaternion(new Vector3(10, 200, 30))),
        Kind.LocalRotate => Near(target.LocalRotation, EulerAngles.ToQuaternion(new Vector3(0, 90, 0))),
        Kind.Scale => target.LocalScale == End,
        Kind.Punch => target.LocalScale == new Vector3(2),
        Kind.Float => holder.Value == -1f,
        _ => false,
    };

    /// <summary>
    /// Compares what the rotations do to two axes, since q and -q are the same rotation with
    /// different components. One axis would not be enough: a turn about that axis would go unseen.
    /// </summary>
    private static bool Near(Quaternion a, Quaternion b) =>
        Vector3.Distance(Vector3.Transform(Vector3.UnitZ, a), Vector3.Transform(Vector3.UnitZ, b)) < 1e-5f
        && Vector3.Distance(Vector3.Transform(Vector3.UnitY, a), Vector3.Transform(Vector3.UnitY, b)) < 1e-5f;
}
