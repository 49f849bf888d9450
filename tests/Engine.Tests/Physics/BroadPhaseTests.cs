/*
 * Checks the contact pass, the pair finder beneath it and the capsule distance functions against
 * slower brute-force answers on random input from CsCheck. Two tests build the expected pairs with
 * a double loop over i < j and compare them with what the engine found; the third compares
 * computed distances with the smallest of 4001 samples along a segment. ShapeSpec turns the random
 * numbers into real colliders, and the Describe overloads turn a mismatch into readable shapes.
 */
using System.Numerics;
using CsCheck;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>The broad phase must find exactly the pairs that testing every pair would find.</summary>
public sealed class BroadPhaseTests
{
    /// <summary>
    /// The first number picks sphere, box or capsule in ShapeSpec.Build. Positions stay within 6 of
    /// the origin on each axis, so that up to 60 shapes overlap often, and sizes start at 0.05, so
    /// that no shape is flat.
    /// </summary>
    private static readonly Gen<ShapeSpec> ShapeGen =
        Gen.Select(Gen.Int[0, 2], Gen.Float[-6f, 6f].Array[3], Gen.Float[0f, 360f].Array[3], Gen.Float[0.05f, 1.5f].Array[3])
            .Select(t => new ShapeSpec(t.Item1, new Vector3(t.Item2[0], t.Item2[1], t.Item2[2]), new Vector3(t.Item3[0], t.Item3[1], t.Item3[2]), new Vector3(t.Item4[0], t.Item4[1], t.Item4[2])));

    [Fact]
    public void The_contact_pass_finds_the_same_overlaps_as_testing_every_pair()
    {
        // Lengths 0 and 1 are drawn too; no pair exists then, and both sets must be empty.
        ShapeGen.Array[0, 60].Sample(shapes =>
        {
            using var scene = new PhysicsScene();
            var colliders = shapes.Select(shape => shape.Build(scene)).ToArray();

            scene.World.FindContacts();

            var expected = new HashSet<long>();
            for (var i = 0; i < colliders.Length; i++)
            {
                for (var j = i + 1; j < colliders.Length; j++)
                {
                    var a = colliders[i].ComputeShape();
                    var b = colliders[j].ComputeShape();
                    // The expected key is made by the world's own PairKey, because TouchingPairs
                    // holds packed keys and the sets can only match if both sides pack a pair
                    // alike.
                    if (Overlap.Test(in a, in b))
                        expected.Add(PhysicsWorld.PairKey(colliders[i], colliders[j]));
                }
            }
            // The message is built on each sample, passing ones included, since arguments are
            // evaluated before the call. With equal sets both lists in it stay empty.
            Assert.True(expected.SetEquals(scene.World.TouchingPairs), Describe(expected, scene.World.TouchingPairs, colliders));
        }, iter: 200);
    }

    private static string Describe(HashSet<long> expected, IReadOnlySet<long> found, Collider[] colliders)
    {
        var missing = new List<string>();
        foreach (var key in expected)
        {
            if (!found.Contains(key))
                missing.Add(Describe(key, colliders));
        }
        var extra = new List<string>();
        foreach (var key in found)
        {
            if (!expected.Contains(key))
                extra.Add(Describe(key, colliders));
        }
        return $"missing: {string.Join("; ", missing)}; extra: {string.Join("; ", extra)}";
    }

    private static string Describe(long key, Collider[] colliders)
    {
        // A key packs two collider ids, one in each 32-bit half: with 3 in the upper and 7 in the
        // lower half, the shift gives 3 and the mask gives 7. Both ids must belong to this
        // sample's colliders, or Find returns null and the next call throws.
        var a = Array.Find(colliders, c => c.Id == (int)(key >> 32))!.ComputeShape();
        var b = Array.Find(colliders, c => c.Id == (int)(key & 0xFFFFFFFF))!.ComputeShape();
        return $"{a.Kind} [{a.Min} {a.Max}] with {b.Kind} [{b.Min} {b.Max}]";
    }

