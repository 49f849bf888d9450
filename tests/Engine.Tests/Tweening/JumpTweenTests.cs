/*
 * Runs jump tweens frame by frame in a TweenScene and checks the path as well as the landing. The
 * world test separates straight travel from height and counts the tops of the hops. The local test
 * puts the block under a moved and rolled parent, to show that offset and hop are both taken in
 * the parent's space.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class JumpTweenTests
{
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(2.5f, 3)]
    [InlineData(0.5f, 4)]
    public void RisesToThePowerOncePerJumpAboveTheStraightWay(float power, int jumps)
    {
        using var scene = new TweenScene();
        // Fine frames put samples close to the tops: four jumps in 1 s still get 150 frames each.
        scene.Host.FrameTime = 1f / 600f;
        var block = scene.NewObject();
        block.Position = new Vector3(0, 1, 0);
        var to = new Vector3(6, 1, -3);
        Tween.Jump(block, to, power, jumps, 1f).SetEase(Ease.Linear);

        var peaks = new List<float>();
        float previous = 0f, beforePrevious = 0f;
        for (var frame = 0; frame < 600; frame++)
        {
            scene.Step();
            var position = block.Position;
            var progress = position.X / 6f;
            // The horizontal way stays a straight line from start to end.
            Assert.Equal(-3f * progress, position.Z, 3);
            var height = position.Y - 1f;
            // The previous sample is a top if it rose above the one before and the current one is
            // no higher. Using >= here and > there counts a flat top once, and 1e-3 ignores noise
            // at ground level.
            if (frame >= 2 && previous > beforePrevious && previous >= height && previous > 1e-3f)
                peaks.Add(previous);
            beforePrevious = previous;
            previous = height;
        }

        Assert.Equal(jumps, peaks.Count);
        Assert.All(peaks, peak => Assert.Equal(power, peak, 2));
        Assert.Equal(to, block.Position);
    }

    [Fact]
    public void ALocalJumpLandsOnTheOffsetUnderAMovedParentAndHopsAlongItsUp()
    {
        using var scene = new TweenScene();
        var hands = scene.NewObject("Hands");
        hands.Position = new Vector3(5, 0, 5);
        hands.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var block = scene.NewObject("Block", hands);
        var offset = new Vector3(0, 0, 1);
        Tween.LocalJump(block, offset, 1f, 1, 0.3f).SetEase(Ease.Linear);

        scene.Step(TweenScene.Frames(0.15f));
        // Halfway: the hop is at its top along the parent's up, which the parent's roll turned to world -X.
        Assert.Equal(1f, block.LocalPosition.Y, 3);
        // The parent stands at x = 5 and the hop of 1 points to -X, hence 4; the offset along Z
        // doesn't change x.
        Assert.Equal(4f, block.Position.X, 3);

        scene.Step(TweenScene.Frames(0.15f));
        Assert.Equal(offset, block.LocalPosition);
    }
}
