/*
 * Checks how AStarPathFinder turns scene points into a graph: numbering, weights, and which points
 * and neighbours are left out. PathGraph creates the points and links, and SetPoints builds the
 * nodes from them. A point is used up by the first graph it enters, so the order of SetPoints
 * calls decides what a later graph contains. The fixture's Dispose releases the PathGraph after
 * each test.
 */
using System.Numerics;
using Varnok.PathFinding;

namespace Varnok.Tests.PathFinding;

public class GraphBuildingTests : IDisposable
{
    private readonly PathGraph _graph = new();
    private readonly AStarPathFinder _finder = new();

    public void Dispose() => _graph.Dispose();

    [Fact]
    public void Points_are_numbered_in_array_order_with_distances_as_weights()
    {
        var a = _graph.Point(0, 0, PathPointType.In);
        var b = _graph.Point(3, 4, PathPointType.Out);
        var c = _graph.Point(0, 10);
        // Links run one way, from a to c and b. From (0, 0), c is 10 away and b at (3, 4) is 5
        // away, which gives the weights; b itself has no neighbours.
        PathGraph.Link(a, c, b);

        _finder.SetPoints([c, a, b]);

        Assert.Equal([0, 1, 2], [c.ID, a.ID, b.ID]);
        Assert.True(a.Accounted && b.Accounted && c.Accounted);
        var nodeA = _finder.Nodes[1];
        Assert.Equal(1, nodeA.ID);
        Assert.Equal(PathPointType.In, nodeA.PointType);
        Assert.Equal(Vector3.Zero, nodeA.Position);
        Assert.Equal([0, 2], nodeA.AdjastentPoints);
        Assert.Equal([10f, 5f], nodeA.Weights);
        Assert.Empty(_finder.Nodes[2].AdjastentPoints);
    }

    [Fact]
    public void Nothing_is_found_before_a_graph_or_in_an_empty_one()
    {
        Assert.Equal(-1, _finder.GetClosestPoint(Vector3.Zero));
        // The path is an empty collection and not null when nothing is found.
        Assert.False(_finder.GetPath(0, 0, out var before));
        Assert.Empty(before);

        _finder.SetPoints([]);

        Assert.Empty(_finder.Nodes);
        Assert.Equal(-1, _finder.GetClosestPoint(Vector3.Zero, PathPointType.In));
        Assert.False(_finder.GetPath(0, 0, out var after));
        Assert.Empty(after);
    }

    [Fact]
    public void A_point_given_twice_enters_once()
    {
        var a = _graph.Point(0, 0);
        var b = _graph.Point(1, 0);

        // The repeat of a neither adds a node nor changes its ID from 0 to 2.
        _finder.SetPoints([a, b, a]);

        Assert.Equal(2, _finder.Nodes.Count);
        Assert.Equal(0, a.ID);
    }

    [Fact]
    public void Points_of_an_earlier_graph_never_enter_another()
    {
        var a = _graph.Point(0, 0);
        var b = _graph.Point(1, 0);
        _finder.SetPoints([a, b]);

        // The first call marked both points as Accounted, so the second finds nothing new and
        // leaves an empty graph.
        _finder.SetPoints([a, b]);

        Assert.Empty(_finder.Nodes);
    }

    [Fact]
    public void A_new_level_beside_the_old_one_forms_the_graph_alone()
    {
        var oldPoint = _graph.Point(0, 0);
        _finder.SetPoints([oldPoint]);
        // A copy of a used point counts as new. The old point is skipped without using up a
        // number, so the copy gets ID 0.
        var copy = _graph.Copy(oldPoint).GetComponent<PathPoint>()!;
        var fresh = _graph.Point(5, 0);

        _finder.SetPoints([oldPoint, copy, fresh]);

        Assert.Equal([0, 1], [copy.ID, fresh.ID]);
        Assert.Equal(2, _finder.Nodes.Count);
    }

    [Fact]
    public void Neighbours_outside_the_graph_are_left_out_rather_than_linked_to_a_wrong_node()
    {
        var stale = _graph.Point(50, 0);
        var other = _graph.Point(60, 0);
        _finder.SetPoints([other, stale]);              // stale.ID is now 1
        var neverGiven = _graph.Point(70, 0);           // ID still 0
        var a = _graph.Point(0, 0);
        var b = _graph.Point(2, 0);
        // The IDs of the outsiders clash with those of the new graph: stale has 1 like b, and
        // neverGiven has 0 like a. Matching by ID alone would add false links; only b may remain,
        // at distance 2. The null entry is passed over too.
        PathGraph.Link(a, stale, neverGiven, null!, b);

        _finder.SetPoints([a, b]);

        Assert.Equal([1], _finder.Nodes[0].AdjastentPoints);
        Assert.Equal([2f], _finder.Nodes[0].Weights);
    }

    [Fact]
    public void The_graph_keeps_the_positions_it_was_built_with()
    {
        var a = _graph.Point(0, 0);
        var b = _graph.Point(4, 0);
        PathGraph.Link(a, b);
        _finder.SetPoints([a, b]);

        // Moved after the build: both the path and the weight of 4 must still come from the old
        // position.
        b.Transform.Position = new Vector3(100, 0, 0);

        Assert.True(_finder.GetPath(0, 1, out var path));
        Assert.Equal([Vector3.Zero, new Vector3(4, 0, 0)], path);
        Assert.Equal(4f, _finder.Nodes[0].Weights[0]);
    }
}
