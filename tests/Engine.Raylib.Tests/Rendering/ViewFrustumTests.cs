/*
 * Checks the sphere test used to skip what the camera cannot see, and the MaxScale bound on how
 * far a placement can stretch a length. Wrongly hiding something visible is the error to rule out,
 * so a sphere that only touches the view counts as seen.
 */
using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Scenes;

namespace Engine.Raylib.Tests.Rendering;

public class ViewFrustumTests
{
    // At the origin looking along +Z, 90° high and wide (aspect 1), near 1, far 100.
    private static readonly ViewFrustum Straight = new(Vector3.Zero, Quaternion.Identity, 90f, 1f, 1f, 100f);

    /// <summary>
    /// At depth 10 the view reaches 10 units to each side, and its side planes lean at 45°. A
    /// centre at x = 11 is 1 / √2 = 0.71 outside, more than the radius of 0.5, while 10.6 is only
    /// 0.42 outside and still seen.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]
    [InlineData(0, 0, -10, 0.5f, false)]
    [InlineData(0, 0, 0.2f, 0.5f, false)]
    [InlineData(0, 0, 0.7f, 0.5f, true)]
    [InlineData(0, 0, 100.4f, 0.5f, true)]
    [InlineData(0, 0, 101, 0.5f, false)]
    [InlineData(12, 0, 10, 0.5f, false)]
    [InlineData(-12, 0, 10, 0.5f, false)]
    [InlineData(0, 12, 10, 0.5f, false)]
    [InlineData(10.6f, 0, 10, 0.5f, true)]
    [InlineData(0, -10.6f, 10, 0.5f, true)]
    [InlineData(11, 0, 10, 0.5f, false)]
    public void Spheres_count_as_seen_unless_wholly_outside(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, Straight.Intersects(new Vector3(x, y, z), radius));

    [Fact]
    public void The_view_turns_with_the_camera_and_widens_with_the_aspect()
    {
        // A yaw of 90° turns the view from +Z to +X.
        var turned = new ViewFrustum(Vector3.Zero, EulerAngles.ToQuaternion(new Vector3(0, 90, 0)), 60f, 1f, 0.3f, 100f);
        Assert.True(turned.Intersects(new Vector3(10, 0, 0), 0.1f));
        Assert.False(turned.Intersects(new Vector3(0, 0, 10), 0.1f));

        var wide = new ViewFrustum(Vector3.Zero, Quaternion.Identity, 60f, 2f, 0.3f, 100f);
        var narrow = new ViewFrustum(Vector3.Zero, Quaternion.Identity, 60f, 0.5f, 0.3f, 100f);
        // With 60° of height the view reaches 5.8 up at depth 10. Aspect 2 widens that to 11.5 and
        // takes in x = 8, while aspect 0.5 leaves 2.9.
        var aside = new Vector3(8, 0, 10);
        Assert.True(wide.Intersects(aside, 0.1f));
        Assert.False(narrow.Intersects(aside, 0.1f));
    }

    [Fact]
    public void Scale_bounds_hold_for_skewed_placements_too()
    {
        Assert.Equal(3f, ViewFrustum.MaxScale(Matrix4x4.CreateScale(1, 3, 2) * Matrix4x4.CreateRotationY(0.7f)), 1e-4f);

        // A non-uniformly scaled parent turned under a rotated child skews the child's axes.
        var skewed = Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateScale(4, 1, 1);
        // The true stretch here is 4, yet the matrix rows are only about 3.4 and 2.4 long, so the
        // longest row would be too small a bound.
        var bound = ViewFrustum.MaxScale(skewed);
        // Sweeps directions around the XY plane, where the skew acts, since the worst one lies on
        // neither axis.
        for (var angle = 0f; angle < MathF.Tau; angle += 0.05f)
        {
            var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
            Assert.True(Vector3.TransformNormal(direction, skewed).Length() <= bound + 1e-4f);
        }
    }
}
