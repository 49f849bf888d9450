using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>The instances of one mesh that share one material in this frame: drawn with a single instanced call.</summary>
public sealed class RenderBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[16];

    internal RenderBatch(PrimitiveMesh mesh, Material material, bool mirrored, int detail = 0)
    {
        Mesh = mesh;
        Detail = detail;
        Material = material;
        Mirrored = mirrored;
    }

    public PrimitiveMesh Mesh { get; }

    public Material Material { get; }

    /// <summary>How finely the mesh is drawn (<see cref="MeshDetail"/>): 0 for the finest.</summary>
    public int Detail { get; }

    /// <summary>Its placements mirror the mesh (an odd number of negative scales), so its faces wind the other way round.</summary>
    public bool Mirrored { get; }

    public int Count { get; private set; }

    /// <summary>The instance placements, already in the layout the GPU reads.</summary>
    public ReadOnlySpan<Matrix4x4> Transforms => new(_transforms, 0, Count);

    internal Matrix4x4[] TransformBuffer => _transforms;

    internal long LastUsedFrame { get; set; }

    internal void Add(in Matrix4x4 transform)
    {
        if (Count == _transforms.Length)
            Array.Resize(ref _transforms, _transforms.Length * 2);
        _transforms[Count++] = transform;
    }

    internal void Reset() => Count = 0;
}
