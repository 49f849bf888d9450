using Engine.Assets;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Splines;

/// <summary>
/// A smooth curve through control points given in the object's local space (centripetal Catmull-Rom, which
/// never loops or cusps between points). Documents set <c>points</c> and <c>closed</c>; code edits the points
/// through the methods here, which tell the samplers to rebuild. <see cref="SplineSampler"/> answers length,
/// position, tangent and closest-point questions in world space.
/// </summary>
[DocumentType]
public sealed class SplineCurve : Component
{
    // Named as the documents write them.
    [SerializeField] private List<Vector3> points = [];
    [SerializeField] private bool closed;

    private static readonly Color DebugColor = new(1f, 0.85f, 0.1f);

    // Every copy is alike whatever its source: one pool serves them all.
    private static readonly object CopyPoolKey = new();

    private const string CopyName = "Curve (copy)";

    /// <summary>Draw the curve as thin lines in the debug view every frame.</summary>
    public bool DrawDebug;

    private int _version;
    private List<Vector3>? _debugPolyline;
    private SplineSampler? _sampler;

    public IReadOnlyList<Vector3> Points => points;

    internal List<Vector3> PointList => points;

    public int PointCount => points.Count;

    /// <summary>Joins the last point back to the first one.</summary>
    public bool Closed
    {
        get => closed;
        set
        {
            if (closed == value)
                return;
            closed = value;
            _version++;
        }
    }

    /// <summary>Changes with every edit of the points or the closed flag.</summary>
    public int Version => _version;

    public Vector3 GetPoint(int index) => points[index];

    public void SetPoint(int index, Vector3 local)
    {
        points[index] = local;
        _version++;
    }

    public Vector3 GetWorldPoint(int index) => Transform.TransformPoint(points[index]);

    public void SetWorldPoint(int index, Vector3 world) => SetPoint(index, Transform.InverseTransformPoint(world));

    public void AddPoint(Vector3 local)
    {
        points.Add(local);
        _version++;
    }

    public void InsertPoint(int index, Vector3 local)
    {
        points.Insert(index, local);
        _version++;
    }

    public void RemovePoint(int index)
    {
        points.RemoveAt(index);
        _version++;
    }

    public void SetPoints(ReadOnlySpan<Vector3> local)
    {
        points.Clear();
        foreach (var point in local)
            points.Add(point);
        _version++;
    }

    /// <summary>A sampler over this curve with the default configuration, made once and kept with it.</summary>
    public SplineSampler Sampler => _sampler ??= new SplineSampler(this);

    /// <summary>
    /// A scene object under <paramref name="parent"/> holding a copy of this curve, placed so that its points stay
    /// where they are in the world. The copy's points are its own to edit. Copies are pooled: destroying one parks it
    /// for the next copy of any curve, which reuses its object, its point list and its <see cref="Sampler"/>.
    /// </summary>
    public SplineCurve Copy(Transform? parent)
    {
        var pool = Engine.Scenes.Pool;
        var copyObject = pool.Take(CopyPoolKey);
        SplineCurve copy;
        if (copyObject is null)
        {
            copyObject = new SceneObject(Engine, CopyName, parent: null, active: false);
            pool.Track(copyObject, CopyPoolKey);
            copy = copyObject.AddComponent<SplineCurve>();
        }
        else
            copy = copyObject.GetComponent<SplineCurve>()!;
        copyObject.Layer = SceneObject.Layer;
        var source = Transform;
        var copyTransform = copyObject.Transform;
        copyTransform.SetParent(null, keepWorld: false);
        copyTransform.LocalPosition = source.Position;
        copyTransform.LocalRotation = source.Rotation;
        copyTransform.LocalScale = source.LossyScale;
        copyTransform.SetParent(parent, keepWorld: true);
        copy.points.Clear();
        copy.points.AddRange(points);
        copy.closed = closed;
        copy.DrawDebug = DrawDebug;
        copy._version++;
        copyObject.SetActive(true);
        return copy;
    }

    protected internal override void LateUpdate()
    {
        if (!DrawDebug)
            return;
        _debugPolyline ??= [];
        _debugPolyline.Clear();
        GetPolyline(_debugPolyline, 8);
        Engine.Service<DebugLines>().Polyline(CollectionsMarshal.AsSpan(_debugPolyline), DebugColor);
    }

    /// <summary>Appends the curve's world-space polyline, <paramref name="segmentsPerSection"/> pieces between two control points.</summary>
    public void GetPolyline(List<Vector3> results, int segmentsPerSection = 16)
    {
        ArgumentNullException.ThrowIfNull(results);
        var matrix = Transform.LocalToWorld;
        var sections = SplineMath.SectionCount(points.Count, closed);
        if (sections == 0)
        {
            if (points.Count == 1)
                results.Add(Vector3.Transform(points[0], matrix));
            return;
        }
        var pieces = Math.Max(1, segmentsPerSection);
        results.Add(Vector3.Transform(points[0], matrix));
        for (var s = 0; s < sections; s++)
        {
            var cubic = SplineMath.Section(points, closed, s).ToWorld(matrix);
            for (var k = 1; k <= pieces; k++)
                results.Add(cubic.Position((float)k / pieces));
        }
    }
}
