/*
 * Steps a small game world frame by frame and checks when claws thrust, how far they go and that
 * they come back to where they stood. The first two tests run the charge system alone and examine
 * samples recorded by Watch; the third adds the curve mover and compares its distance before,
 * during and after a thrust. A claw's TimeSpent is the clock they all use: tests set it to bring
 * the first thrust forward, and a value of 0 after a frame marks a start.
 */
using System.Numerics;
using Engine.Ecs;
using Varnok.Components;
using Varnok.Systems.Effectors;

namespace Varnok.Tests.Game;

/// <summary>Claws thrust two units along their right axis and back, once every charge interval; a riding claw stops for it.</summary>
[Collection(GameStatics.Name)]
public sealed class ClawChargeTests
{
    private static readonly Vector3 Post = new(4f, 0.5f, 6f);

    private sealed record Sample(float Time, Vector3 Position, bool Started);

    /// <summary>Runs <paramref name="seconds"/> of frames, noting where the claw is after each and whether a thrust started in it.</summary>
    private static List<Sample> Watch(GameWorld game, Entity claw, float seconds)
    {
        var samples = new List<Sample>();
        // The cast drops a last partial frame.
        var frames = (int)(seconds / game.FrameTime);
        for (var i = 1; i <= frames; i++)
        {
            game.Step();
            // Time is the end of the frame, counted from 1. The exact comparison relies on the
            // system setting TimeSpent to 0 in the starting frame and adding nothing to it before
            // that frame ends.
            samples.Add(new Sample(i * game.FrameTime, GameWorld.PositionOf(claw), claw.Get<Claw>().TimeSpent == 0f));
        }
        return samples;
    }

    [Theory]
    [InlineData(3f, 0.5f, 0f)]
    [InlineData(3f, 0.5f, 90f)]
    [InlineData(2f, 0.25f, 30f)]
    public void A_claw_thrusts_two_units_along_its_right_axis_returns_and_thrusts_again_an_interval_later(float interval, float duration, float yaw)
    {
        using var game = new GameWorld(w => [new ClawChargeSystem()]);
        var claw = game.Claw(Post, interval, duration);
        var transform = GameWorld.TransformOf(claw);
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var right = transform.Right;
        // Makes the first thrust due in the very first frame.
        claw.Get<Claw>().TimeSpent = interval;

        // Long enough for three starts: with an interval of 3 the run lasts 7 s and thrusts begin
        // at about 0, 3 and 6 s.
        var samples = Watch(game, claw, 2f * interval + 1f);

        var starts = samples.Where(s => s.Started).Select(s => s.Time).ToArray();
        Assert.Equal(3, starts.Length);
        Assert.Equal(game.FrameTime, starts[0]);
        // Starts fall on whole frames, so a gap may exceed the interval by up to one frame.
        for (var i = 1; i < starts.Length; i++)
            Assert.InRange(starts[i] - starts[i - 1], interval, interval + game.FrameTime);

        foreach (var sample in samples)
        {
            // Every position lies on the thrust line between the post and two units to the right.
            var offset = sample.Position - Post;
            // The signed distance along the right axis; whatever is left of the offset after
            // taking it away is sideways drift.
            var along = Vector3.Dot(offset, right);
            Assert.True(Vector3.Distance(offset, right * along) < 1e-4f, $"off the line at {sample.Time}: {sample.Position}");
            Assert.InRange(along, -1e-4f, 2f + 1e-4f);
        }
        // Out in one charge duration, back in the next.
        var first = samples.Where(s => s.Time >= starts[0] && s.Time < starts[0] + 2f * duration).ToArray();
        var peak = first.MaxBy(s => Vector3.Dot(s.Position - Post, right))!;
        Assert.Equal(2f, Vector3.Dot(peak.Position - Post, right), 3);
        // The starting frame may already hold the thrust's first step, so the peak can come one
        // frame sooner than the duration counted from that frame's end. The return below has the
        // same margin.
        Assert.InRange(peak.Time - starts[0], duration - game.FrameTime - 1e-4f, duration + 1e-4f);
        var back = samples.First(s => s.Time > peak.Time && Vector3.Distance(Post, s.Position) < 1e-4f);
        Assert.InRange(back.Time - starts[0], 2f * duration - game.FrameTime - 1e-4f, 2f * duration + 1e-4f);
    }

    [Fact]
    public void A_claw_whose_interval_is_shorter_than_its_thrust_waits_for_the_thrust_and_never_leaves_its_post()
    {
        using var game = new GameWorld(w => [new ClawChargeSystem()]);
        // Out and back take 1 s, twice the interval, so the next thrust is due while this one is
        // still under way.
        var claw = game.Claw(Post, interval: 0.5f, duration: 0.5f);
        claw.Get<Claw>().TimeSpent = 0.5f;

        var samples = Watch(game, claw, 6f);

        var startFrames = samples.Select((s, i) => (s, i)).Where(x => x.s.Started).Select(x => x.i).ToArray();
        Assert.True(startFrames.Length >= 4);
        for (var i = 1; i < startFrames.Length; i++)
        {
            Assert.True(samples[startFrames[i]].Time - samples[startFrames[i - 1]].Time >= 1f);
            // The thrust starts from the post: the frame before, the claw stood on it.
            Assert.True(Vector3.Distance(Post, samples[startFrames[i] - 1].Position) < 1e-4f);
        }
        // The claw is not turned, so its right axis is world X.
        Assert.All(samples, s => Assert.InRange(s.Position.X - Post.X, -1e-4f, 2f + 1e-4f));
    }

    [Fact]
    public void A_riding_claw_stops_on_its_curve_for_its_whole_thrust_and_rides_on_from_the_same_distance()
    {
        using var game = new GameWorld(w => [new MoveAlongCurveSystem(), new ClawChargeSystem()]);
        var curve = game.Curve(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 20f));
        var claw = game.MovingClaw(curve, new Vector3(0f, 0f, 2f), speed: 2f, interval: 3f, duration: 0.5f);
        // One of three seconds is spent, so the claw rides for about 2 s before it stops.
        claw.Get<Claw>().TimeSpent = 1f;

        game.StepUntil(() => claw.Get<CurveMover>().Disabled);
        var stoppedAt = claw.Get<CurveMover>().Distance;
        // Where the curve put it in that frame, before the thrust's first step.
        var onCurve = claw.Get<CurveMover>().CurveMath.PositionAt(stoppedAt);
        // Ground position from the curve, height from the claw, because movers keep their own
        // height.
        var stand = new Vector3(onCurve.X, GameWorld.PositionOf(claw).Y, onCurve.Z);
        // Stopped from the frame the thrust starts in.
        var thrust = 1;
        // Counting began at 1 for the frame that ended the wait above, which already belongs to
        // the thrust.
        while (claw.Get<CurveMover>().Disabled)
        {
            Assert.Equal(stoppedAt, claw.Get<CurveMover>().Distance);
            game.Step();
            thrust++;
        }

        // Half a second out and half a second back.
        Assert.Equal(2f * 0.5f, thrust * game.FrameTime, 3);
        Assert.True(Vector3.Distance(stand, GameWorld.PositionOf(claw)) < 1e-4f);
        game.Step();
        // One frame of travel at speed 2 from the old distance: the time spent standing is not
        // made up for.
        Assert.Equal(stoppedAt + 2f * game.FrameTime, claw.Get<CurveMover>().Distance, 4);
        Assert.Equal(stand.Z + 2f * game.FrameTime, GameWorld.PositionOf(claw).Z, 3);
        Assert.Equal(stand.X, GameWorld.PositionOf(claw).X, 4);
    }
}
