using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Builds the built-in meshes at the sizes <see cref="PrimitiveMesh"/> promises, centred on the origin.
/// They are symmetric under the Z mirror, so one set serves both handednesses.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>Slices round and rings from pole to pole of the curved meshes, finest first (see <see cref="MeshDetail"/>).</summary>
    private static readonly (int Slices, int Rings)[] Tessellation = [(24, 16), (16, 12), (12, 8)];

    public static MeshData Build(PrimitiveMesh mesh, int detail = 0)
    {
        var (slices, rings) = Tessellation[Math.Clamp(detail, 0, Tessellation.Length - 1)];
        return mesh switch
        {
            PrimitiveMesh.Cube => Cube(),
            PrimitiveMesh.Sphere => Sphere(0.5f, rings, slices),
            PrimitiveMesh.Cylinder => Cylinder(0.5f, 2f, slices),
            PrimitiveMesh.Capsule => Capsule(0.5f, 2f, rings, slices),
            PrimitiveMesh.Plane => Plane(10f),
            _ => throw new ArgumentOutOfRangeException(nameof(mesh), mesh, null),
        };
    }

    public static MeshData Cube()
    {
        var builder = new Builder();
        ReadOnlySpan<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
            builder.Quad(n * 0.5f, n, 1f);
        return builder.ToMeshData();
    }

    public static MeshData Plane(float size)
    {
        var builder = new Builder();
        builder.Quad(Vector3.Zero, Vector3.UnitY, size);
        return builder.ToMeshData();
    }

    public static MeshData Sphere(float radius, int rings, int slices)
    {
        var builder = new Builder();
        for (var i = 0; i <= rings; i++)
        {
            var phi = MathF.PI * i / rings;
            for (var j = 0; j <= slices; j++)
            {
                var n = SphereNormal(phi, 2f * MathF.PI * j / slices);
                builder.Vertex(n * radius, n, new Vector2((float)j / slices, (float)i / rings));
            }
        }
        builder.Grid(0, rings, slices);
        return builder.ToMeshData();
    }

    /// <summary>Two half spheres pulled apart by the straight part; <paramref name="height"/> is the full length.</summary>
    public static MeshData Capsule(float radius, float height, int rings, int slices)
    {
        var half = Math.Max(height * 0.5f - radius, 0f);
        var builder = new Builder();
        var rows = 0;
        for (var i = 0; i <= rings; i++)
        {
            // The equator ring appears twice, once per half, and the band between the copies is the straight part.
            var copies = i == rings / 2 ? 2 : 1;
            for (var copy = 0; copy < copies; copy++)
            {
                var lift = i < rings / 2 || (i == rings / 2 && copy == 0) ? half : -half;
                var phi = MathF.PI * i / rings;
                for (var j = 0; j <= slices; j++)
                {
                    var n = SphereNormal(phi, 2f * MathF.PI * j / slices);
                    var position = n * radius + new Vector3(0, lift, 0);
                    builder.Vertex(position, n, new Vector2((float)j / slices, 0.5f - position.Y / height));
                }
                rows++;
            }
        }
        builder.Grid(0, rows - 1, slices);
        return builder.ToMeshData();
    }

    public static MeshData Cylinder(float radius, float height, int slices)
    {
        var builder = new Builder();
        var top = height * 0.5f;
        for (var row = 0; row < 2; row++)
        {
            for (var j = 0; j <= slices; j++)
            {
                var n = SphereNormal(MathF.PI * 0.5f, 2f * MathF.PI * j / slices);
                builder.Vertex(n * radius + new Vector3(0, row == 0 ? top : -top, 0), n, new Vector2((float)j / slices, row));
            }
        }
        builder.Grid(0, 1, slices);
        builder.Cap(top, radius, slices, up: true);
        builder.Cap(-top, radius, slices, up: false);
        return builder.ToMeshData();
    }

    /// <summary>Unit direction at polar angle <paramref name="phi"/> from +Y and turn <paramref name="theta"/> from +Z towards +X.</summary>
    private static Vector3 SphereNormal(float phi, float theta) =>
        new(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _texCoords = [];
        private readonly List<ushort> _indices = [];

        public int Vertex(Vector3 position, Vector3 normal, Vector2 texCoord)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _texCoords.Add(texCoord);
            return _positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }

        /// <summary>A square of side <paramref name="size"/> facing <paramref name="normal"/>, counter-clockwise seen from the front.</summary>
        public void Quad(Vector3 center, Vector3 normal, float size)
        {
            // Image up runs along +Y on the sides and along -Z (the engine's forward) on the top and bottom.
            var v = MathF.Abs(normal.Y) > 0.5f ? new Vector3(0, 0, -normal.Y) : Vector3.UnitY;
            var u = Vector3.Cross(v, normal);
            var h = size * 0.5f;
            var first = Vertex(center + (-u - v) * h, normal, new Vector2(0, 1));
            Vertex(center + (u - v) * h, normal, new Vector2(1, 1));
            Vertex(center + (u + v) * h, normal, new Vector2(1, 0));
            Vertex(center + (-u + v) * h, normal, new Vector2(0, 0));
            Triangle(first, first + 1, first + 2);
            Triangle(first, first + 2, first + 3);
        }

        /// <summary>Joins rows <paramref name="firstRow"/>..<paramref name="lastRow"/> of (slices + 1) vertices, each row below the previous one.</summary>
        public void Grid(int firstRow, int lastRow, int slices)
        {
            var stride = slices + 1;
            for (var row = firstRow; row < lastRow; row++)
            {
                for (var j = 0; j < slices; j++)
                {
                    var a = row * stride + j;
                    var b = a + stride;
                    var c = b + 1;
                    var d = a + 1;
                    Triangle(a, b, c);
                    Triangle(a, c, d);
                }
            }
        }

        public void Cap(float y, float radius, int slices, bool up)
        {
            var normal = up ? Vector3.UnitY : -Vector3.UnitY;
            var center = Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2f * MathF.PI * j / slices;
                var (sin, cos) = MathF.SinCos(theta);
                Vertex(new Vector3(sin * radius, y, cos * radius), normal, new Vector2(0.5f + sin * 0.5f, 0.5f - cos * 0.5f));
            }
            for (var j = 0; j < slices; j++)
            {
                if (up)
                    Triangle(center, center + 1 + j, center + 2 + j);
                else
                    Triangle(center, center + 2 + j, center + 1 + j);
            }
        }

        public MeshData ToMeshData() => new([.. _positions], [.. _normals], [.. _texCoords], [.. _indices]);
    }
}
