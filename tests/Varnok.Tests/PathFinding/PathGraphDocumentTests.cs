/*
 * Writes a template of three linked path points to a temporary folder, instantiates it through the
 * asset loader of a headless host and searches the result, so that reading links and kinds is
 * checked together with the finder. The host is disposed when the test method ends, before Dispose
 * deletes the folder it reads from.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Hosting;
using Varnok.PathFinding;

namespace Varnok.Tests.PathFinding;

/// <summary>A level's path graph is written in its document: points with their kinds and one-way links.</summary>
public sealed class PathGraphDocumentTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "varnok-paths-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Directory.Delete throws when the folder is missing, so a test in this class has to create it
    /// first.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_graph_read_from_a_document_is_searched_along_its_links()
    {
        Directory.CreateDirectory(_root);
        // The links run a to b to c around a corner, so a route through (0, 0, 10) proves that
        // links were followed rather than a straight line. Object a refers to b before b is
        // declared.
        File.WriteAllText(Path.Combine(_root, "graph.template.json"), """
            { "objects": [
              { "id": "graph", "name": "Paths" },
              { "id": "a", "parent": "graph", "position": [0, 0, 0], "components": [ { "type": "PathPoint", "PointType": "Out",
                  "AdjastentPoints": [ { "ref": "b", "component": "PathPoint" } ] } ] },
              { "id": "b", "parent": "graph", "position": [0, 0, 10], "components": [ { "type": "PathPoint", "PointType": "InOut",
                  "AdjastentPoints": [ { "ref": "c", "component": "PathPoint" } ] } ] },
              { "id": "c", "parent": "graph", "position": [10, 0, 10], "components": [ { "type": "PathPoint", "PointType": "In" } ] }
            ] }
            """);
        using var host = new HeadlessHost(contentRoot: _root);
        var loader = host.Engine.Service<AssetLoader>();
        loader.Types = ContentTypes.Register(TypeRegistry.CreateDefault());
        var graph = loader.Instantiate(loader.Library.Load<TemplateDocument>("graph.template.json"));
        var finder = new AStarPathFinder();

        finder.SetPoints(graph.GetComponentsInChildren<PathPoint>());
        // Both queries lie exactly on the wanted point, at distance 0.
        var start = finder.GetClosestPoint(Vector3.Zero, PathPointType.Out);
        var end = finder.GetClosestPoint(new Vector3(10, 0, 10), PathPointType.In);

        Assert.True(finder.GetPath(start, end, out var route));
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 10)], route);
        // Point c lists no neighbours, so the reverse search has nowhere to go.
        Assert.False(finder.GetPath(end, start, out _));
    }
}
