using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Sorts the frame's renderers into batches by mesh, material and mirroring, so thousands of identical blocks cost a handful
/// of draw calls. Batches and their buffers are kept from frame to frame; once warm, a frame allocates nothing.
/// </summary>
public sealed class RenderBatcher
{
    /// <summary>A batch not used for this many frames is dropped, so materials made and thrown away do not pile up.</summary>
    public const int FramesToKeepUnused = 120;

    private readonly Dictionary<BatchKey, RenderBatch> _byKey = [];
    private readonly List<RenderBatch> _active = [];
    private long _frame;
    private bool _ordered;

    /// <summary>This frame's batches: the opaque ones first, then the see-through ones, each in order of first use.</summary>
    public ReadOnlySpan<RenderBatch> Batches
    {
        get
        {
            if (!_ordered)
                OrderOpaqueFirst();
            return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_active);
        }
    }

    /// <summary>How many batches are kept, used this frame or not.</summary>
    public int KeptBatchCount => _byKey.Count;

    public void Begin()
    {
        _frame++;
        for (var i = 0; i < _active.Count; i++)
            _active[i].Reset();
        _active.Clear();
        _ordered = true;
        foreach (var (key, batch) in _byKey)
        {
            if (_frame - batch.LastUsedFrame > FramesToKeepUnused)
                _byKey.Remove(key);
        }
    }

    public void Add(PrimitiveMesh mesh, Material material, in Matrix4x4 transform, int detail = 0)
    {
        var mirrored = IsMirroring(transform);
        var key = new BatchKey(mesh, material, mirrored, detail);
        if (!_byKey.TryGetValue(key, out var batch))
        {
            batch = new RenderBatch(mesh, material, mirrored, detail);
            _byKey.Add(key, batch);
        }
        if (batch.Count == 0)
        {
            _active.Add(batch);
            _ordered = false;
        }
        batch.LastUsedFrame = _frame;
        batch.Add(transform);
    }

    /// <summary>Whether a placement turns the mesh inside out, so that its front faces must be told by the other winding.</summary>
    internal static bool IsMirroring(in Matrix4x4 transform) => transform.GetDeterminant() < 0f;

    /// <summary>Stable: opaque batches keep their order, and so do the see-through ones after them.</summary>
    private void OrderOpaqueFirst()
    {
        for (var i = 1; i < _active.Count; i++)
        {
            var batch = _active[i];
            if (batch.Material.IsTransparent)
                continue;
            var j = i - 1;
            while (j >= 0 && _active[j].Material.IsTransparent)
            {
                _active[j + 1] = _active[j];
                j--;
            }
            _active[j + 1] = batch;
        }
        _ordered = true;
    }

    private readonly struct BatchKey(PrimitiveMesh mesh, Material material, bool mirrored, int detail) : IEquatable<BatchKey>
    {
        private readonly PrimitiveMesh _mesh = mesh;
        private readonly Material _material = material;
        private readonly bool _mirrored = mirrored;
        private readonly int _detail = detail;

        public bool Equals(BatchKey other) =>
            _mesh == other._mesh && _mirrored == other._mirrored && _detail == other._detail && ReferenceEquals(_material, other._material);

        public override bool Equals(object? obj) => obj is BatchKey other && Equals(other);

        public override int GetHashCode() =>
            System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_material) * 31 + ((int)_mesh * MeshDetail.Levels + _detail) * 2 + (_mirrored ? 1 : 0);
    }
}
