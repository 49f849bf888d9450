/*
 * Covers the setter of Transform.Forward by assigning a world direction and reading back the axes
 * or the rotation. Ordinary directions must give a level right axis and an upward up axis.
 * Vertical ones have no horizontal heading, so the previous facing decides where up goes, which is
 * why those tests set a starting yaw first. Directions without a usable heading must change
 * nothing. Each test has its own host, so no state passes between them.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>Setting <see cref="Transform.Forward"/>: where the object ends up facing, which way is up, and directions that have none.</summary>
public sealed class TransformFacingTests
{
    private const float Eps = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. The
    /// limit of 0.9999 allows a turn of about 1.6 degrees, and a NaN component makes the comparison
    /// false.
    /// </summary>
    private static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1 - Eps;

    [Theory]
    [InlineData(0f, 0f, 1f, 90f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 0f)] // a half turn
    [InlineData(3f, 0f, 0f, 0f, 0f)] // not of unit length
    [InlineData(1f, 1f, 1f, 45f, 0f)]
    [InlineData(-2f, -1f, 0.5f, 200f, 0f)]
    [InlineData(0.01f, 1f, 0f, 0f, 0f)] // close to straight up, still a heading of its own
    [InlineData(1e-20f, 0f, 1e-20f, 0f, 0f)]
    [InlineData(1e20f, 0f, -1e20f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f, 90f)] // under a turned parent the direction is still a world direction
    [InlineData(0f, -1f, 2f, 30f, -120f)]
    public void Facing_a_direction_points_forward_along_it_with_up_kept_upward(float x, float y, float z, float startYaw, float parentYaw)
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.Scenes.CreateObject("parent").Transform;
        // With the parent turned, local and world directions differ, so a setter that wrote a
        // local rotation without undoing the parent's would fail the rows with a parent yaw.
        parent.LocalEulerAngles = new Vector3(0, parentYaw, 0);
        var transform = host.Engine.Scenes.CreateObject("robber", parent).Transform;
        transform.LocalEulerAngles = new Vector3(0, startYaw, 0);
        var direction = new Vector3(x, y, z);

        transform.Forward = direction;

        // Dividing by the largest component first keeps the squares inside Normalize within float
        // range: 1e20 squared would overflow. For (1e20, 0, -1e20) the division gives (1, 0, -1),
        // which normalizes to about (0.707, 0, -0.707).
        var expected = Vector3.Normalize(direction / MathF.Max(MathF.Abs(x), MathF.Max(MathF.Abs(y), MathF.Abs(z))));
        Near(expected, transform.Forward, "forward");
        Assert.True(MathF.Abs(transform.Right.Y) < Eps, $"no roll: right stays level, got {transform.Right}");
        // A level right axis alone would also fit an object hanging upside down, so the sign of up
        // is checked too.
        Assert.True(transform.Up.Y > 0, $"up points upward, got {transform.Up}");
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 90f, -1f, 0f, 0f)] // facing +X, tipped back to look up: the head goes to -X
    [InlineData(0f, -3f, 0f, 90f, 1f, 0f, 0f)] // tipped forward to look down: the head goes to +X
    [InlineData(0f, 1f, 0f, 180f, 0f, 0f, 1f)]
    public void Facing_straight_up_or_down_tips_over_the_way_the_object_faced(float x, float y, float z, float startYaw, float upX, float upY, float upZ)
    {
        using var host = new HeadlessHost();
        var transform = host.Engine.Scenes.CreateObject("robber").Transform;
        // The starting yaw picks the expected up axis. At 180 the object faces -Z, so tipping back
        // to look up sends its head to +Z, as the third row says.
        transform.LocalEulerAngles = new Vector3(0, startYaw, 0);

        transform.Forward = new Vector3(x, y, z);

        Near(Vector3.Normalize(new Vector3(x, y, z)), transform.Forward, "forward");
        Near(new Vector3(upX, upY, upZ), transform.Up, "up");
    }

    [Fact]
    public void Facing_up_again_or_flipping_from_down_to_up_stays_finite()
    {
        using var host = new HeadlessHost();
        var transform = host.Engine.Scenes.CreateObject("robber").Transform;
        transform.Forward = Vector3.UnitY;
        var facingUp = transform.Rotation;

        // The object is already vertical here, so its current forward offers no horizontal heading
        // to tip from. The length of 2 must make no difference either.
        transform.Forward = Vector3.UnitY * 2;
        Assert.True(SameRotation(facingUp, transform.Rotation), $"facing up again should not turn it, got {transform.Rotation}");

        transform.Forward = -Vector3.UnitY;
        Near(-Vector3.UnitY, transform.Forward, "down");
        // Old and new forward are exactly opposite, so their cross product is zero and gives no
        // axis to turn about.
        transform.Forward = Vector3.UnitY;
        Near(Vector3.UnitY, transform.Forward, "up after down");
        // One check covers all three components, because a NaN or infinity in any of them keeps
        // the sum from being finite.
        Assert.True(float.IsFinite(transform.Up.X + transform.Up.Y + transform.Up.Z), $"up is finite, got {transform.Up}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    [InlineData(0f, float.NegativeInfinity, float.PositiveInfinity)]
    public void A_direction_with_no_heading_leaves_the_rotation_as_it_was(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var transform = host.Engine.Scenes.CreateObject("robber").Transform;
        // Pitch and yaw are both non-zero, so a setter that fell back to the identity rotation
        // would be noticed.
        transform.LocalEulerAngles = new Vector3(10, 70, 0);
        var before = transform.Rotation;

        transform.Forward = new Vector3(x, y, z);

        Assert.True(SameRotation(before, transform.Rotation), $"expected {before}, got {transform.Rotation}");
    }
}
