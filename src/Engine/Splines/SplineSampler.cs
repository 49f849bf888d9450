using System.Numerics;

namespace Engine.Splines;

/// <summary>
/// Answers, in world space, how long a <see cref="SplineCurve"/> is, where it is and which way it runs at a
/// distance along it (clamped to 0..length), and how far along it lies the point closest to a position.
/// It keeps an arc-length table of <see cref="SamplesPerSection"/> samples between two control points and
/// rebuilds it by itself when the points, the closed flag or the placement of the curve's object change.
/// Queries allocate nothing.
/// </summary>
public sealed class SplineSampler
{
    public const int DefaultSamplesPerSection = 16;

    private const int RefineSteps = 24;
    private static readonly float GoldenRatio = (MathF.Sqrt(5f) - 1f) / 2f;

    private CubicSection[] _sections = [];
    // Cumulative arc length at every sample; sample j is section j / K at u = (j % K) / K.
    private float[] _lengths = [0f];
    private Vector3[] _samplePoints = [];
    // How far the curve may stray from the chord between two samples, and each section's bounds grown by it.
    private float[] _bulges = [];
    private Vector3[] _boundsMin = [];
    private Vector3[] _boundsMax = [];
    private Vector3 _start;
    private Vector3 _end;
    private Vector3 _fallbackTangent = Vector3.UnitZ;

    private bool _built;
    private int _builtVersion;
    private List<Vector3>? _builtPoints;
    private int _builtCount;
    private Matrix4x4 _builtMatrix;

    public SplineSampler(SplineCurve curve, int samplesPerSection = DefaultSamplesPerSection)
    {
        ArgumentNullException.ThrowIfNull(curve);
        Curve = curve;
        SamplesPerSection = Math.Clamp(samplesPerSection, 1, 1024);
    }

    public SplineCurve Curve { get; }

    public int SamplesPerSection { get; }

    /// <summary>Total arc length in world units.</summary>
    public float Length
    {
        get
        {
            Refresh();
            return _lengths[^1];
        }
    }

    /// <summary>The world position at <paramref name="distance"/> along the curve, clamped to its ends.</summary>
    public Vector3 PositionAt(float distance)
    {
        Refresh();
        if (_sections.Length == 0 || !(distance > 0f))
            return _start;
        if (distance >= _lengths[^1])
            return _end;
        var section = Locate(distance, out var u);
        return _sections[section].Position(u);
    }

    /// <summary>The unit direction of travel at <paramref name="distance"/>, clamped to the ends; a curve of no length answers its object's forward.</summary>
    public Vector3 TangentAt(float distance)
    {
        PositionAndTangentAt(distance, out _, out var tangent);
        return tangent;
    }

    public void PositionAndTangentAt(float distance, out Vector3 position, out Vector3 tangent)
    {
        Refresh();
        var length = _lengths[^1];
        if (_sections.Length == 0 || !(length > 0f))
        {
            position = _start;
            tangent = _fallbackTangent;
            return;
        }
        var d = Math.Clamp(float.IsNaN(distance) ? 0f : distance, 0f, length);
        var section = Locate(d, out var u);
        position = d <= 0f ? _start : d >= length ? _end : _sections[section].Position(u);
        tangent = Direction(section, u);
    }

