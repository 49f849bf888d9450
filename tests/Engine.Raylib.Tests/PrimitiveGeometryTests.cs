/*
 * Checks the vertex data that PrimitiveGeometry builds for each primitive shape. One test measures
 * the bounding box; the other walks the index list three at a time to check winding, normals and
 * index range. Both take their rows from Sizes.
 */
using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

public class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveMesh, Vector3> Sizes => new()
    {
        { PrimitiveMesh.Cube, new Vector3(1, 1, 1) },
        { PrimitiveMesh.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveMesh.Cylinder, new Vector3(1, 2, 1) },
        { PrimitiveMesh.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveMesh.Plane, new Vector3(10, 0, 10) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Meshes_have_their_promised_size_centred_on_the_origin(PrimitiveMesh primitive, Vector3 size)
    {
        var mesh = PrimitiveGeometry.Build(primitive);
        // Starting from the opposite extremes lets the first vertex set both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Assert.True(Vector3.Distance(max - min, size) < 1e-4f, $"{primitive} is {max - min}");
        // The sum of the bounds is twice the centre, so it is zero for a centred mesh.
        Assert.True(Vector3.Distance(max + min, Vector3.Zero) < 1e-4f, $"{primitive} is centred at {(max + min) / 2}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Triangles_face_outwards_counter_clockwise_with_unit_normals(PrimitiveMesh primitive, Vector3 size)
    {
        // The shared rows carry a size that this test has no use for.
        _ = size;
        var mesh = PrimitiveGeometry.Build(primitive);
        // Keeps each index within 16 bits.
        Assert.True(mesh.VertexCount <= ushort.MaxValue);
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 1e-4f));
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // The cross product points towards a viewer who sees a, b, c counter-clockwise, and
            // its length is twice the triangle's area, so it is near zero for a pinched one.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            if (face.Length() < 1e-7f)
                continue; // the pinched triangles at a sphere's poles
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{primitive}: triangle {t / 3} is wound clockwise");
            var center = (mesh.Positions[a] + mesh.Positions[b] + mesh.Positions[c]) / 3;
            // On a shape around the origin, outward normals point away from it. The flat plane
            // passes through the origin, so the product there is 0 and proves nothing.
            if (primitive != PrimitiveMesh.Plane)
                Assert.True(Vector3.Dot(normal, center) > 0, $"{primitive}: triangle {t / 3} faces inwards");
        }
    }
}
