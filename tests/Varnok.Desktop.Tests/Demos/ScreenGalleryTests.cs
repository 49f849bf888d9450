/*
 * Cycles the screen gallery through its pages and compares the number of scene objects after one
 * round with the number after five, so a page that leaves objects behind on each visit shows up as
 * growth.
 */
using Engine.Hosting;
using Engine.Logging;
using Varnok.Desktop.Tests.PlayTests;
using Engine.Scenes;
using Varnok.Desktop.Demos;

namespace Varnok.Desktop.Tests.Demos;

[Collection(PlaySessions.Name)]
public sealed class ScreenGalleryTests
{
    private const float SecondsPerPage = 0.5f;

    private static int ObjectCount(HeadlessHost host)
    {
        var count = 0;
        foreach (var scene in host.Engine.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
                count += Subtree(root.Transform);
        }
        return count;

        // Counts the transform itself plus its descendants, so a root without children gives 1.
        static int Subtree(Transform transform)
        {
            var n = 1;
            foreach (var child in transform.Children)
                n += Subtree(child);
            return n;
        }
    }

    [Fact]
    public void The_gallery_goes_round_its_pages_again_and_again_without_errors_and_without_gathering_objects()
    {
        using var capture = Log.Capture();
        using var host = new HeadlessHost();
        ScreenGallery.Build(host.Engine, secondsPerPage: SecondsPerPage);
        // Time for one pass over the pages: with 8 pages, for example, 8 * 0.5 = 4 seconds.
        var round = ScreenGallery.PageNames.Count * SecondsPerPage;

        // The first round instantiates every screen; later rounds show and hide the same ones.
        host.RunFor(round);
        var objects = ObjectCount(host);
        host.RunFor(round * 4);

        Assert.Equal(objects, ObjectCount(host));
        Assert.DoesNotContain(capture.Entries, e => e.Level is LogLevel.Error or LogLevel.Warning);
    }
}
