using System.Numerics;
using Engine.Scenes;

namespace Varnok.Scenery;

/// <summary>A soft round shadow that stays flat on the ground under its parent, wherever the parent moves or turns.</summary>
public sealed class BlobShadow : Component
{
    [SerializeField] internal float _groundHeight = 0.02f;

    protected override void LateUpdate()
    {
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, _groundHeight, position.Z);
        Transform.Rotation = Quaternion.Identity;
    }
}
