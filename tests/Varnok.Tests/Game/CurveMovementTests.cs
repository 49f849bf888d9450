/*
 * Puts riders on short curves in a world that runs only the curve mover, and checks position,
 * distance, direction and callback after a few frames. Frames last a quarter of a second, which
 * keeps the expected numbers easy to work out by hand. Distance is measured in the direction of
 * travel, so a reversed mover counts from the curve's last point. Errors thrown inside the pass
 * are looked for in the log.
 */
using System.Numerics;
using Engine.Ecs;
using Engine.Logging;
using Varnok.Components;
using Varnok.Systems.Effectors;

namespace Varnok.Tests.Game;

/// <summary>Movers advance along their curve by speed × frame time; at its end they stop and call back, wrap or turn.</summary>
[Collection(GameStatics.Name)]
public sealed class CurveMovementTests
{
    // Two units a second at four frames a second: half a unit per frame.
    private const float Frame = 0.25f;
    private const float Speed = 2f;

    private static GameWorld NewGame() => new(w => [new MoveAlongCurveSystem()], Frame);

    // Every mover starts at the end of a straight curve from x 0 to x 10, so its first frame takes it half a unit past.
    [Theory]
    [InlineData(CurveMoveType.Single, false, 1, 10f, float.NaN, false, true)]
    [InlineData(CurveMoveType.Single, false, 4, 10f, float.NaN, false, true)]
    [InlineData(CurveMoveType.Single, true, 1, 0f, float.NaN, true, true)]
    [InlineData(CurveMoveType.PingPong, false, 1, 10f, -0.5f, true, false)]
    [InlineData(CurveMoveType.PingPong, false, 2, 10f, 0f, true, false)]
    [InlineData(CurveMoveType.PingPong, false, 3, 9.5f, 0.5f, true, false)]
    [InlineData(CurveMoveType.PingPong, true, 1, 0f, -0.5f, false, false)]
    [InlineData(CurveMoveType.PingPong, true, 3, 0.5f, 0.5f, false, false)]
    [InlineData(CurveMoveType.Circle, false, 1, 0.5f, 0.5f, false, false)]
    [InlineData(CurveMoveType.Circle, true, 1, 9.5f, 0.5f, true, false)]
    public void At_the_end_of_the_curve_each_kind_of_mover_follows_its_rule(
        CurveMoveType type, bool reversed, int frames, float x, float distance, bool reversedAfter, bool disabled)
    {
        using var game = NewGame();
        var curve = game.Curve(Vector3.Zero, new Vector3(10f, 0f, 0f));
        // Taken from the sampler and not written as 10, so the rider starts exactly at the end as
        // the curve itself measures it.
        var length = new Engine.Splines.SplineSampler(curve).Length;
        var rider = game.Rider(curve, type, Speed, distance: length, reversed: reversed);
        var calls = new List<Entity>();
        rider.Get<CurveMover>().OnFinishedAction = calls.Add;

        // For PingPong the overshoot is waited out: 10 + 0.5 turns the mover round with distance
        // -0.5, which holds it at x 10; the next frame brings 0, still x 10, and the third 0.5,
        // which is x 9.5. Circle carries the overshoot over instead, from 10.5 to 0.5, and a
        // reversed one then stands at x 9.5.
        game.Step(frames);

        ref var mover = ref rider.Get<CurveMover>();
        Assert.Equal(x, GameWorld.PositionOf(rider).X, 3);
        // NaN in a row means that the distance is left unchecked.
        if (!float.IsNaN(distance))
            Assert.Equal(distance, mover.Distance, 3);
        Assert.Equal(reversedAfter, mover.Reversed);
        Assert.Equal(disabled, mover.Disabled);
        // Exactly one call, even in the row with four frames, since a Single mover is disabled
        // once it has finished.
        Assert.Equal(type == CurveMoveType.Single ? [rider] : [], calls);
    }

    [Fact]
    public void A_reversed_mover_at_distance_zero_stands_on_the_last_point()
    {
        using var game = NewGame();
        var curve = game.Curve(new Vector3(1f, 0f, 2f), new Vector3(4f, 0f, 6f));
        var rider = game.Rider(curve, CurveMoveType.Circle, 0f, reversed: true);

        // Speed is 0, but the pass still places the rider on its curve, here at the point for
        // distance 0.
        game.Step();

        var position = GameWorld.PositionOf(rider);
        Assert.Equal(4f, position.X, 4);
        Assert.Equal(6f, position.Z, 4);
    }

