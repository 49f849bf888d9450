/*
 * Builds the geometry of each primitive, copies it into native buffers and uploads it on
 * construction, so the GL context must be open by then. The renderer then looks meshes up by
 * primitive for its draw calls and frees them through Dispose.
 */
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>One uploaded mesh per built-in primitive, shared by every renderer that draws it.</summary>
internal sealed class GpuMeshes : IDisposable
{
    /// <summary>
    /// Indexed by the enum's numeric value, so the values must run from 0 without gaps.
    /// </summary>
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveMesh>().Length];

    public GpuMeshes()
    {
        foreach (var primitive in Enum.GetValues<PrimitiveMesh>())
            _meshes[(int)primitive] = Upload(PrimitiveGeometry.Build(primitive));
    }

    public ref readonly Mesh this[PrimitiveMesh primitive] => ref _meshes[(int)primitive];

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var texCoords = mesh.TexCoordsAs<System.Numerics.Vector2>();
        data.Positions.CopyTo(vertices);
        data.Normals.CopyTo(normals);
        data.TexCoords.CopyTo(texCoords);
        // Indices are 16 bits wide, so a primitive can address at most 65,536 vertices.
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (var i = 0; i < _meshes.Length; i++)
        {
            // Clearing the slot below makes a second Dispose skip it here.
            if (_meshes[i].VaoId != 0)
                Raylib_cs.Raylib.UnloadMesh(_meshes[i]);
            _meshes[i] = default;
        }
    }
}
