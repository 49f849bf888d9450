/*
 * Drives RenderBatcher on its own, with no window open. Each frame follows the same order: Begin
 * clears the last frame's instances, Add files a transform under its mesh, material and mirroring,
 * and Batches is read once the adding is done. The tests pin down what splits a batch, the order
 * batches come out in, how long an unused batch is kept, and that repeated frames allocate
 * nothing.
 */
using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Raylib.Tests;

public class RenderBatcherTests
{
    private static readonly Matrix4x4 At1 = Matrix4x4.CreateTranslation(1, 0, 0);
    private static readonly Matrix4x4 At2 = Matrix4x4.CreateTranslation(2, 0, 0);

    [Fact]
    public void Instances_group_by_mesh_and_by_material_identity_not_by_colour()
    {
        var red = new Material(Color.Red);
        var otherRed = new Material(Color.Red);
        var batcher = new RenderBatcher();
        batcher.Begin();
        batcher.Add(PrimitiveMesh.Cube, red, At1);
        batcher.Add(PrimitiveMesh.Sphere, red, At1);
        batcher.Add(PrimitiveMesh.Cube, otherRed, At1);
        batcher.Add(PrimitiveMesh.Cube, red, At2);

        var batches = batcher.Batches.ToArray();
        Assert.Equal(3, batches.Length);
        // Four adds make three batches: cube with red holds At1 and At2, sphere with red holds
        // one, and cube with otherRed holds one although its colour is equal. Merging by colour
        // would draw one material's objects with another's settings.
        var cubes = Assert.Single(batches, b => b.Mesh == PrimitiveMesh.Cube && b.Material == red);
        Assert.Equal([At1, At2], cubes.Transforms.ToArray());
        Assert.Equal(1, Assert.Single(batches, b => b.Material == otherRed).Count);
    }

    /// <summary>An odd number of negative scales turns the mesh inside out; an even number is only a turn.</summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(-1f, 1f, 1f, true)]
    [InlineData(1f, 1f, -2f, true)]
    [InlineData(-1f, -1f, 1f, false)]
    [InlineData(-1f, -1f, -1f, true)]
    [InlineData(1f, 0f, 1f, false)]
    public void Mirrored_placements_batch_apart_so_they_can_be_drawn_with_their_faces_the_other_way(float x, float y, float z, bool mirrored)
    {
        var stone = new Material(Color.Gray);
        // Turning and moving never mirror, so the signs of the scale alone decide the result, and
        // the conversion to raylib's handedness must not change it. A zero scale, as in (1, 0, 1),
        // counts as not mirrored.
        var placement = Handedness.ToRaylib(Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 0, 5));
        var batcher = new RenderBatcher();
        batcher.Begin();
        batcher.Add(PrimitiveMesh.Cube, stone, At1);
        batcher.Add(PrimitiveMesh.Cube, stone, placement);

        var batches = batcher.Batches.ToArray();
        // The cube at At1 is plain, so a mirrored placement needs a second batch while a plain one
        // joins the first.
        Assert.Equal(mirrored ? 2 : 1, batches.Length);
        Assert.Equal(mirrored, Assert.Single(batches, b => b.Transforms.Contains(placement)).Mirrored);
    }

    [Fact]
    public void See_through_batches_come_after_the_opaque_ones_each_keeping_first_use_order()
    {
        var glass = new Material(Color.Blue.WithAlpha(0.5f));
        var mist = new Material(Color.White.WithAlpha(0.2f));
        var stone = new Material(Color.Gray);
        var wood = new Material(Color.Yellow);
        var batcher = new RenderBatcher();
        batcher.Begin();
        // Glass is added twice, and the second add joins its existing batch. Five adds therefore
        // give four batches: stone and wood first, then glass and mist, each pair in the order it
        // was first used.
        foreach (var material in new[] { glass, stone, mist, wood, glass })
            batcher.Add(PrimitiveMesh.Cube, material, At1);

        Assert.Equal([stone, wood, glass, mist], batcher.Batches.ToArray().Select(b => b.Material));
    }

    [Fact]
    public void A_new_frame_starts_empty_and_drops_batches_unused_for_a_while()
    {
        var kept = new Material(Color.Red);
        var once = new Material(Color.Green);
        var batcher = new RenderBatcher();
        batcher.Begin();
        batcher.Add(PrimitiveMesh.Cube, kept, At1);
        batcher.Add(PrimitiveMesh.Cube, once, At1);
        // The loop runs FramesToKeepUnused + 2 frames without the green material, enough to pass
        // the limit, while the red one is used in each frame and so must survive.
        for (var frame = 0; frame <= RenderBatcher.FramesToKeepUnused + 1; frame++)
        {
            batcher.Begin();
            batcher.Add(PrimitiveMesh.Cube, kept, At2);
        }

        var batch = Assert.Single(batcher.Batches.ToArray());
        // Only At2 is left: the kept batch is reused, but the transform from the earlier frames
        // must not be drawn again.
        Assert.Equal([At2], batch.Transforms.ToArray());
        Assert.Equal(1, batcher.KeptBatchCount);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        // Materials 0, 3 and 6 are see-through and the other five opaque, so both kinds are
        // measured. Mesh and material repeat together every eight adds, which gives eight batches
        // of 625 instances.
        var materials = Enumerable.Range(0, 8).Select(i => new Material(new Color(i / 8f, 0.5f, 0.5f, i % 3 == 0 ? 0.5f : 1f))).ToArray();
        var batcher = new RenderBatcher();
        void Frame()
        {
            batcher.Begin();
            for (var i = 0; i < 5000; i++)
                batcher.Add((PrimitiveMesh)(i % 4), materials[i % materials.Length], At1);
            // Reading Batches belongs to the frame, so whatever it does to order them is measured
            // too.
            _ = batcher.Batches;
        }
        // The first frames may allocate while storage grows to 5000 instances; only the frames
        // after them have to be free of it.
        Frame();
        Frame();

        Assert.Equal(0, Allocations.Least(Frame));
    }
}
