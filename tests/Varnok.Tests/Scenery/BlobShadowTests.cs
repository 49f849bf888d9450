/*
 * Builds a three-deep chain of scene objects in a headless engine, disturbs one link, steps a
 * frame and checks where the shadow ends up. The theory runs once per kind of change, and the case
 * without one shows that a skipped frame keeps the placement.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Varnok.Scenery;

namespace Varnok.Tests.Scenery;

/// <summary>A shadow skips frames in which nothing above it moved; whatever moves it must still find it flat under its parent.</summary>
public sealed class BlobShadowTests
{
    public enum Change { Nothing, ParentMoved, ParentTurned, GrandparentMoved, ShadowMoved }

    [Theory]
    [InlineData(Change.Nothing)]
    [InlineData(Change.ParentMoved)]
    [InlineData(Change.ParentTurned)]
    [InlineData(Change.GrandparentMoved)]
    [InlineData(Change.ShadowMoved)]
    public void The_shadow_lies_flat_on_the_ground_under_its_parent_after_any_change(Change change)
    {
        using var host = new HeadlessHost();
        var carrier = new SceneObject(host.Engine, "Carrier");
        var robber = new SceneObject(host.Engine, "Robber", carrier.Transform);
        robber.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var shadowObject = new SceneObject(host.Engine, "Shadow", robber.Transform);
        var shadow = shadowObject.AddComponent<BlobShadow>();
        shadow._groundHeight = 0.05f;
        // These frames let the shadow settle first, so the change below meets one that has already
        // been placed and may be skipping.
        host.Step(2);

        switch (change)
        {
            case Change.ParentMoved:
                robber.Transform.Position = new Vector3(-4f, 5f, 6f);
                break;
            case Change.ParentTurned:
                robber.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, 0.2f);
                break;
            case Change.GrandparentMoved:
                carrier.Transform.Position = new Vector3(10f, 1f, -2f);
                break;
            case Change.ShadowMoved:
                shadowObject.Transform.LocalPosition = new Vector3(0.5f, 3f, 0.5f);
                break;
        }
        // Read after the change but before the step: the step may correct only height and
        // rotation, so X and Z must stay where the hierarchy put them.
        var expectedXz = shadowObject.Transform.Position;
        host.Step();

        var placed = shadowObject.Transform;
        Assert.Equal(0.05f, placed.Position.Y, 4);
        Assert.Equal(expectedXz.X, placed.Position.X, 4);
        Assert.Equal(expectedXz.Z, placed.Position.Z, 4);
        // The dot product with identity is the cosine of half the turn, so 0.9999 allows about 1.6
        // degrees.
        Assert.True(Quaternion.Dot(Quaternion.Identity, placed.Rotation) > 0.9999f, $"turned {placed.Rotation}");
    }
}
