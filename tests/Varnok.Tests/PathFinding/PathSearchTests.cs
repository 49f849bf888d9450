using System.Numerics;
using Varnok.PathFinding;
using static Varnok.Tests.PathFinding.PathGraph;

namespace Varnok.Tests.PathFinding;

public class PathSearchTests : IDisposable
{
    private readonly PathGraph _graph = new();
    private readonly AStarPathFinder _finder = new();

    public void Dispose() => _graph.Dispose();

    [Fact]
    public void The_path_runs_from_the_start_position_to_the_end_position()
    {
        var points = new PathPoint[8];
        for (var i = 0; i < points.Length; i++)
            points[i] = _graph.Point(i, i % 2);
        LinkBothWays(points[2], points[5]);
        LinkBothWays(points[5], points[7]);
        LinkBothWays(points[2], points[3]);
        _finder.SetPoints(points);

        Assert.True(_finder.GetPath(2, 7, out var path));

        Assert.Equal([At(points[2]), At(points[5]), At(points[7])], path);
    }

    [Fact]
    public void A_search_to_the_start_itself_is_that_one_position()
    {
        var a = _graph.Point(3, 4);
        var b = _graph.Point(0, 0);
        LinkBothWays(a, b);
        _finder.SetPoints([a, b]);

        Assert.True(_finder.GetPath(0, 0, out var path));

        Assert.Equal([At(a)], path);
    }

    [Fact]
    public void Edges_are_one_way()
    {
        var a = _graph.Point(0, 0);
        var b = _graph.Point(1, 0);
        Link(a, b);
        _finder.SetPoints([a, b]);

        Assert.True(_finder.GetPath(0, 1, out var forward));
        Assert.False(_finder.GetPath(1, 0, out var back));

        Assert.Equal([At(a), At(b)], forward);
        Assert.Empty(back);
    }

    [Fact]
    public void An_unreachable_target_finds_no_path_however_much_is_explored()
    {
        var start = _graph.Point(0, 0);
        var near = _graph.Point(1, 0);
        var far = _graph.Point(2, 0);
        var island = _graph.Point(3, 0);
        LinkBothWays(start, near);
        LinkBothWays(near, far);
        LinkBothWays(start, far);
        _finder.SetPoints([start, near, far, island]);

        Assert.False(_finder.GetPath(0, 3, out var path));

        Assert.Empty(path);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 2)]
    [InlineData(5, 1)]
    public void Ids_outside_the_graph_find_no_path(int start, int end)
    {
        var a = _graph.Point(0, 0);
        var b = _graph.Point(1, 0);
        LinkBothWays(a, b);
        _finder.SetPoints([a, b]);

        Assert.False(_finder.GetPath(start, end, out var path));
        Assert.Empty(path);
    }

    // S has two mirrored neighbours with the same f, and both lead to M, which lies away from the end and so
    // has a higher f than either. The earlier of the two in the open list is expanded first; the later one is
    // expanded next and, reaching the still open M at an equal cost, takes over M's link.
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void Equal_f_expands_the_earlier_open_node_and_the_last_to_reach_an_open_node_links_it(bool leftFirst, float viaX)
    {
        var s = _graph.Point(0, 0);
        var right = _graph.Point(1, 1);
        var left = _graph.Point(-1, 1);
        var m = _graph.Point(0, -2);
        var e = _graph.Point(0, 4);
        if (leftFirst)
            Link(s, left, right);
        else
            Link(s, right, left);
        Link(right, m);
        Link(left, m);
        Link(m, e);
        _finder.SetPoints([s, right, left, m, e]);

        Assert.True(_finder.GetPath(0, 4, out var path));

        Assert.Equal([At(s), new Vector3(viaX, 0, 1), At(m), At(e)], path);
    }

    // M is first reached straight from S (cost 5), then from C, which is expanded before M (lower f) and
    // reaches it at a higher cost (3 + √34). M is still open, so it takes C's link: the path detours via C.
    [Fact]
    public void An_open_node_reached_again_at_a_higher_cost_takes_the_new_link()
    {
        var s = _graph.Point(0, 0);
        var m = _graph.Point(0, 5);
        var c = _graph.Point(3, 0);
        var t = _graph.Point(10, 0);
        Link(s, m, c);
        Link(c, m);
        Link(m, t);
        _finder.SetPoints([s, m, c, t]);

        Assert.True(_finder.GetPath(0, 3, out var path));

        Assert.Equal([At(s), At(c), At(m), At(t)], path);
    }

    [Fact]
    public void A_closed_node_keeps_its_cheaper_link()
    {
        // Every edge is two-way, so each expansion reaches closed nodes back at a higher cost.
        var a = _graph.Point(0, 0);
        var b = _graph.Point(1, 0);
        var c = _graph.Point(2, 0);
        var d = _graph.Point(2, 1);
        LinkBothWays(a, b);
        LinkBothWays(b, c);
        LinkBothWays(b, d);
        LinkBothWays(c, d);
        _finder.SetPoints([a, b, c, d]);

        Assert.True(_finder.GetPath(0, 3, out var path));

        Assert.Equal([At(a), At(b), At(d)], path);
    }

    [Fact]
    public void Each_search_starts_from_clean_links()
    {
        var a = _graph.Point(0, 0);
        var b = _graph.Point(1, 0);
        var c = _graph.Point(2, 0);
        LinkBothWays(a, b);
        LinkBothWays(b, c);
        _finder.SetPoints([a, b, c]);

        Assert.True(_finder.GetPath(0, 2, out _));
        Assert.True(_finder.GetPath(2, 0, out var back));
        Assert.True(_finder.GetPath(1, 1, out var still));

        Assert.Equal([At(c), At(b), At(a)], back);
        Assert.Equal([At(b)], still);
    }
}
