using System.Numerics;

namespace Varnok.PathFinding;

/// <summary>Closest points and routes over the path points of the current level.</summary>
public interface IPathFinder
{
    /// <summary>Replaces the graph with the points not yet taken into one.</summary>
    void SetPoints(PathPoint[] points);

    /// <summary>The positions from node <paramref name="startPoint"/> to node <paramref name="endPoint"/>, both included; false and an empty array when there is no route.</summary>
    bool GetPath(int startPoint, int endPoint, out Vector3[] res);

    /// <summary>The ID of the node closest to <paramref name="pos"/>; -1 when the graph is empty.</summary>
    int GetClosestPoint(Vector3 pos);

    /// <summary>The ID of the closest node of <paramref name="pointType"/> (see the implementation for the part <see cref="PathPointType.InOut"/> plays); -1 when none qualifies.</summary>
    int GetClosestPoint(Vector3 pos, PathPointType pointType);
}
