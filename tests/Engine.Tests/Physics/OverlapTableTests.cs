using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>
/// Pairs of shapes placed just inside and just outside contact. Several cases overlap in their bounds but not in
/// their true shapes (rotated boxes, capsules passing a box corner), which only an exact test tells apart.
/// </summary>
public sealed class OverlapTableTests
{
    public static TheoryData<string, string, bool> Cases => new()
    {
        // Spheres: radii 0.5 and 0.5, centres 0.99 and 1.01 apart.
        { "sphere 0 0 0 r0.5", "sphere 0.99 0 0 r0.5", true },
        { "sphere 0 0 0 r0.5", "sphere 1.01 0 0 r0.5", false },
        // Sphere and unit box: face contact and the corner region, where the bounds overlap but the shapes do not.
        { "sphere 0.99 0 0 r0.5", "box 0 0 0 s1 1 1", true },
        { "sphere 0.75 0.75 0.75 r0.4", "box 0 0 0 s1 1 1", false },
        { "sphere 0.75 0.75 0 r0.4", "box 0 0 0 s1 1 1", true },
        // A box turned 45 degrees about Y reaches 0.707 along X instead of 0.5.
        { "sphere 1.15 0 0 r0.5", "box 0 0 0 s1 1 1 y45", true },
        { "sphere 0 0 1.25 r0.5", "box 0 0 0 s1 1 1 y45", false },
        // Boxes: side by side, and corner to corner where only an edge axis separates them.
        { "box 0 0 0 s1 1 1", "box 0.99 0 0 s1 1 1", true },
        { "box 0 0 0 s1 1 1", "box 1.01 0 0 s1 1 1", false },
        { "box 0 0 0 s1 1 1 y45", "box 1.2 0 0 s1 1 1", true },
        { "box 0 0 0 s1 1 1 y45", "box 1.22 0 0 s1 1 1", false },
        { "box 0 0 0 s1 1 1 y45", "box 0.95 0 0.95 s1 1 1 y45", false },
        { "box 0 0 0 s1 1 1 x45 y45", "box 1.05 1.05 0 s1 1 1", false },
        { "box 0 0 0 s1 1 1 x45 y45", "box 0.9 0.9 0 s1 1 1", true },
        // Capsules (radius 0.25, height 2 along Y): the body, the rounded cap and two crossing capsules.
        { "capsule 0 0 0 r0.25 h2", "sphere 0.74 0.5 0 r0.5", true },
        { "capsule 0 0 0 r0.25 h2", "sphere 0.76 0.5 0 r0.5", false },
        { "capsule 0 0 0 r0.25 h2", "sphere 0.5 1.25 0 r0.25", false },
        { "capsule 0 0 0 r0.25 h2", "sphere 0 1.49 0 r0.5", true },
        { "capsule 0 0 0 r0.25 h2", "capsule 0.49 0 0 r0.25 h2 z", true },
        { "capsule 0 0 0 r0.25 h2", "capsule 0.51 0 0 r0.25 h2 z", false },
        { "capsule 0 0 0 r0.25 h2", "capsule 0.4 0 0 r0.25 h2", true },
        // Capsule and box: alongside, above, and past the box's corner where the bounds overlap.
        { "capsule 0.74 0 0 r0.25 h2", "box 0 0 0 s1 1 1", true },
        { "capsule 0.76 0 0 r0.25 h2", "box 0 0 0 s1 1 1", false },
        { "capsule 0 1.2 0 r0.25 h2 x", "box 0 0 0 s1 1 1", false },
        { "capsule 0 0.74 0 r0.25 h2 x", "box 0 0 0 s1 1 1", true },
        { "capsule 0.7 0.7 0 r0.2 h3 z", "box 0 0 0 s1 1 1", false },
        { "capsule 0.6 0.6 0 r0.2 h3 z", "box 0 0 0 s1 1 1", true },
        { "capsule 0.9 0 0 r0.25 h2", "box 0 0 0 s1 1 1 y45", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shapes_overlap_exactly_when_they_share_a_point(string first, string second, bool expected)
    {
        using var scene = new PhysicsScene();
        var a = Build(scene, first).ComputeShape();
        var b = Build(scene, second).ComputeShape();

        Assert.Equal(expected, Overlap.Test(in a, in b));
        Assert.Equal(expected, Overlap.Test(in b, in a));
    }

    [Theory]
    [InlineData(2f, 1f, 0.9f, true)]
    [InlineData(2f, 1f, 1.1f, false)]
    [InlineData(1f, 3f, 1.4f, true)]
    [InlineData(1f, 3f, 1.6f, false)]
    public void Shapes_grow_with_the_scale_of_their_objects_and_parents(float parentScale, float ownScale, float distance, bool expected)
    {
        using var scene = new PhysicsScene();
        var parent = new SceneObject(scene.Engine, "Parent");
        parent.Transform.LocalScale = new Vector3(parentScale);
        var sphere = scene.Sphere("Scaled", Vector3.Zero, radius: 0.5f, parent: parent.Transform);
        sphere.Transform.LocalScale = new Vector3(ownScale, 0.2f, 0.2f);
        var box = scene.Box("Box", new Vector3(distance, 0, 0), new Vector3(0.0001f));

        var a = sphere.GetComponent<SphereCollider>()!.ComputeShape();
        var b = box.GetComponent<BoxCollider>()!.ComputeShape();

        Assert.Equal(expected, Overlap.Test(in a, in b));
    }

    /// <summary>Reads "kind x y z [r..] [h..] [s x y z] [x45|y45|z45...] [x|y|z axis]".</summary>
    private static Collider Build(PhysicsScene scene, string text)
    {
        var parts = text.Split(' ');
        var position = new Vector3(float.Parse(parts[1]), float.Parse(parts[2]), float.Parse(parts[3]));
        var sceneObject = new SceneObject(scene.Engine, parts[0]);
        sceneObject.Transform.LocalPosition = position;
        var euler = Vector3.Zero;
        float radius = 0.5f, height = 2f;
        var size = Vector3.One;
        var direction = CapsuleDirection.Y;
        for (var i = 4; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.StartsWith('r'))
                radius = float.Parse(p[1..]);
            else if (p.StartsWith('h'))
                height = float.Parse(p[1..]);
            else if (p.StartsWith('s'))
            {
                size = new Vector3(float.Parse(p[1..]), float.Parse(parts[i + 1]), float.Parse(parts[i + 2]));
                i += 2;
            }
            else if (p.Length > 1)
                euler += p[0] switch { 'x' => new Vector3(float.Parse(p[1..]), 0, 0), 'y' => new Vector3(0, float.Parse(p[1..]), 0), _ => new Vector3(0, 0, float.Parse(p[1..])) };
            else
                direction = p switch { "x" => CapsuleDirection.X, "z" => CapsuleDirection.Z, _ => CapsuleDirection.Y };
        }
        sceneObject.Transform.LocalEulerAngles = euler;
        switch (parts[0])
        {
            case "sphere":
                var sphere = sceneObject.AddComponent<SphereCollider>();
                sphere.Radius = radius;
                return sphere;
            case "box":
                var box = sceneObject.AddComponent<BoxCollider>();
                box.Size = size;
                return box;
            default:
                var capsule = sceneObject.AddComponent<CapsuleCollider>();
                capsule.Radius = radius;
                capsule.Height = height;
                capsule.Direction = direction;
                return capsule;
        }
    }
}
