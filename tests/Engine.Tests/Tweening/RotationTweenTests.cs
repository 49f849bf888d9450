/*
 * Checks that rotation tweens take the short arc and reach the requested world angles. Headings
 * are compared through Delta, since angles such as 350 and -10 mean the same direction and plain
 * subtraction would not show it.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class RotationTweenTests
{
    [Theory]
    [InlineData(350f, 10f)]
    [InlineData(10f, 350f)]
    [InlineData(170f, 190f)]
    [InlineData(-90f, 260f)]
    public void TurnsTheShortWayAcrossTheWrap(float fromYaw, float toYaw)
    {
        using var scene = new TweenScene();
        var block = scene.NewObject();
        block.EulerAnglesWorld = new Vector3(0, fromYaw, 0);
        Tween.Rotate(block, new Vector3(0, toYaw, 0), 0.3f).SetEase(Ease.Linear);

        // The sign gives the expected direction: 350 to 10 is +20, and -90 to 260 is -10.
        var shortest = Delta(fromYaw, toYaw);
        for (var frame = 0; frame < TweenScene.Frames(0.3f); frame++)
        {
            scene.Step();
            var turned = Delta(fromYaw, block.EulerAnglesWorld.Y);
            // Every frame lies between the two headings on the short arc.
            Assert.InRange(MathF.Abs(turned), 0f, MathF.Abs(shortest) + 1e-3f);
            // The product is negative when the block turns against the short way; the slack covers
            // rounding near the start.
            Assert.True(turned * shortest >= -1e-3f, $"turned {turned}° while the short way is {shortest}°");
        }
        Assert.Equal(0f, Delta(toYaw, block.EulerAnglesWorld.Y), 3);
    }

    [Fact]
    public void AWorldRotationTweenUnderATurnedParentEndsOnTheWorldAngles()
    {
        using var scene = new TweenScene();
        var storage = scene.NewObject("Storage");
        storage.EulerAnglesWorld = new Vector3(0, 45, 0);
        var block = scene.NewObject("Block", storage);
        Tween.Rotate(block, Vector3.Zero, 0.3f);
        scene.Step(TweenScene.Frames(0.3f));
        // A quaternion and its negation are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(block.Rotation, Quaternion.Identity)) > 1f - 1e-5f);
    }

    /// <summary>The signed angle in -180..180 from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static float Delta(float from, float to)
    {
        // The remainder keeps the sign of the difference and lies strictly between -360 and 360,
        // so one correction by 360 is enough: 10 - 350 = -340 becomes 20.
        var delta = (to - from) % 360f;
        if (delta > 180f)
            delta -= 360f;
        if (delta < -180f)
            delta += 360f;
        return delta;
    }
}
