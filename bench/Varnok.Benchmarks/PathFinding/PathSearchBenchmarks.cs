/*
 * Times route searches and nearest-point queries against one AStarPathFinder. Setup creates a
 * point per grid cell, links the points, gives the array to the finder and draws the query inputs
 * from one seeded random sequence, so the benchmarks time little besides finder calls. Each
 * benchmark returns a length or a sum, which keeps its results in use. The host lives until
 * cleanup because the points are components of its scene objects.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scenes;
using Varnok.PathFinding;

namespace Varnok.Benchmarks.PathFinding;

/// <summary>
/// Searches over a level-sized graph: 50 x 40 path points, a little off the grid, each linked both ways to its
/// neighbours in four directions, with In and Out points among the InOut ones. A search should allocate only the
/// route it returns; the working arrays are kept by the finder.
/// </summary>
[MemoryDiagnoser]
public class PathSearchBenchmarks
{
    private const int Columns = 50;
    private const int Rows = 40;
    private const float Spacing = 2f;
    /// <summary>
    /// Used both as the array size and as OperationsPerInvoke, so the reported figures are per
    /// search. The same holds for Queries.
    /// </summary>
    private const int Pairs = 200;
    private const int Queries = 1_000;

    private HeadlessHost _host = null!;
    private readonly AStarPathFinder _finder = new();
    private int[] _starts = [];
    private int[] _ends = [];
    private Vector3[] _positions = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // The fixed seed repeats the same graph and queries in each run. Jitter, pairs and
        // positions are drawn from it in turn, so an added or removed draw changes what follows
        // it.
        var random = new Random(2024);
        var points = new PathPoint[Columns * Rows];
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var index = row * Columns + column;
                var sceneObject = new SceneObject(_host.Engine, $"Point {column} {row}");
                // Each axis moves by at most 0.3 against a spacing of 2, so neighbours stay at
                // least 1.4 apart and the grid keeps its order.
                var jitter = new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * 0.6f;
                sceneObject.Transform.Position = new Vector3(column * Spacing, 0f, row * Spacing) + jitter;
                var point = sceneObject.AddComponent<PathPoint>();
                // Columns is a multiple of 10, so the kind depends on the column alone: 0, 10 to
                // 40 are In, 5, 15 to 45 are Out.
                point.PointType = (index % 10) switch
                {
                    0 => PathPointType.In,
                    5 => PathPointType.Out,
                    _ => PathPointType.InOut,
                };
                points[index] = point;
            }
        }

        // Links need a second pass, since a point's right and next-row neighbours must already
        // exist. Point 0 gets points 1 and 50; a corner has two links, an edge three and an inner
        // point four.
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var neighbours = new List<PathPoint>(4);
                if (column + 1 < Columns)
                    neighbours.Add(points[row * Columns + column + 1]);
                if (column > 0)
                    neighbours.Add(points[row * Columns + column - 1]);
                if (row + 1 < Rows)
                    neighbours.Add(points[(row + 1) * Columns + column]);
                if (row > 0)
                    neighbours.Add(points[(row - 1) * Columns + column]);
                points[row * Columns + column].AdjastentPoints = [.. neighbours];
            }
        }
        _finder.SetPoints(points);

        _starts = new int[Pairs];
        _ends = new int[Pairs];
        for (var i = 0; i < Pairs; i++)
        {
            _starts[i] = random.Next(points.Length);
            // Draws again until the end differs from the start, so no search is a trivial one.
            do
                _ends[i] = random.Next(points.Length);
            while (_ends[i] == _starts[i]);
        }

        var width = (Columns - 1) * Spacing;
        var depth = (Rows - 1) * Spacing;
        _positions = new Vector3[Queries];
        // The grid spans about 98 by 78, and the queries reach 5 units past it on each side: x
        // from -5 to 103, z from -5 to 83.
        for (var i = 0; i < Queries; i++)
            _positions[i] = new Vector3(random.NextSingle() * (width + 10f) - 5f, 0f, random.NextSingle() * (depth + 10f) - 5f);

        // A graph that failed to build would make every search return at once and the figures meaningless.
        if (!_finder.GetPath(0, points.Length - 1, out _))
            throw new InvalidOperationException("The benchmark graph has no route between its corners.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// Goes from point 0 to point 1999. With links in four directions only, a route needs at least
    /// 49 + 39 = 88 steps.
    /// </summary>
    [Benchmark]
    public int FarCorners()
    {
        _finder.GetPath(0, Columns * Rows - 1, out var route);
        return route.Length;
    }

    [Benchmark(OperationsPerInvoke = Pairs)]
    public int RandomPairs()
    {
        var length = 0;
        for (var i = 0; i < Pairs; i++)
        {
            _finder.GetPath(_starts[i], _ends[i], out var route);
            length += route.Length;
        }
        return length;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int ClosestPoint()
    {
        var sum = 0;
        foreach (var position in _positions)
            sum += _finder.GetClosestPoint(position);
        return sum;
    }

    /// <summary>The query a walker makes to join (In) or leave (Out) the network.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int ClosestPointOfKind()
    {
        var sum = 0;
        // Even positions ask for an In point and odd ones for an Out point, half of the queries
        // each.
        for (var i = 0; i < _positions.Length; i++)
            sum += _finder.GetClosestPoint(_positions[i], (i & 1) == 0 ? PathPointType.In : PathPointType.Out);
        return sum;
    }
}
