using System.Numerics;
using Varnok.PathFinding;
using static Varnok.Tests.PathFinding.PathGraph;

namespace Varnok.Tests.PathFinding;

/// <summary>
/// The routes of existing levels depend on the order in which the search expands nodes: lowest f first, ties to
/// the node that entered the open list first, an open node re-linked to whoever reached it last. These tests
/// run the finder against <see cref="ScanningSearch"/>, which states those rules in the plainest way (a scan of
/// the open list in order of entry), on graphs full of equal costs.
/// </summary>
public class PathSearchOrderTests : IDisposable
{
    private readonly PathGraph _graph = new();
    private readonly AStarPathFinder _finder = new();

    public void Dispose() => _graph.Dispose();

    /// <summary>Points on a grid of unit spacing, linked both ways to their neighbours in four directions, and
    /// also diagonally when <paramref name="diagonals"/> is set; the point at <paramref name="oddOne"/>, if any,
    /// is moved to <paramref name="oddAt"/>.</summary>
    private PathPoint[] Grid(int columns, int rows, bool diagonals, int oddOne = -1, Vector3 oddAt = default)
    {
        var points = new PathPoint[columns * rows];
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
                points[row * columns + column] = _graph.Point(column, row);
        }
        if (oddOne >= 0)
            points[oddOne].Transform.Position = oddAt;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var point = points[row * columns + column];
                for (var dz = -1; dz <= 1; dz++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var (x, z) = (column + dx, row + dz);
                        if ((dx, dz) == (0, 0) || x < 0 || z < 0 || x >= columns || z >= rows || (!diagonals && dx != 0 && dz != 0))
                            continue;
                        Link(point, points[z * columns + x]);
                    }
                }
            }
        }
        return points;
    }

    /// <summary>Points on a small lattice (so that many distances are equal), each with a few one-way links.</summary>
    private PathPoint[] RandomLattice(int seed, int count)
    {
        var random = new Random(seed);
        var points = new PathPoint[count];
        for (var i = 0; i < count; i++)
            points[i] = _graph.Point(random.Next(6), random.Next(6));
        foreach (var point in points)
        {
            var links = random.Next(5);
            for (var k = 0; k < links; k++)
                Link(point, points[random.Next(count)]);
        }
        return points;
    }

    private void AssertSameRoutesAsTheScan(PathPoint[] points, IEnumerable<(int Start, int End)> pairs, ScanningSearch.Counts? counts = null)
    {
        _finder.SetPoints(points);
        var nodes = _finder.Nodes;
        foreach (var (start, end) in pairs)
        {
            var expected = ScanningSearch.Find(nodes, start, end, counts);
            var found = _finder.GetPath(start, end, out var route);
            Assert.True(expected is not null == found, $"{start} → {end}: found {found}");
            Assert.True((expected ?? []).SequenceEqual(route), $"{start} → {end}: {string.Join(" ", route)} instead of {string.Join(" ", expected ?? [])}");
        }
    }

    private static IEnumerable<(int, int)> AllPairs(int count) =>
        Enumerable.Range(0, count).SelectMany(a => Enumerable.Range(0, count).Select(b => (a, b)));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Grid_routes_between_every_pair_are_those_of_the_scan(bool diagonals)
    {
        var counts = new ScanningSearch.Counts();

        AssertSameRoutesAsTheScan(Grid(9, 7, diagonals), AllPairs(63), counts);

        Assert.True(counts.EqualFTies > 0 && counts.OpenRelinks > 0, "the grid is full of ties and re-links");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Random_one_way_lattice_routes_are_those_of_the_scan(int seed)
    {
        var counts = new ScanningSearch.Counts();

        AssertSameRoutesAsTheScan(RandomLattice(seed, 40), AllPairs(40), counts);

        Assert.True(counts.DearerRelinks > 0, "open nodes are re-linked at a higher cost, which a plain A* would not do");
    }

    // A point at infinity makes the costs through it NaN: the scan never prefers a later node to a NaN one at
    // the front of the list, and never prefers a NaN one to an earlier number.
    [Theory]
    [InlineData(0)]
    [InlineData(22)]
    [InlineData(47)]
    public void Routes_with_NaN_costs_are_those_of_the_scan(int oddOne)
    {
        var points = Grid(8, 6, diagonals: true, oddOne, new Vector3(float.PositiveInfinity, 0, 3));

        AssertSameRoutesAsTheScan(points, AllPairs(48));
    }
}

/// <summary>The search rules of <see cref="AStarPathFinder"/> written as a scan of the open list in order of entry.</summary>
internal static class ScanningSearch
{
    /// <summary>How often the rules that set this search apart came into play.</summary>
    public sealed class Counts
    {
        public int EqualFTies;
        public int OpenRelinks;
        public int DearerRelinks;
    }

    public static Vector3[]? Find(IReadOnlyList<PathNode> nodes, int start, int end, Counts? counts = null)
    {
        float H(int from) => Vector3.Distance(nodes[from].Position, nodes[end].Position);
        var g = new float[nodes.Count];
        var f = new float[nodes.Count];
        var closed = new bool[nodes.Count];
        var inOpen = new bool[nodes.Count];
        var cameFrom = Enumerable.Repeat(-1, nodes.Count).ToArray();
        var open = new List<int> { start };
        inOpen[start] = true;
        f[start] = H(start);
        while (open.Count > 0)
        {
            var chosen = 0;
            for (var k = 1; k < open.Count; k++)
            {
                if (f[open[k]] < f[open[chosen]])
                    chosen = k;
                else if (counts is not null && f[open[k]] == f[open[chosen]])
                    counts.EqualFTies++;
            }
            var current = open[chosen];
            if (current == end)
                return Trace(nodes, cameFrom, end);
            open.RemoveAt(chosen);
            inOpen[current] = false;
            closed[current] = true;
            for (var j = 0; j < nodes[current].AdjastentPoints.Length; j++)
            {
                var n = nodes[current].AdjastentPoints[j];
                var t = g[current] + nodes[current].Weights[j];
                if (closed[n] && !(t < g[n]))
                    continue;
                if (counts is not null)
                {
                    if (inOpen[n])
                        counts.OpenRelinks++;
                    if (inOpen[n] && t > g[n])
                        counts.DearerRelinks++;
                }
                cameFrom[n] = current;
                g[n] = t;
                f[n] = t + H(n);
                if (!inOpen[n])
                {
                    open.Add(n);
                    inOpen[n] = true;
                }
            }
        }
        return null;
    }

    private static Vector3[] Trace(IReadOnlyList<PathNode> nodes, int[] cameFrom, int end)
    {
        var route = new List<Vector3> { nodes[end].Position };
        for (var n = end; cameFrom[n] >= 0 && cameFrom[n] != n && route.Count <= nodes.Count; n = cameFrom[n])
            route.Add(nodes[cameFrom[n]].Position);
        route.Reverse();
        return [.. route];
    }
}
