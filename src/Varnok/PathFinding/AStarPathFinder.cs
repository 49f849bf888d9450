using System.Numerics;

namespace Varnok.PathFinding;

/// <summary>
/// The path graph of the current level and an A* search over it. The search follows the level designers'
/// long-standing rules rather than the textbook: a neighbour that is still open is re-linked to whichever node
/// reached it last, even at a higher cost; only closed nodes keep a cheaper link. The paths of existing levels
/// are the ones these rules give.
/// </summary>
public sealed class AStarPathFinder : IPathFinder
{
    private PathNode[] _points = [];

    // Working data of one search, kept between searches so that a search allocates only its result.
    private float[] _g = [];
    private float[] _f = [];
    private bool[] _closed = [];
    private bool[] _inOpen = [];
    private readonly List<int> _open = [];

    /// <summary>The current graph, indexed by node ID.</summary>
    internal IReadOnlyList<PathNode> Nodes => _points;

    /// <summary>
    /// Replaces the graph with the given points that are not accounted yet, numbered in array order. A point
    /// already taken into a graph (an earlier one, or earlier in this array) is skipped, and so is a neighbour
    /// that did not enter this graph: its ID would name a node of another graph.
    /// </summary>
    public void SetPoints(PathPoint[] points)
    {
        var taken = new List<PathPoint>(points?.Length ?? 0);
        if (points is not null)
        {
            foreach (var point in points)
            {
                if (point is null || point.Accounted)
                    continue;
                point.Accounted = true;
                taken.Add(point);
            }
        }

        var nodes = new PathNode[taken.Count];
        for (var i = 0; i < nodes.Length; i++)
        {
            var point = taken[i];
            point.ID = i;
            nodes[i] = new PathNode(i, point.Transform.Position, point.PointType);
        }
        for (var i = 0; i < nodes.Length; i++)
            Connect(nodes, taken, i);

        _points = nodes;
        _g = new float[nodes.Length];
        _f = new float[nodes.Length];
        _closed = new bool[nodes.Length];
        _inOpen = new bool[nodes.Length];
    }

    /// <summary>
    /// Searches from node <paramref name="startPoint"/> to node <paramref name="endPoint"/>. IDs outside the
    /// graph find no route.
    /// </summary>
    public bool GetPath(int startPoint, int endPoint, out Vector3[] res)
    {
        var nodes = _points;
        if ((uint)startPoint >= (uint)nodes.Length || (uint)endPoint >= (uint)nodes.Length)
        {
            res = [];
            return false;
        }

        var g = _g;
        var f = _f;
        var closed = _closed;
        var inOpen = _inOpen;
        var open = _open;
        Array.Clear(g);
        Array.Clear(f);
        Array.Clear(closed);
        Array.Clear(inOpen);
        open.Clear();

        open.Add(startPoint);
        inOpen[startPoint] = true;
        g[startPoint] = 0f;
        f[startPoint] = g[startPoint] + H(startPoint, endPoint);
        foreach (var node in nodes)
            node.CameFrom = null;

        while (open.Count > 0)
        {
            // The lowest f; ties keep the node that entered the open list first.
            var chosen = 0;
            var current = open[0];
            for (var k = 1; k < open.Count; k++)
            {
                if (f[open[k]] < f[current])
                {
                    chosen = k;
                    current = open[k];
                }
            }

            if (current == endPoint)
            {
                res = TracePath(nodes[endPoint]);
                return true;
            }

            open.RemoveAt(chosen);
            inOpen[current] = false;
            closed[current] = true;

            var currentNode = nodes[current];
            var neighbours = currentNode.AdjastentPoints;
            var weights = currentNode.Weights;
            for (var j = 0; j < neighbours.Length; j++)
            {
                var n = neighbours[j];
                var t = g[current] + weights[j];
                // Written as "not cheaper" so that a NaN cost cannot re-open a closed node forever.
                if (closed[n] && !(t < g[n]))
                    continue;
                nodes[n].CameFrom = currentNode;
                g[n] = t;
                f[n] = g[n] + H(n, endPoint);
                if (!inOpen[n])
                {
                    open.Add(n);
                    inOpen[n] = true;
                }
            }
        }

        res = [];
        return false;
    }

    public int GetClosestPoint(Vector3 pos)
    {
        var nodes = _points;
        if (nodes.Length == 0)
            return -1;
        var candidate = 0;
        var best = Vector3.Distance(nodes[0].Position, pos);
        for (var i = 1; i < nodes.Length; i++)
        {
            var distance = Vector3.Distance(nodes[i].Position, pos);
            if (distance < best)
            {
                candidate = i;
                best = distance;
            }
        }
        return nodes[candidate].ID;
    }

    /// <summary>
    /// The first node in ID order of <paramref name="pointType"/> or <see cref="PathPointType.InOut"/> is the
    /// starting candidate, but only nodes of exactly <paramref name="pointType"/> can replace it: an InOut node
    /// is the answer only when it comes first and no node of the exact kind is closer.
    /// </summary>
    public int GetClosestPoint(Vector3 pos, PathPointType pointType)
    {
        var nodes = _points;
        var candidate = -1;
        for (var i = 0; i < nodes.Length; i++)
        {
            if (nodes[i].PointType == pointType || nodes[i].PointType == PathPointType.InOut)
            {
                candidate = i;
                break;
            }
        }
        if (candidate < 0)
            return -1;

        var best = Vector3.Distance(nodes[candidate].Position, pos);
        for (var i = 1; i < nodes.Length; i++)
        {
            var distance = Vector3.Distance(nodes[i].Position, pos);
            if (distance < best && nodes[i].PointType == pointType)
            {
                candidate = i;
                best = distance;
            }
        }
        return nodes[candidate].ID;
    }

    private static void Connect(PathNode[] nodes, List<PathPoint> taken, int index)
    {
        var node = nodes[index];
        var neighbours = taken[index].AdjastentPoints ?? [];
        var count = 0;
        foreach (var neighbour in neighbours)
        {
            if (InGraph(neighbour, taken))
                count++;
        }

        node.AdjastentPoints = new int[count];
        node.Weights = new float[count];
        var j = 0;
        foreach (var neighbour in neighbours)
        {
            if (!InGraph(neighbour, taken))
                continue;
            node.AdjastentPoints[j] = neighbour.ID;
            node.Weights[j] = Vector3.Distance(node.Position, nodes[neighbour.ID].Position);
            j++;
        }
    }

    private static bool InGraph(PathPoint? point, List<PathPoint> taken) =>
        point is not null && (uint)point.ID < (uint)taken.Count && ReferenceEquals(taken[point.ID], point);

    private float H(int from, int to) => Vector3.Distance(_points[from].Position, _points[to].Position);

    /// <summary>The positions along the CameFrom links that end at <paramref name="node"/>, from the start node on.</summary>
    private Vector3[] TracePath(PathNode node)
    {
        // A chain never visits a node twice, so it has at most as many links as the graph has nodes;
        // the bound only guards against a broken graph.
        var links = 0;
        for (var n = node; n.CameFrom is not null && n.CameFrom != n && links < _points.Length; n = n.CameFrom)
            links++;

        var result = new Vector3[links + 1];
        var at = node;
        for (var i = links; i > 0; i--)
        {
            result[i] = at.Position;
            at = at.CameFrom!;
        }
        result[0] = at.Position;
        return result;
    }
}
