using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws boxes that stand one on another, each exactly one box-height along the same up axis, with the same size, turn
/// and untextured material, as one tall box: the faces between them are hidden and the sides are flush, so the picture
/// is the same, while a stack of gold bars costs twelve triangles instead of twelve a bar. Found afresh every frame
/// from where the boxes are, so a bar that is taken away simply leaves its column. Allocation-free once warm.
/// </summary>
internal sealed class BoxColumns
{
    // Lengths within this share of a box's height count as equal: transforms composed through a hierarchy carry noise.
    private const float Tolerance = 1e-3f;
    private const float Quantum = 1f / Tolerance;

    private static readonly Comparison<Entry> ByColumn = Compare;

    private Entry[] _entries = new Entry[64];
    private int _count;

    /// <summary>Boxes merged away in the last flush (drawn as part of a taller one).</summary>
    public int MergedCount { get; private set; }

    /// <summary>Whether a renderer can stand in a column: a plain box, not mirrored, whose material has no image (an image would stretch).</summary>
    public static bool Takes(PrimitiveMesh mesh, Material material, in Matrix4x4 world) =>
        mesh == PrimitiveMesh.Cube && material.Texture is null && !material.IsTransparent && !RenderBatcher.IsMirroring(world)
        && new Vector3(world.M21, world.M22, world.M23).LengthSquared() > 1e-8f;

    /// <summary>A box (engine space, row-vector placement) to draw this frame; call <see cref="Flush"/> when all are in.</summary>
    public void Add(in Matrix4x4 world, Material material)
    {
        var up = new Vector3(world.M21, world.M22, world.M23);
        var step = Vector3.Dot(world.Translation, up) / up.LengthSquared();
        // The column's line: the box's position with its place along the up axis taken out.
        var foot = world.Translation - up * step;
        var key = HashCode.Combine(
            System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(material),
            HashCode.Combine(Q(world.M11), Q(world.M12), Q(world.M13), Q(world.M21), Q(world.M22), Q(world.M23)),
            HashCode.Combine(Q(world.M31), Q(world.M32), Q(world.M33), Q(foot.X), Q(foot.Y), Q(foot.Z)));
        if (_count == _entries.Length)
            Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = new Entry(world, material, key, step);
    }

    /// <summary>Hands every column to <paramref name="batcher"/> as one box, in the layout the GPU reads, and starts over.</summary>
    public void Flush(RenderBatcher batcher)
    {
        var entries = _entries.AsSpan(0, _count);
        entries.Sort(ByColumn);
        var merged = 0;
        var i = 0;
        while (i < entries.Length)
        {
            var end = i + 1;
            while (end < entries.Length && Continues(entries[end - 1], entries[end]))
                end++;
            var world = entries[i].World;
            var run = end - i;
            if (run > 1)
            {
                var up = new Vector3(world.M21, world.M22, world.M23);
                world.Translation += up * ((run - 1) * 0.5f);
                world.M21 *= run;
                world.M22 *= run;
                world.M23 *= run;
                merged += run - 1;
            }
            batcher.Add(PrimitiveMesh.Cube, entries[i].Material, Handedness.ToRaylib(world));
            i = end;
        }
        MergedCount = merged;
        // The materials are let go of: a batch keeps what it needs.
        entries.Clear();
        _count = 0;
    }

    /// <summary>Whether <paramref name="upper"/> sits right on <paramref name="lower"/>: same box, one height further up.</summary>
    private static bool Continues(in Entry lower, in Entry upper)
    {
        if (lower.Key != upper.Key || !ReferenceEquals(lower.Material, upper.Material) || MathF.Abs(upper.Step - lower.Step - 1f) > Tolerance)
            return false;
        var a = lower.World;
        var b = upper.World;
        var up = new Vector3(a.M21, a.M22, a.M23);
        var size = MathF.Sqrt(MathF.Max(up.LengthSquared(), new Vector3(a.M11, a.M12, a.M13).LengthSquared()));
        var limit = Tolerance * MathF.Max(size, 1e-3f);
        return Near(a.M11, b.M11, limit) && Near(a.M12, b.M12, limit) && Near(a.M13, b.M13, limit)
            && Near(a.M21, b.M21, limit) && Near(a.M22, b.M22, limit) && Near(a.M23, b.M23, limit)
            && Near(a.M31, b.M31, limit) && Near(a.M32, b.M32, limit) && Near(a.M33, b.M33, limit)
            && Vector3.Distance(a.Translation + up, b.Translation) <= limit;
    }

    private static bool Near(float a, float b, float limit) => MathF.Abs(a - b) <= limit;

    private static int Q(float value) => (int)MathF.Round(value * Quantum);

    private static int Compare(Entry a, Entry b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Step.CompareTo(b.Step);

    private readonly record struct Entry(Matrix4x4 World, Material Material, int Key, float Step);
}
