using Engine.Ecs;
using Engine.Splines;

namespace Varnok.Components;

/// <summary>Movement along a spline curve: distance from the start of the run, and what happens at its end.</summary>
public struct CurveMover
{
    public bool Disabled;
    public bool FaceCurve;
    public SplineCurve Curve;
    public SplineSampler CurveMath;
    public CurveMoveType MoverType;
    /// <summary>Runs from the curve's end to its start.</summary>
    public bool Reversed;
    /// <summary>Invoked once when a <see cref="CurveMoveType.Single"/> run ends.</summary>
    public Action<Entity>? OnFinishedAction;
    public float Distance;
    public float Speed;
}
