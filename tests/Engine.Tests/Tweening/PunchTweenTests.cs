/*
 * Checks that a punch swings a scale away from its start and gives the start value back, whether
 * it runs out or is completed early. The first test follows the x scale through the frames,
 * collecting the extremes and the changes of side, then takes the landing frame separately.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class PunchTweenTests
{
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void SwingsAroundTheStartAndEndsExactlyOnIt(float elasticity, bool swingsPastTheStart)
    {
        using var scene = new TweenScene();
        var robber = scene.NewObject();
        robber.LocalScale = new Vector3(1.5f);
        Tween.PunchScale(robber, new Vector3(-0.2f), 0.32f, 10, elasticity);

        var smallest = float.MaxValue;
        var largest = float.MinValue;
        var crossings = 0;
        var side = 0;
        // Stops one frame short of the duration, so the exact landing can be checked after the
        // loop.
        for (var frame = 0; frame < TweenScene.Frames(0.32f) - 1; frame++)
        {
            scene.Step();
            var x = robber.LocalScale.X;
            smallest = MathF.Min(smallest, x);
            largest = MathF.Max(largest, x);
            // Within 1e-4 of the start counts as no side. Such samples leave the remembered side
            // alone, so a swing through the start counts as one crossing.
            var now = x < 1.5f - 1e-4f ? -1 : x > 1.5f + 1e-4f ? 1 : 0;
            if (now != 0 && side != 0 && now != side)
                crossings++;
            if (now != 0)
                side = now;
        }

        // The punch pushes towards -0.2 but never past it.
        Assert.InRange(smallest, 1.3f - 1e-4f, 1.45f);
        Assert.Equal(swingsPastTheStart, largest > 1.5f + 1e-3f);
        if (swingsPastTheStart)
            Assert.True(crossings >= 3, $"only {crossings} swings");

        scene.Step();
        Assert.Equal(new Vector3(1.5f), robber.LocalScale);
        Assert.False(Tween.IsTweening(robber));
    }

    [Fact]
    public void CompletingAPunchRestoresTheStartScale()
    {
        using var scene = new TweenScene();
        var robber = scene.NewObject();
        Tween.PunchScale(robber, new Vector3(-0.2f), 0.32f);
        scene.Step(5);
        Assert.NotEqual(Vector3.One, robber.LocalScale);
        // Complete returns how many tweens it finished, here the one punch.
        Assert.Equal(1, Tween.Complete(robber));
        Assert.Equal(Vector3.One, robber.LocalScale);
    }
}
