using System.Numerics;
using Engine.Scenes;

namespace Varnok.Desktop.TestScene;

/// <summary>Swings its object back and forth along a local direction around where it started.</summary>
public sealed class Bobber : Component
{
    public Vector3 Direction = Vector3.UnitY;

    public float Distance = 0.5f;

    /// <summary>Radians per second of the swing.</summary>
    public float Speed = 2f;

    public float Phase;

    private Vector3 _origin;

    protected override void Start() => _origin = Transform.LocalPosition;

    protected override void Update() =>
        Transform.LocalPosition = _origin + Direction * (MathF.Sin(Engine.Time.Time * Speed + Phase) * Distance);
}
