using System.Numerics;
using Varnok.Interfaces;

namespace Varnok.Components;

/// <summary>Straight-line movement out to a point and back.</summary>
public struct MoveToPoint
{
    public float Speed;
    public Vector3 StartPoint;
    public Vector3 DestinationPoint;
    public IMoveTarget? Target;
    public bool IsMoving;
    public bool GoingBack;
}
