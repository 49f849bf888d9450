using System.Numerics;
using Varnok.PathFinding;

namespace Varnok.Tests.PathFinding;

public class ClosestPointTests : IDisposable
{
    private const PathPointType In = PathPointType.In;
    private const PathPointType Out = PathPointType.Out;
    private const PathPointType InOut = PathPointType.InOut;

    private readonly PathGraph _graph = new();
    private readonly AStarPathFinder _finder = new();

    public void Dispose() => _graph.Dispose();

    /// <summary>Points at x = 0, 10, 20, ... of the given kinds; the query is made at x = <paramref name="queryX"/>.</summary>
    private int Closest(PathPointType[] kinds, float queryX, PathPointType? kind)
    {
        var points = new PathPoint[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
            points[i] = _graph.Point(i * 10, 0, kinds[i]);
        _finder.SetPoints(points);
        var at = new Vector3(queryX, 0, 0);
        return kind is { } type ? _finder.GetClosestPoint(at, type) : _finder.GetClosestPoint(at);
    }

    [Theory]
    [InlineData(new[] { In, Out, InOut }, 12f, 1)]
    [InlineData(new[] { In, Out, InOut }, 100f, 2)]
    [InlineData(new[] { In, Out, InOut }, -5f, 0)]
    [InlineData(new[] { In, Out, InOut }, 15f, 1)]   // equally far from 1 and 2: the lower ID
    [InlineData(new[] { Out }, 3f, 0)]
    public void Any_kind_is_the_closest_node_with_ties_to_the_lower_id(PathPointType[] kinds, float queryX, int expected)
    {
        Assert.Equal(expected, Closest(kinds, queryX, null));
    }

    [Theory]
    // The exact kind closest to the query.
    [InlineData(new[] { In, Out, In, Out }, 31f, Out, 3)]
    [InlineData(new[] { In, Out, In, Out }, 0f, In, 0)]
    // A far InOut first in ID order gives way to a closer node of the exact kind.
    [InlineData(new[] { InOut, In, In, Out }, 30f, Out, 3)]
    // Only InOut nodes qualify: the first in ID order, even when another is closer.
    [InlineData(new[] { In, InOut, InOut }, 20f, Out, 1)]
    // A closer InOut after the first qualifying node is never taken.
    [InlineData(new[] { Out, InOut }, 10f, Out, 0)]
    // A first InOut stays when it is closer than every node of the exact kind.
    [InlineData(new[] { InOut, Out }, 2f, Out, 0)]
    // Asking for InOut itself.
    [InlineData(new[] { In, InOut, Out, InOut }, 30f, InOut, 3)]
    // Ties keep the earlier candidate.
    [InlineData(new[] { Out, In, Out }, 10f, Out, 0)]
    public void A_kind_starts_from_the_first_of_that_kind_or_InOut_and_then_takes_only_exact_matches(
        PathPointType[] kinds, float queryX, PathPointType kind, int expected)
    {
        Assert.Equal(expected, Closest(kinds, queryX, kind));
    }

    [Theory]
    [InlineData(new[] { In, In }, Out)]
    [InlineData(new[] { Out }, In)]
    public void No_node_of_the_kind_or_InOut_answers_minus_one(PathPointType[] kinds, PathPointType kind)
    {
        Assert.Equal(-1, Closest(kinds, 0f, kind));
    }
}
