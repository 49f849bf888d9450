using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Line segments anyone can add during a frame (paths, rays, bounds); the renderer draws them in the 3D pass
/// of that frame. The list empties at the start of every frame, so lines are added again each frame they should show.
/// </summary>
public sealed class DebugLines : EngineService
{
    private DebugLine[] _lines = new DebugLine[256];
    private int _count;

    public ReadOnlySpan<DebugLine> Lines => new(_lines, 0, _count);

    public void Line(Vector3 from, Vector3 to, Color color)
    {
        if (_count == _lines.Length)
            Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_count++] = new DebugLine(from, to, color);
    }

    public void Ray(Vector3 origin, Vector3 direction, float length, Color color) =>
        Line(origin, origin + Vector3.Normalize(direction) * length, color);

    /// <summary>Joins consecutive points.</summary>
    public void Polyline(ReadOnlySpan<Vector3> points, Color color)
    {
        for (var i = 1; i < points.Length; i++)
            Line(points[i - 1], points[i], color);
    }

    /// <summary>The twelve edges of an axis-aligned box.</summary>
    public void Box(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
            c[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        for (var i = 0; i < 8; i++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) == 0)
                    Line(c[i], c[i | bit], color);
            }
        }
    }

    public void Clear() => _count = 0;

    protected internal override void RunStep(FrameStep step)
    {
        if (step == FrameStep.PointerEvents)
            Clear();
    }
}
