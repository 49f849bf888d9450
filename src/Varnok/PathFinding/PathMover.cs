using System.Numerics;
using Varnok.Interfaces;

namespace Varnok.PathFinding;

/// <summary>Movement along a planned path: waypoints in world space, then straight to the target's position.</summary>
public struct PathMover
{
    public bool Disabled;
    public float Speed;
    public Vector3[] WayPoints;
    public Vector3 TargetPosition;
    public IMoveTarget? Target;
    public int CurrentPoint;

    /// <summary>Sets a new path from its first waypoint; <see cref="Disabled"/> keeps its value.</summary>
    public void Apply(Vector3[] wayPoints, IMoveTarget target, Vector3 targetPos, float speed)
    {
        WayPoints = wayPoints;
        Target = target;
        TargetPosition = targetPos;
        Speed = speed;
        CurrentPoint = 0;
    }
}