    /// <summary>The distance along the curve of control point <paramref name="index"/>.</summary>
    public float DistanceAtPoint(int index)
    {
        Refresh();
        var count = Curve.PointCount;
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Math.Max(1, count));
        return _sections.Length == 0 ? 0f : _lengths[index * SamplesPerSection];
    }

    /// <summary>The distance along the curve of the curve's point closest to <paramref name="world"/>.</summary>
    public float ClosestDistance(Vector3 world)
    {
        ClosestPoint(world, out var distance);
        return distance;
    }

    /// <summary>
    /// The curve's point closest to <paramref name="world"/>, and its distance along the curve. Sections whose bounds
    /// are farther than the best candidate are skipped, then the pieces between samples that may hold a closer point
    /// are searched finely.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 world, out float distance)
    {
        Refresh();
        if (_sections.Length == 0)
        {
            distance = 0f;
            return _start;
        }

        var samples = SamplesPerSection;
        var bestSample = 0;
        var bestSquared = float.MaxValue;
        for (var j = 0; j < _samplePoints.Length; j++)
        {
            var squared = Vector3.DistanceSquared(world, _samplePoints[j]);
            if (squared < bestSquared)
            {
                bestSquared = squared;
                bestSample = j;
            }
        }
        var best = MathF.Sqrt(bestSquared);
        var bestSection = Math.Min(bestSample / samples, _sections.Length - 1);
        var bestU = bestSample == _samplePoints.Length - 1 ? 1f : (float)(bestSample % samples) / samples;

        for (var s = 0; s < _sections.Length; s++)
        {
            if (DistanceToBox(world, _boundsMin[s], _boundsMax[s]) >= best)
                continue;
            for (var k = 0; k < samples; k++)
            {
                var j = s * samples + k;
                var chord = DistanceToSegment(world, _samplePoints[j], _samplePoints[j + 1]);
                if (chord - _bulges[j] >= best)
                    continue;
                var u = Refine(_sections[s], world, (float)k / samples, (float)(k + 1) / samples, out var found);
                if (found < best)
                {
                    best = found;
                    bestSection = s;
                    bestU = u;
                }
            }
        }

        var sample = Math.Min((int)(bestU * samples), samples - 1);
        var u0 = (float)sample / samples;
        var cubic = _sections[bestSection];
        distance = Math.Min(_lengths[bestSection * samples + sample] + cubic.Length(u0, bestU), _lengths[^1]);
        return cubic.Position(bestU);
    }

    /// <summary>Drops the cached samples; the next query rebuilds them.</summary>
    public void Invalidate() => _built = false;

    private void Refresh()
    {
        var points = Curve.PointList;
        var matrix = Curve.Transform.LocalToWorld;
        if (_built && _builtVersion == Curve.Version && ReferenceEquals(_builtPoints, points) && _builtCount == points.Count && _builtMatrix == matrix)
            return;
        Build(points, matrix);
        _built = true;
        _builtVersion = Curve.Version;
        _builtPoints = points;
        _builtCount = points.Count;
        _builtMatrix = matrix;
    }

    private void Build(List<Vector3> points, in Matrix4x4 matrix)
    {
        var closed = Curve.Closed;
        var sectionCount = SplineMath.SectionCount(points.Count, closed);
        var samples = SamplesPerSection;
        var sampleCount = sectionCount * samples + 1;
        if (_sections.Length != sectionCount)
        {
            _sections = new CubicSection[sectionCount];
            _boundsMin = new Vector3[sectionCount];
            _boundsMax = new Vector3[sectionCount];
            _lengths = new float[sampleCount];
            _samplePoints = new Vector3[sectionCount == 0 ? 0 : sampleCount];
            _bulges = new float[sampleCount - 1];
        }

        _start = points.Count > 0 ? Vector3.Transform(points[0], matrix) : matrix.Translation;
        _end = points.Count == 0 ? _start : Vector3.Transform(points[SplineMath.IsClosed(points.Count, closed) ? 0 : points.Count - 1], matrix);
        var forward = Vector3.TransformNormal(Vector3.UnitZ, matrix);
        _fallbackTangent = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        _lengths[0] = 0f;
        if (sectionCount == 0)
            return;

        var step = 1f / samples;
        for (var s = 0; s < sectionCount; s++)
        {
            var cubic = SplineMath.Section(points, closed, s).ToWorld(matrix);
            _sections[s] = cubic;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var maxBulge = 0f;
            for (var k = 0; k < samples; k++)
            {
                var j = s * samples + k;
                var u0 = k * step;
                var u1 = k == samples - 1 ? 1f : (k + 1) * step;
                var p = cubic.Position(u0);
                _samplePoints[j] = p;
                _lengths[j + 1] = _lengths[j] + cubic.Length(u0, u1);
                // |p - chord| <= h^2/8 * max|p''|, and p'' is linear in u, so its largest size is at an end.
                var curvature = MathF.Max(cubic.SecondDerivative(u0).Length(), cubic.SecondDerivative(u1).Length());
                var bulge = step * step / 8f * curvature * 1.01f + 1e-6f;
                _bulges[j] = bulge;
                maxBulge = MathF.Max(maxBulge, bulge);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var last = s == sectionCount - 1 ? _end : cubic.Position(1f);
            min = Vector3.Min(min, last);
            max = Vector3.Max(max, last);
            _boundsMin[s] = min - new Vector3(maxBulge);
            _boundsMax[s] = max + new Vector3(maxBulge);
        }
        _samplePoints[^1] = _end;
    }

    /// <summary>The section and parameter at arc length <paramref name="distance"/> (0 &lt;= distance &lt;= length).</summary>
    private int Locate(float distance, out float u)
    {
        var samples = SamplesPerSection;
        var lo = 0;
        var hi = _lengths.Length - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (_lengths[mid] <= distance)
                lo = mid;
            else
                hi = mid - 1;
        }
        var section = lo / samples;
        var k = lo % samples;
        var u0 = (float)k / samples;
        var u1 = (float)(k + 1) / samples;
        var start = _lengths[lo];
        var span = _lengths[lo + 1] - start;
        var target = distance - start;
        u = span > 0f ? u0 + (u1 - u0) * Math.Clamp(target / span, 0f, 1f) : u0;
        // Newton steps on the arc length: the speed changes little between two samples, so two are plenty.
        var cubic = _sections[section];
        for (var i = 0; i < 2; i++)
        {
            var speed = cubic.Derivative(u).Length();
            if (speed < 1e-12f)
                break;
            u = Math.Clamp(u - (cubic.Length(u0, u) - target) / speed, u0, u1);
        }
        return section;
    }

    private Vector3 Direction(int section, float u)
    {
        var derivative = _sections[section].Derivative(u);
        if (derivative.LengthSquared() > 1e-12f)
            return Vector3.Normalize(derivative);
        // A standstill (repeated points): look along the nearest chord that goes somewhere.
        var j = Math.Min(section * SamplesPerSection + (int)(u * SamplesPerSection), _samplePoints.Length - 2);
        for (var reach = 0; reach < _samplePoints.Length; reach++)
        {
            if (Chord(j - reach, out var chord) || Chord(j + reach, out chord))
                return chord;
        }
        return _fallbackTangent;
    }

    private bool Chord(int j, out Vector3 direction)
    {
        direction = default;
        if (j < 0 || j >= _samplePoints.Length - 1)
            return false;
        var chord = _samplePoints[j + 1] - _samplePoints[j];
        if (chord.LengthSquared() <= 1e-12f)
            return false;
        direction = Vector3.Normalize(chord);
        return true;
    }

    /// <summary>Golden-section search of the parameter in <paramref name="a"/>..<paramref name="b"/> closest to <paramref name="world"/>.</summary>
    private static float Refine(in CubicSection cubic, Vector3 world, float a, float b, out float distance)
    {
        var x1 = b - GoldenRatio * (b - a);
        var x2 = a + GoldenRatio * (b - a);
        var f1 = Vector3.DistanceSquared(cubic.Position(x1), world);
        var f2 = Vector3.DistanceSquared(cubic.Position(x2), world);
        for (var i = 0; i < RefineSteps; i++)
        {
            if (f1 < f2)
            {
                b = x2;
                x2 = x1;
                f2 = f1;
                x1 = b - GoldenRatio * (b - a);
                f1 = Vector3.DistanceSquared(cubic.Position(x1), world);
            }
            else
            {
                a = x1;
                x1 = x2;
                f1 = f2;
                x2 = a + GoldenRatio * (b - a);
                f2 = Vector3.DistanceSquared(cubic.Position(x2), world);
            }
        }
        var u = f1 < f2 ? x1 : x2;
        distance = MathF.Sqrt(MathF.Min(f1, f2));
        return u;
    }

    private static float DistanceToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector3.Distance(point, a + ab * t);
    }

    private static float DistanceToBox(Vector3 point, Vector3 min, Vector3 max) =>
        Vector3.Distance(point, Vector3.Clamp(point, min, max));
}
