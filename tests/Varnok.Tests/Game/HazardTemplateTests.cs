/*
 * Checks the state claws and obstacles have right after spawning, and how riding ones move from
 * there. The first test spawns claws in a world without extra systems and reads their components
 * directly. The second runs movement and charging over a short curve, following one hazard from
 * its joining distance through its first step to the end of a single run.
 */
using System.Numerics;
using Engine.Ecs;
using Varnok.Components;
using Varnok.Systems.Effectors;

namespace Varnok.Tests.Game;

/// <summary>What claws and obstacles are when they spawn: their clocks and settings, and where they join their curve.</summary>
[Collection(GameStatics.Name)]
public sealed class HazardTemplateTests
{
    [Fact]
    public void Claws_spawned_together_take_their_settings_and_independent_first_charge_times_within_the_interval()
    {
        using var game = new GameWorld();

        var claws = Enumerable.Range(0, 20).Select(i => game.Claw(new Vector3(i, 0f, 0f), interval: 3f, duration: 0.4f, stunTime: 1.5f)).ToArray();

        var clocks = claws.Select(c => c.Get<Claw>().TimeSpent).ToArray();
        // The first charge may fall anywhere from zero up to the interval, both ends allowed.
        Assert.All(clocks, t => Assert.InRange(t, 0f, 3f));
        // A clock shared by the claws would give one distinct value. Asking for more than 10 of 20
        // proves independence without failing on a chance repeat.
        Assert.True(clocks.Distinct().Count() > 10, string.Join(", ", clocks));
        Assert.All(claws, c =>
        {
            var claw = c.Get<Claw>();
            Assert.Equal((3f, 0.4f, 1.5f, 7f), (claw.ChargeInterval, claw.ChargeDuration, claw.StunTime, claw.ChargeDistance));
        });
    }

    // A straight curve from z 0 to z 10; the hazard is placed beside it at z 4, and moves half a unit per frame.
    [Theory]
    [InlineData("claw", false, 4.5f, 10f)]
    [InlineData("claw", true, 5.5f, 0f)]
    [InlineData("obstacle", false, 4.5f, 10f)]
    [InlineData("obstacle", true, 5.5f, 0f)]
    public void A_riding_hazard_joins_its_curve_at_the_distance_of_the_closest_point_and_a_single_run_ends_once(
        string kind, bool reversed, float firstZ, float endZ)
    {
        using var game = new GameWorld(w => [new MoveAlongCurveSystem(), new ClawChargeSystem()]);
        var curve = game.Curve(Vector3.Zero, new Vector3(0f, 0f, 10f));
        // The place is off the curve in X and Y. On joining, X goes to the curve's 0 while the
        // height of 1.25 is kept.
        var placed = new Vector3(3f, 1.25f, 4f);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        Entity hazard = kind == "claw"
            ? game.MovingClaw(curve, placed, speed: 4f, CurveMoveType.Single, interval: 1000f, reversed: reversed)
            : game.Obstacle(curve, placed, speed: 4f, CurveMoveType.Single, reversed: reversed);
        GameWorld.TransformOf(hazard).Rotation = turned;
        // A claw's first clock is random within its interval, so it could come due during the 41
        // passes below. Zeroing it keeps a charge from disturbing the ride.
        if (kind == "claw")
            hazard.Get<Claw>().TimeSpent = 0f;

        // The curve library's closest point is good to about a thousandth of a unit.
        Assert.Equal(4f, hazard.Get<CurveMover>().Distance, 0.01f);
        game.Step();
        Assert.Equal(new Vector3(0f, 1.25f, firstZ), Round(GameWorld.PositionOf(hazard)));

        // At half a unit per pass, 40 passes would cover 20 units, well past what is left of the
        // curve, so the hazard must stop at the end and stay there.
        game.Step(40);
        ref var mover = ref hazard.Get<CurveMover>();
        Assert.True(mover.Disabled);
        Assert.Equal(new Vector3(0f, 1.25f, endZ), Round(GameWorld.PositionOf(hazard)));
        Assert.Equal(turned, GameWorld.TransformOf(hazard).Rotation);
        if (kind == "obstacle")
            Assert.Equal((0.5f, 1f), (hazard.Get<Obstacle>().SlowMultiplier, hazard.Get<Obstacle>().Time));
    }

    /// <summary>
    /// Two decimals absorb the small error of the closest point, which would break an exact
    /// comparison of vectors.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
