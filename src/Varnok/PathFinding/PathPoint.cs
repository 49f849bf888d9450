using Engine.Scenes;

namespace Varnok.PathFinding;

/// <summary>
/// A hand-placed point of a level's path network. Its neighbours are one-way: a two-way connection needs
/// both points to list each other.
/// </summary>
public sealed class PathPoint : Component
{
    public PathPointType PointType;

    public PathPoint[] AdjastentPoints = [];

    /// <summary>The index of this point's node in the graph it was taken into.</summary>
    [NonSerialized] public int ID;

    /// <summary>Set once the point has been taken into a graph; a point never enters a second one.</summary>
    [NonSerialized] public bool Accounted;
}
