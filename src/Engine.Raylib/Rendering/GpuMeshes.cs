/*
 * Builds and uploads the meshes in the constructor, so the GL context must already be open. Both
 * indexers return references into one flat array, valid for drawing until Dispose releases the GPU
 * buffers. Primitives without detail levels fill only their first slot, and the indexers send
 * requests for them there.
 */
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>One uploaded mesh per built-in primitive, shared by every renderer that draws it.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveMesh>().Length * MeshDetail.Levels];

    public GpuMeshes()
    {
        foreach (var primitive in Enum.GetValues<PrimitiveMesh>())
        {
            for (var detail = 0; detail < MeshDetail.Levels; detail++)
            {
                // Skipped slots stay default, with VaoId 0, which Dispose takes as nothing to
                // unload.
                if (detail == 0 || MeshDetail.HasLevels(primitive))
                    _meshes[Index(primitive, detail)] = Upload(PrimitiveGeometry.Build(primitive, detail));
            }
        }
    }

    public ref readonly Mesh this[PrimitiveMesh primitive] => ref _meshes[Index(primitive, 0)];

    /// <summary>The mesh at a <see cref="MeshDetail"/>; a primitive without levels has its one mesh at every detail.</summary>
    public ref readonly Mesh this[PrimitiveMesh primitive, int detail] =>
        ref _meshes[Index(primitive, MeshDetail.HasLevels(primitive) ? detail : 0)];

    /// <summary>
    /// Rows of MeshDetail.Levels slots: primitive value 2 at detail 1 gives 2 * 3 + 1 = 7. A detail
    /// outside 0 to 2 would land in another primitive's row.
    /// </summary>
    private static int Index(PrimitiveMesh primitive, int detail) => (int)primitive * MeshDetail.Levels + detail;

    private static Mesh Upload(MeshData data)
    {
        // The counts size the buffers allocated below, so allocation has to precede the copies
        // into their spans.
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
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        // Passing false asks for static buffers, as the vertices do not change after upload.
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (var i = 0; i < _meshes.Length; i++)
        {
            if (_meshes[i].VaoId != 0)
                Raylib_cs.Raylib.UnloadMesh(_meshes[i]);
            // Clearing the slot makes a second Dispose skip it.
            _meshes[i] = default;
        }
    }
}
