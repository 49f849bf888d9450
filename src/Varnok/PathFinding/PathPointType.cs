namespace Varnok.PathFinding;

/// <summary>Where a walker may use a path point: join the network, leave it, or both.</summary>
public enum PathPointType
{
    In = 0,
    Out = 1,
    InOut = 2,
}
