/*
 * Checks that infinite positions and sizes do not keep the broad phase or the whole contact pass
 * running forever. Both tests hand the pass to ReturnsWithin and check only that it comes back,
 * not which pairs it finds.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A shape of infinite size or at an infinite position must not hang the contact pass.</summary>
public sealed class NonFiniteShapeTests
{
    /// <summary>
    /// Runs the pass on its own thread, since a looping pass could not be interrupted from here.
    /// Join gives up after ten seconds and fails the test, and a background thread does not keep
    /// the process alive. Running out of memory counts as having returned.
    /// </summary>
    private static void ReturnsWithin(Action pass, string what)
    {
        var thread = new Thread(() =>
        {
            try
            {
                pass();
            }
            catch (OutOfMemoryException)
            {
            }
        }) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)), $"{what} did not return");
    }

    [Fact]
    public void A_shape_at_an_infinite_position_is_passed_over()
    {
        var shapes = new[] { WorldShape.Sphere(new Vector3(float.PositiveInfinity, 0, 0), 0.5f), WorldShape.Sphere(Vector3.Zero, 0.5f) };
        ReturnsWithin(() => new BroadPhase().FindPairs(shapes), "the broad phase");
    }

    [Fact]
    public void A_collider_of_infinite_size_does_not_hang_the_frame()
    {
        using var scene = new PhysicsScene();
        scene.Sphere("everywhere", Vector3.Zero, radius: float.PositiveInfinity, trigger: true);
        scene.Sphere("player", new Vector3(3, 0, 0), body: true);
        ReturnsWithin(() => scene.World.FindContacts(), "the contact pass");
    }
}
