using Engine.Scenes;
using Engine.Splines;

namespace Varnok.Interfaces;

/// <summary>A target reached along a curve; copies of the curve are placed under <see cref="GetTransform"/>.</summary>
public interface ICurveDestination : IMoveTarget
{
    SplineCurve GetCurve();

    SplineSampler GetCurveMath();

    Transform GetTransform();
}