    [Theory]
    [InlineData(CurveMoveType.Circle)]
    [InlineData(CurveMoveType.PingPong)]
    [InlineData(CurveMoveType.Single)]
    public void A_curve_without_length_holds_its_mover_on_its_point(CurveMoveType type)
    {
        using var game = NewGame();
        var point = new Vector3(3f, 0f, 3f);
        var rider = game.Rider(game.Curve(point, point), type, Speed);

        game.Step(3);

        var position = GameWorld.PositionOf(rider);
        // Dividing or wrapping by a length of 0 would give NaN or infinity, which would then stay
        // in the distance.
        Assert.True(float.IsFinite(rider.Get<CurveMover>().Distance));
        Assert.Equal(point, position);
    }

    [Fact]
    public void Movers_keep_their_height_on_a_climbing_curve_and_face_along_it_only_when_asked_to()
    {
        using var game = NewGame();
        var curve = game.Curve(Vector3.Zero, new Vector3(10f, 5f, 0f));
        var facing = game.Rider(curve, CurveMoveType.PingPong, 8f, faceCurve: true, position: new Vector3(0f, 1.5f, 0f));
        var still = game.Rider(curve, CurveMoveType.PingPong, 8f, position: new Vector3(0f, -2f, 0f));
        var turned = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);
        // A rotation that the curve would not give, so that any turning by the mover would show.
        GameWorld.TransformOf(still).Rotation = turned;

        game.Step(2);
        Assert.Equal(1.5f, GameWorld.PositionOf(facing).Y);
        Assert.Equal(-2f, GameWorld.PositionOf(still).Y);
        // Two frames at speed 8 cover 4 units of a slope about 11.18 long, which brings the rider
        // to x 3.58 or so.
        Assert.True(GameWorld.PositionOf(facing).X > 3f);
        var forward = GameWorld.TransformOf(facing).Forward;
        Assert.Equal(1f, forward.X, 3);
        // The curve climbs, yet the rider looks level.
        Assert.Equal(0f, forward.Y, 3);
        Assert.Equal(turned, GameWorld.TransformOf(still).Rotation);

        // Turned at the far end, it faces back the way it came.
        game.StepUntil(() => facing.Get<CurveMover>().Reversed && GameWorld.PositionOf(facing).X < 9f);
        // The wait ends only below x 9, once the rider is clearly on its way back.
        Assert.Equal(-1f, GameWorld.TransformOf(facing).Forward.X, 3);
        Assert.Equal(1.5f, GameWorld.PositionOf(facing).Y);
    }

    [Fact]
    public void A_disabled_mover_or_one_without_speed_stays_where_it_is_and_never_calls_back()
    {
        using var game = NewGame();
        var curve = game.Curve(Vector3.Zero, new Vector3(10f, 0f, 0f));
        // Only 0.1 from the end, so a single frame of movement would finish it and call back. Its
        // position is off the curve, so merely being placed on the curve would show as well.
        var disabled = game.Rider(curve, CurveMoveType.Single, Speed, distance: 9.9f, position: new Vector3(4f, 0f, 4f));
        disabled.Get<CurveMover>().Disabled = true;
        var idle = game.Rider(curve, CurveMoveType.Single, 0f, distance: 3f);
        var calls = 0;
        disabled.Get<CurveMover>().OnFinishedAction = _ => calls++;
        idle.Get<CurveMover>().OnFinishedAction = _ => calls++;

        game.Step(40);

        Assert.Equal(new Vector3(4f, 0f, 4f), GameWorld.PositionOf(disabled));
        // Without speed the rider is still put on the curve at its distance of 3, where it then
        // stays.
        Assert.Equal(3f, GameWorld.PositionOf(idle).X, 3);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void An_unknown_kind_of_mover_fails_the_pass_with_an_out_of_range_error()
    {
        using var game = NewGame();
        var curve = game.Curve(Vector3.Zero, new Vector3(10f, 0f, 0f));
        // Starts at the end because its first frame then passes it, and that is where the kinds of
        // mover part ways.
        game.Rider(curve, (CurveMoveType)7, Speed, distance: 10f);
        // Opened before the step: the exception does not come out of Step but ends up as an error
        // entry in the log.
        using var log = Log.Capture();

        game.Step();

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(ArgumentOutOfRangeException)));
    }
}
