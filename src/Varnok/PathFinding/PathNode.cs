using System.Numerics;

namespace Varnok.PathFinding;

/// <summary>A node of the path graph: a snapshot of a path point and its weighted outgoing edges.</summary>
public sealed class PathNode
{
    public PathPointType PointType;
    public int ID;

    /// <summary>Node IDs of the neighbours; <see cref="Weights"/>[j] is the cost of the edge to AdjastentPoints[j].</summary>
    public int[] AdjastentPoints = [];
    public float[] Weights = [];
    public Vector3 Position;

    /// <summary>Written by a search: the node this one was last reached from.</summary>
    public PathNode? CameFrom;

    public PathNode(int iD, Vector3 position)
    {
        ID = iD;
        Position = position;
    }

    public PathNode(int iD, Vector3 position, PathPointType pointType)
    {
        ID = iD;
        Position = position;
        PointType = pointType;
    }
}