    [Fact]
    public void The_grid_reports_each_pair_of_overlapping_bounds_exactly_once_large_shapes_included()
    {
        // Mostly small shapes, a few that span a large part of the scene, and some lined up on one axis.
        var bounds = Gen.Select(Gen.Float[-20f, 20f], Gen.Float[-2f, 2f], Gen.Float[-20f, 20f], Gen.Float[0.1f, 2f], Gen.Int[0, 9])
            .Select((x, y, z, size, kind) => kind switch
            {
                0 => WorldShape.Box(new Vector3(x, y, z), Quaternion.Identity, new Vector3(size * 10f, 0.2f, size * 10f)),
                1 => WorldShape.Sphere(new Vector3(0, 0, z), size),
                _ => WorldShape.Sphere(new Vector3(x, y, z), size),
            });
        bounds.Array[0, 150].Sample(shapes =>
        {
            var broadPhase = new BroadPhase();
            broadPhase.FindPairs(shapes);

            var found = new List<(int, int)>();
            // PairA and PairB are indices into the shapes array that was passed to FindPairs.
            for (var p = 0; p < broadPhase.PairCount; p++)
                found.Add((broadPhase.PairA(p), broadPhase.PairB(p)));
            var expected = new List<(int, int)>();
            for (var i = 0; i < shapes.Length; i++)
            {
                for (var j = i + 1; j < shapes.Length; j++)
                {
                    if (shapes[i].BoundsOverlap(in shapes[j]))
                        expected.Add((i, j));
                }
            }
            // Sorting makes the grid's visiting order irrelevant; the expected list is already in
            // order from its loops. Both are lists and not sets, so a pair reported twice fails,
            // and so does (2, 1) in place of (1, 2).
            found.Sort();
            Assert.Equal(expected, found);
        }, iter: 200);
    }

    [Fact]
    public void Capsule_distances_agree_with_dense_sampling()
    {
        var point = Gen.Float[-3f, 3f].Select(Gen.Float[-3f, 3f], Gen.Float[-3f, 3f], (x, y, z) => new Vector3(x, y, z));
        Gen.Select(point, point, point, point, Gen.Float[0f, 90f]).Sample((p0, p1, q0, q1, yaw) =>
        {
            // The four random points serve twice: q0 and q1 are the second segment's ends, and
            // here the box's centre and the source of its size. The added 0.05 keeps the box from
            // collapsing when a component of q1 is near zero.
            var box = WorldShape.Box(q0, Quaternion.CreateFromYawPitchRoll(yaw, yaw * 0.5f, 0f), Vector3.Abs(q1) * 0.5f + new Vector3(0.05f));
            var sampledBox = float.MaxValue;
            var sampledSegment = float.MaxValue;
            for (var i = 0; i <= 4000; i++)
            {
                var onFirst = Vector3.Lerp(p0, p1, i / 4000f);
                sampledBox = MathF.Min(sampledBox, Overlap.PointBoxDistanceSquared(onFirst, in box));
                // Only the first segment is sampled; the nearest point on the second is computed
                // for each sample.
                var onSecond = Overlap.ClosestPointOnSegment(onFirst, q0, q1);
                sampledSegment = MathF.Min(sampledSegment, Vector3.DistanceSquared(onFirst, onSecond));
            }

            var boxDistance = MathF.Sqrt(Overlap.SegmentBoxDistanceSquared(p0, p1, in box));
            var segmentDistance = MathF.Sqrt(Overlap.SegmentSegmentDistanceSquared(p0, p1, q0, q1));
            var step = Vector3.Distance(p0, p1) / 4000f;
            // Sampling can only overestimate the true minimum, and by no more than one step, as a
            // distance changes at most as far as the point moves. For ends 6 apart the step is
            // 0.0015. The extra 0.001 on both sides absorbs float rounding.
            Assert.InRange(boxDistance, MathF.Sqrt(sampledBox) - step - 1e-3f, MathF.Sqrt(sampledBox) + 1e-3f);
            Assert.InRange(segmentDistance, MathF.Sqrt(sampledSegment) - step - 1e-3f, MathF.Sqrt(sampledSegment) + 1e-3f);
        }, iter: 300);
    }

    internal sealed record ShapeSpec(int Kind, Vector3 Position, Vector3 Euler, Vector3 Size)
    {
        public Collider Build(PhysicsScene scene)
        {
            var sceneObject = new SceneObject(scene.Engine, $"Shape{Kind}");
            sceneObject.Transform.LocalPosition = Position;
            sceneObject.Transform.LocalEulerAngles = Euler;
            // Every shape is a body, so that every overlapping pair counts.
            sceneObject.AddComponent<Rigidbody>();
            switch (Kind)
            {
                case 0:
                    var sphere = sceneObject.AddComponent<SphereCollider>();
                    sphere.Radius = Size.X;
                    return sphere;
                case 1:
                    var box = sceneObject.AddComponent<BoxCollider>();
                    box.Size = Size * 2f;
                    return box;
                default:
                    var capsule = sceneObject.AddComponent<CapsuleCollider>();
                    capsule.Radius = Size.X * 0.5f;
                    // Height may come out below twice the radius, so stubby capsules are covered:
                    // Size.X 1.5 and Size.Y 0.05 give radius 0.75 and height 0.2.
                    capsule.Height = Size.Y * 4f;
                    // Draws an axis from the first decimal of Size.Z: 0.25 becomes 2, 1.0 becomes
                    // 10 % 3 = 1.
                    capsule.Direction = (CapsuleDirection)((int)(Size.Z * 10) % 3);
                    return capsule;
            }
        }
    }
}
