using Engine.Assets;
using System.Numerics;
using Engine.Scenes;

namespace Engine.Cameras;

/// <summary>
/// A placement the main camera can take. While enabled it competes for the <see cref="CameraBrain"/>: the highest
/// <see cref="Priority"/> wins, and of equals the one enabled last. With <see cref="Follow"/> set it stands at the
/// target plus <see cref="Offset"/>, otherwise at its own transform; with <see cref="LookAt"/> set it faces the
/// target, otherwise it keeps its own rotation.
/// </summary>
[DocumentType]
public sealed class VirtualCamera : Component
{
    public int Priority = 10;

    public Transform? Follow;

    public Transform? LookAt;

    /// <summary>From the follow target to the camera; in world axes unless <see cref="OffsetInTargetSpace"/>.</summary>
    public Vector3 Offset;

    /// <summary>Turns <see cref="Offset"/> with the follow target, to stay behind it as it turns.</summary>
    public bool OffsetInTargetSpace;

    /// <summary>Vertical field of view, in degrees.</summary>
    public float FieldOfView = 60f;

    private CameraDirector? _director;

    /// <summary>Order of the latest enabling, to break priority ties in favour of the newest.</summary>
    internal long EnabledOrder;

    /// <summary>The placement this camera asks for now.</summary>
    public CameraPose Pose
    {
        get
        {
            var position = Transform.Position;
            if (Follow is not null && !Follow.SceneObject.IsDestroyed)
                position = Follow.Position + (OffsetInTargetSpace ? Vector3.Transform(Offset, Follow.Rotation) : Offset);
            var rotation = Transform.Rotation;
            if (LookAt is not null && !LookAt.SceneObject.IsDestroyed)
            {
                var direction = LookAt.Position - position;
                if (direction.LengthSquared() > 1e-10f)
                    rotation = Transform.LookRotation(direction, Vector3.UnitY);
            }
            return new CameraPose(position, rotation, FieldOfView);
        }
    }

    protected internal override void OnEnable()
    {
        _director = Engine.Service<CameraDirector>();
        _director.Add(this);
    }

    protected internal override void OnDisable() => _director?.Remove(this);
}
