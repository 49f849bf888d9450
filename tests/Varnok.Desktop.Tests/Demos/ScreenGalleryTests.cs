/*
 * Runs the screen gallery in a headless host, advancing the engine with RunFor instead of opening
 * a window. One test compares the number of scene objects after one round of pages with the number
 * after four more, and wants a log without warnings or errors. The other presses the upgrade cards
 * and checks that the purchases land in the engine's settings but not in the store handed to the
 * host.
 */
using Engine.Hosting;
using Engine.Logging;
using Varnok.Desktop.Tests.PlayTests;
using Engine.Scenes;
using Varnok.Desktop.Demos;
using Varnok.UI.SceneComponents;

namespace Varnok.Desktop.Tests.Demos;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel with each other.
/// </summary>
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

        // Counts the transform itself plus its descendants: a root with two childless children
        // gives 3.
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
        // Capture begins before the host is created, so problems logged while the host and gallery
        // are set up count too.
        using var capture = Log.Capture();
        using var host = new HeadlessHost();
        ScreenGallery.Build(host.Engine, secondsPerPage: SecondsPerPage);
        var round = ScreenGallery.PageNames.Count * SecondsPerPage;

        // The first round instantiates every screen; later rounds show and hide the same ones.
        host.RunFor(round);
        var objects = ObjectCount(host);
        // Four rounds make a leak plain: one object gathered per round would show as a difference
        // of four.
        host.RunFor(round * 4);

        Assert.Equal(objects, ObjectCount(host));
        Assert.DoesNotContain(capture.Entries, e => e.Level is LogLevel.Error or LogLevel.Warning);
    }

    [Fact]
    public void Buying_on_the_gallerys_cards_leaves_the_players_stored_progress_as_it_was()
    {
        var player = new Engine.Storage.MemorySettingsStore();
        player.SetInt("c_wallet_0", 7);
        using var host = new HeadlessHost(settings: player);
        // The page is found by name, so reordering the gallery does not matter; an unknown name
        // would give -1.
        var page = ScreenGallery.PageNames.ToList().IndexOf("tap to start with upgrades");
        ScreenGallery.Build(host.Engine, page);
        host.RunFor(1f);

        var cards = host.Engine.Scenes.FindAll<UpgradeCardBase>();
        Assert.NotEmpty(cards);
        foreach (var card in cards)
        {
            card.OnPointerDown(new Engine.UI.PointerEventData());
            host.RunFor(0.2f);
        }
        host.RunFor(0.5f);
        // The gallery's own store took the purchases: the test buys for real.
        Assert.True(host.Engine.Settings.HasKey("strength_level") || host.Engine.Settings.HasKey("count_level") || host.Engine.Settings.HasKey("afk_income_level"));

        // The 7 was stored before the host existed, so any spending or reset that reached the
        // player's store would change it.
        Assert.Equal(7, player.GetInt("c_wallet_0"));
        Assert.False(player.HasKey("strength_level") || player.HasKey("count_level") || player.HasKey("afk_income_level"));
    }
}
