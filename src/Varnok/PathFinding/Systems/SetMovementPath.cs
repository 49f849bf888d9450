using System.Numerics;
using Varnok.Interfaces;

namespace Varnok.PathFinding.Systems;

/// <summary>Request to plan a path from <see cref="UnitPos"/> to <see cref="Target"/>.</summary>
public struct SetMovementPath
{
    public Vector3 UnitPos;
    public IMoveTarget Target;
}
