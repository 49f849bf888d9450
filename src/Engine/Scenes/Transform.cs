using System.Numerics;

namespace Engine.Scenes;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, and the world
/// placement derived from them. The world is Y-up with +Z forward and +X right.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;

    internal Transform(SceneObject sceneObject) => SceneObject = sceneObject;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    internal List<Transform> ChildList => _children;

    /// <summary>
    /// Changes whenever this object's tree changes shape below or at it: children come, go or move, a component is added
    /// or removed, an object in it is renamed. What binds to objects in its tree by path checks it, not every change of
    /// the whole scene.
    /// </summary>
    public int StructureVersion { get; private set; }

    /// <summary>Bumps <see cref="StructureVersion"/> of this transform and of every ancestor.</summary>
    internal void StructureChanged()
    {
        for (var t = this; t is not null; t = t.Parent)
            t.StructureVersion++;
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Makes room for <paramref name="count"/> children, so that parenting that many later allocates nothing (a pile filled in play).</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? SceneObject.RootIndex;

    public Transform Root => Parent?.Root ?? this;

    /// <summary>Bumped whenever the placement changes, so that caches (renderers, colliders) know when to refresh.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (roll about Z, then pitch about X, then yaw about Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The world scale, ignoring the skew that rotated, non-uniformly scaled parents would add.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>
    /// The world direction of the local +Z axis. Setting it turns the object to face that way with its up as close to
    /// world up as it can be; a zero or broken direction leaves the rotation as it is. Turned to face straight up or
    /// down, the object tips over the way it was facing rather than spinning about to some fixed heading.
    /// </summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set
        {
            var size = MathF.Max(MathF.Max(MathF.Abs(value.X), MathF.Abs(value.Y)), MathF.Abs(value.Z));
            // Also refuses NaN; scaled first so that neither tiny nor huge directions lose their length to rounding.
            if (!(size > 0f) || !float.IsFinite(size))
                return;
            var direction = Vector3.Normalize(value / size);
            var up = Vector3.UnitY;
            if (Vector3.Cross(up, direction).LengthSquared() < 1e-8f)
            {
                var facing = Forward;
                up = -facing * direction.Y;
                if (Vector3.Cross(up, direction).LengthSquared() < 1e-8f)
                    up = Up;
            }
            Rotation = LookRotation(direction, up);
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix: a local point p lands at <c>Vector3.Transform(p, LocalToWorld)</c>.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (Matrix4x4.Invert(LocalToWorld, out var inverse))
            return Vector3.Transform(world, inverse);
        // Scaled to nothing on some axis (a pop-in tween starts there): such an axis counts as unscaled,
        // so that what is placed now stays finite and lands where it was meant once the scale grows.
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        var scale = LossyScale;
        return new Vector3(
            scale.X == 0 ? local.X : local.X / scale.X,
            scale.Y == 0 ? local.Y : local.Y / scale.Y,
            scale.Z == 0 ? local.Z : local.Z / scale.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
            return;
        Rotation = LookRotation(direction, worldUp ?? Vector3.UnitY);
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
            r = Vector3.Cross(Math.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (or to the scene root when null).</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        // Stale references may still reach destroyed objects; they must not bring them back or take others with them.
        if (parent == Parent || SceneObject.IsDestroyed || parent is { SceneObject.IsDestroyed: true })
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent!.SceneObject.Name}'.");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;
        // A child taken out to the root stays in its former root's scene (kept across loads or not).
        var scene = SceneObject.Scene;
        var scenes = SceneObject.Engine.Scenes;
        scenes.LeaveFrameOrder(SceneObject);
        Parent?.StructureChanged();

        if (Parent is null)
            SceneObject.Engine.Scenes.RemoveRoot(SceneObject);
        else
            Parent._children.Remove(this);

        Parent = parent;
        if (parent is null)
            SceneObject.Engine.Scenes.AddRoot(SceneObject, scene);
        else
            parent._children.Add(this);

        if (keepWorld)
        {
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }

        MarkDirty();
        StructureChanged();
        scenes.HierarchyChanged();
        scenes.JoinFrameOrder(SceneObject);
        SceneObject.OnHierarchyActiveChanged(wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.Engine.Scenes.SetRootIndex(SceneObject, index);
            return;
        }
        var scenes = SceneObject.Engine.Scenes;
        scenes.LeaveFrameOrder(SceneObject);
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        Parent.StructureChanged();
        scenes.HierarchyChanged();
        scenes.JoinFrameOrder(SceneObject);
    }

    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name)
                return child;
        }
        return null;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent?.StructureChanged();
    }

    private void MarkDirty()
    {
        Version++;
        if (_worldDirty && _children.Count == 0)
            return;
        _worldDirty = true;
        foreach (var child in _children)
            child.MarkDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty)
            return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }
}
