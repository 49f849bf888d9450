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
    private bool[] _closed = [];
    private readonly OpenList _open = new();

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
        _closed = new bool[nodes.Length];
        _open.Reset(nodes.Length);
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
        var closed = _closed;
        var open = _open;
        Array.Clear(g);
        Array.Clear(closed);
        open.Clear();

        g[startPoint] = 0f;
        open.SetF(startPoint, g[startPoint] + H(startPoint, endPoint));
        foreach (var node in nodes)
            node.CameFrom = null;

        while (!open.IsEmpty)
        {
            var current = open.TakeFirst();
            if (current == endPoint)
            {
                res = TracePath(nodes[endPoint]);
                return true;
            }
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
                open.SetF(n, g[n] + H(n, endPoint));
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

    /// <summary>
    /// The open nodes, as a binary heap ordered by f and then by the time each node entered the list, so that the
    /// lowest f comes first and ties go to the node that entered first. A node whose f changes while open keeps
    /// its place in time; a closed node that is opened again enters anew.
    /// </summary>
    private sealed class OpenList
    {
        /// <summary>Per node, its f while open.</summary>
        private float[] _f = [];
        private int[] _heap = [];
        private int _count;

        /// <summary>Per node, its heap position + 1; 0 when it is not open.</summary>
        private int[] _at = [];

        /// <summary>Per node, when it last entered the list.</summary>
        private int[] _entered = [];
        private int _clock;

        /// <summary>Open nodes whose f is NaN, which the order puts after every number.</summary>
        private int _nanCount;

        public bool IsEmpty => _count == 0;

        /// <summary>Makes room for a graph of <paramref name="nodeCount"/> nodes, none of them open.</summary>
        public void Reset(int nodeCount)
        {
            _f = new float[nodeCount];
            _heap = new int[nodeCount];
            _at = new int[nodeCount];
            _entered = new int[nodeCount];
            _count = 0;
        }

        public void Clear()
        {
            Array.Clear(_at);
            _count = 0;
            _clock = 0;
            _nanCount = 0;
        }

        /// <summary>Sets the node's f, opening the node when it is not open.</summary>
        public void SetF(int node, float f)
        {
            var at = _at[node] - 1;
            if (at < 0)
            {
                _f[node] = f;
                _entered[node] = _clock++;
                at = _count++;
                _heap[at] = node;
                _at[node] = at + 1;
                if (float.IsNaN(f))
                    _nanCount++;
                SiftUp(at);
                return;
            }
            if (float.IsNaN(_f[node]))
                _nanCount--;
            if (float.IsNaN(f))
                _nanCount++;
            _f[node] = f;
            SiftUp(at);
            SiftDown(_at[node] - 1);
        }

        /// <summary>Removes and returns the node to expand next.</summary>
        public int TakeFirst()
        {
            var chosen = 0;
            if (_nanCount > 0)
            {
                // The rule is "the first open node, unless a later one has a strictly lower f", and nothing is
                // lower than NaN: when the earliest open node has a NaN f, it is taken.
                var earliest = 0;
                for (var i = 1; i < _count; i++)
                {
                    if (_entered[_heap[i]] < _entered[_heap[earliest]])
                        earliest = i;
                }
                if (float.IsNaN(_f[_heap[earliest]]))
                    chosen = earliest;
            }
            var node = _heap[chosen];
            RemoveAt(chosen);
            return node;
        }

        private void RemoveAt(int at)
        {
            var node = _heap[at];
            _at[node] = 0;
            if (float.IsNaN(_f[node]))
                _nanCount--;
            var last = _heap[--_count];
            if (at == _count)
                return;
            _heap[at] = last;
            _at[last] = at + 1;
            SiftUp(at);
            SiftDown(_at[last] - 1);
        }

        private bool Before(int a, int b)
        {
            var fa = _f[a];
            var fb = _f[b];
            if (fa < fb)
                return true;
            if (fb < fa)
                return false;
            var nanA = float.IsNaN(fa);
            if (nanA != float.IsNaN(fb))
                return !nanA;
            return _entered[a] < _entered[b];
        }

        private void SiftUp(int at)
        {
            var node = _heap[at];
            while (at > 0)
            {
                var parent = (at - 1) >> 1;
                var above = _heap[parent];
                if (!Before(node, above))
                    break;
                _heap[at] = above;
                _at[above] = at + 1;
                at = parent;
            }
            _heap[at] = node;
            _at[node] = at + 1;
        }

        private void SiftDown(int at)
        {
            var node = _heap[at];
            while (true)
            {
                var child = 2 * at + 1;
                if (child >= _count)
                    break;
                if (child + 1 < _count && Before(_heap[child + 1], _heap[child]))
                    child++;
                var below = _heap[child];
                if (!Before(below, node))
                    break;
                _heap[at] = below;
                _at[below] = at + 1;
                at = child;
            }
            _heap[at] = node;
            _at[node] = at + 1;
        }
    }
}
