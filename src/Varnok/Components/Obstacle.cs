namespace Varnok.Components;

/// <summary>A moving electric obstacle. Both values are copied from the template; no rule reads them.</summary>
public struct Obstacle
{
    public float SlowMultiplier;
    public float Time;
}
