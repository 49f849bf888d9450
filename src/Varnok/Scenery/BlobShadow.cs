using System.Numerics;
using Engine.Scenes;

namespace Varnok.Scenery;

/// <summary>A soft round shadow that stays flat on the ground under its parent, wherever the parent moves or turns.</summary>
public sealed class BlobShadow : Component
{
    [SerializeField] internal float _groundHeight = 0.02f;

    // The transform's version moves with any change of it or of a parent: a shadow whose parent stood still is
    // already in place.
    private int _placedVersion = -1;

    protected override void LateUpdate()
    {
        if (Transform.Version == _placedVersion)
            return;
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, _groundHeight, position.Z);
        Transform.Rotation = Quaternion.Identity;
        _placedVersion = Transform.Version;
    }
}
