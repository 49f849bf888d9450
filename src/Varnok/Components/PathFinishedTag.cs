namespace Varnok.Components;

/// <summary>A path or straight-line run has reached its target.</summary>
public struct PathFinishedTag
{
}
