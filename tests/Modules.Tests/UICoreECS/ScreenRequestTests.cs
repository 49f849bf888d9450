/*
 * Exercises screen requests end to end: a ShowScreenTag entity goes into the world, a frame is
 * stepped, and the test reads what came of it. Each test builds its own ScreenRig, adds its
 * templates and calls Start before the first Request, since the rig has no world until then.
 * Results show in the UIScreen records, in the Journal shared by the recording switchers and
 * extensions, and in the FrameProbe lists, which gain one entry per frame, so an index such as
 * [^1] means the last frame stepped.
 */
using Engine.Logging;
using UICoreECS;

namespace Modules.Tests.UICoreECS;

public class ScreenRequestTests
{
    private const int Main = 0;
    private const int Progression = 1;

    /// <summary>
    /// Puts the switcher on the template's own object. The instance made from that template writes
    /// to the same journal, so the label is what tells screens and chains apart.
    /// </summary>
    private static RecordingSwitcher Recorder(ECSUIScreen screen, Journal journal, string label)
    {
        var switcher = screen.SceneObject.AddComponent<RecordingSwitcher>();
        switcher.Journal = journal;
        switcher.Label = label;
        return switcher;
    }

    private static RecordingExtension Extension(ECSUIScreen screen, Journal journal, string label)
    {
        var extension = screen.SceneObject.AddComponent<RecordingExtension>();
        extension.Journal = journal;
        extension.Label = label;
        return extension;
    }

    [Fact]
    public void The_first_request_instantiates_the_screen_under_the_root_initialises_it_and_shows_it()
    {
        using var rig = new ScreenRig();
        var template = rig.AddTemplate(Main, 2, s =>
        {
            s.ShowSwitchersChain.Add(Recorder(s, rig.Journal, "show"));
            s.Extensions = [Extension(s, rig.Journal, "ext")];
        });
        rig.Start();

        rig.Request(Main, 2);
        rig.Step();

        var record = rig.Record(Main, 2);
        var screen = record.Screen!;
        Assert.NotSame(template, screen);
        Assert.True(record.Active);
        Assert.Same(rig.Root, screen.Transform.Parent);
        Assert.Equal((2, Main), (screen.ID, screen.Layer));
        // The extension is initialised before the show chain starts; the 0 is the switcher's
        // position in its chain.
        Assert.Equal(["ext:init", "show:show(0)"], rig.Journal.Lines);
        var extension = screen.GetComponent<RecordingExtension>()!;
        Assert.Same(rig.World, extension.World);
        Assert.True(extension.Screen.Has<UIScreen>());
        Assert.Equal([1], rig.Probe.ScreenUpdates);
    }

    [Fact]
    public void Asking_again_for_the_shown_screen_replays_its_show_chain_without_a_second_instance()
    {
        using var rig = new ScreenRig();
        rig.AddTemplate(Main, 0, s =>
        {
            s.ShowSwitchersChain.Add(Recorder(s, rig.Journal, "show"));
            s.Extensions = [Extension(s, rig.Journal, "ext")];
        });
        rig.Start();
        rig.Request(Main, 0);
        rig.Step();
        // Drops the lines of the first showing, so a second "ext:init" would stand out below: a
        // replay runs the show chain but must not initialise the extensions again.
        rig.Journal.Clear();

        rig.Request(Main, 0);
        rig.Step();

        Assert.Single(rig.Records());
        Assert.Equal(["show:show(0)"], rig.Journal.Lines);
        Assert.Equal(1, rig.Probe.ScreenUpdates[^1]);
    }

    [Fact]
    public void No_screen_hides_the_layer_and_a_later_request_shows_the_same_object_again()
    {
        using var rig = new ScreenRig();
        rig.AddTemplate(Main, 0, s => s.Extensions = [Extension(s, rig.Journal, "ext")]);
        rig.Start();
        rig.Request(Main, 0);
        rig.Step();
        var screen = rig.Record(Main, 0).Screen!;

        // NoScreenID matches no template; it is the request to empty the layer. The record and its
        // instance are kept, which is what lets the next request reuse them.
        rig.Request(Main, ShowScreenTag.NoScreenID);
        rig.Step();

        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.False(rig.Record(Main, 0).Active);
        Assert.Single(rig.Records());

        rig.Request(Main, 0);
        rig.Step();

        Assert.Same(screen, rig.Record(Main, 0).Screen);
        Assert.True(screen.SceneObject.ActiveSelf);
        // One init over two showings: the second found the existing instance and only turned it
        // back on.
        Assert.Equal(["ext:init"], rig.Journal.Lines);
    }

    [Fact]
    public void Of_two_requests_for_one_layer_in_a_frame_the_second_hides_what_the_first_showed()
    {
        using var rig = new ScreenRig();
        rig.AddTemplate(Main, 0, s => s.ShowSwitchersChain.Add(Recorder(s, rig.Journal, "tts")));
        rig.AddTemplate(Main, 1, s => s.ShowSwitchersChain.Add(Recorder(s, rig.Journal, "play")));
        rig.Start();

        rig.Request(Main, 0);
        rig.Request(Main, 1);
        rig.Step();

        // With no hide chain the first show switcher hides its screen; the old screen goes before the new one shows.
        Assert.Equal(["tts:show(0)", "tts:hide(0)", "play:show(0)"], rig.Journal.Lines);
        Assert.False(rig.Record(Main, 0).Active);
        Assert.True(rig.Record(Main, 1).Active);
        // Both requests were served in this one frame, so there are two UIUpdates although only
        // one screen is left visible.
        Assert.Equal(2, rig.Probe.UIUpdates[^1]);
    }

    [Fact]
    public void A_request_during_a_running_transition_is_served_at_once_and_stops_it()
    {
        using var rig = new ScreenRig();
        rig.AddTemplate(Main, 0, s =>
        {
            var sleep = s.SceneObject.AddComponent<SleepSwithcer>();
            s.ShowSwitchersChain.AddRange([sleep, Recorder(s, rig.Journal, "tts shown")]);
            s.HideSwitchersChain.Add(Recorder(s, rig.Journal, "tts hidden"));
        }, active: true);
        // With active: true the root's own flag is on, so only the inactive holder above it keeps
        // the template dormant.
        rig.AddTemplate(Main, 1, s => s.ShowSwitchersChain.Add(Recorder(s, rig.Journal, "play")));
        rig.Start();
        rig.Request(Main, 0);
        // Two frames of 0.1 s are not enough for the sleep to end, so the screen is still locked
        // when the next request comes.
        rig.Step(2);
        Assert.NotNull(rig.Record(Main, 0).Screen!.Lock);

        rig.Request(Main, 1);
        // Eleven frames give the sleep ample time to end had it kept running, so the missing "tts
        // shown" line proves that the chain was stopped and not merely delayed.
        rig.Step(11);

        Assert.Equal(["tts hidden:hide(0)", "play:show(0)"], rig.Journal.Lines);
        Assert.Null(rig.Record(Main, 0).Screen!.Lock);
    }

    [Fact]
    public void A_request_for_another_layer_leaves_a_layer_untouched()
    {
        using var rig = new ScreenRig();
        rig.AddTemplate(Main, 0);
        rig.AddTemplate(Progression, 0);
        rig.Start();
        rig.Request(Main, 0);
        rig.Step();

        rig.Request(Progression, 0);
        rig.Step();
        // Emptying Progression is the risky step: a hide that ignored the layer would take the
        // Main screen down with it.
        rig.Request(Progression, ShowScreenTag.NoScreenID);
        rig.Step();

        var main = rig.Record(Main, 0);
        Assert.True(main.Active);
        Assert.True(main.Screen!.SceneObject.ActiveSelf);
        var progression = rig.Record(Progression, 0);
        Assert.False(progression.Active);
        Assert.False(progression.Screen!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_group_sees_a_shown_screen_marked_once_and_the_update_only_after_the_screens_group()
    {
        using var rig = new ScreenRig();
        rig.AddTemplate(Main, 0);
        rig.Start();

        rig.Request(Main, 0);
        // In frame 1 the probe before "UICore" runs too early to see anything, while the one after
        // it sees both marks. In frame 2 the earlier probe still finds the ScreenUpdateTag, which
        // is gone by the time the later one runs. Frame 3 is empty for both.
        rig.Step(3);

        Assert.Equal([1, 0, 0], rig.Probe.ScreenUpdates);
        Assert.Equal([0, 1, 0], rig.ProbeBefore.ScreenUpdates); // kept until "UICore" runs again
        Assert.Equal([1, 0, 0], rig.Probe.UIUpdates);
        Assert.Equal([0, 0, 0], rig.ProbeBefore.UIUpdates); // gone at the end of its frame
    }

    [Theory]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 0, 0 }, 2)] // the second changes nothing and still counts
    [InlineData(new[] { ShowScreenTag.NoScreenID }, 1)]
    [InlineData(new[] { 0, ShowScreenTag.NoScreenID, 1 }, 3)]
    public void Every_served_request_makes_one_UIUpdate_for_the_rest_of_that_frame(int[] ids, int updates)
    {
        using var rig = new ScreenRig();
        rig.AddTemplate(Main, 0);
        rig.AddTemplate(Main, 1);
        rig.Start();

        foreach (var id in ids)
            rig.Request(Main, id);
        rig.Step(2);

        Assert.Equal([updates, 0], rig.Probe.UIUpdates);
        // Zero already in the first frame: the requests are used up before the group after
        // "UICore" runs, whether or not they changed anything.
        Assert.Equal([0, 0], rig.Probe.Requests);
    }

    /// <summary>
    /// The text only labels the case in the test output; the test takes it as a discarded
    /// parameter.
    /// </summary>
    public static TheoryData<string, int, int> MissingScreens => new()
    {
        { "an id the layer does not have", Main, 7 },
        { "a layer the collection does not have", 5, 0 },
    };

    [Theory]
    [MemberData(nameof(MissingScreens))]
    public void A_request_that_resolves_to_no_template_is_reported_once_and_dropped(string _, int layer, int id)
    {
        using var rig = new ScreenRig();
        rig.AddTemplate(Main, 0);
        rig.Start();
        rig.Request(Main, 0);
        rig.Step();
        // Capturing starts after the valid request has been served, so the log covers the missing
        // screen alone.
        using var capture = Log.Capture();

        rig.Request(layer, id);
        // Three frames make [^3] below the frame that handled the request. The two after it would
        // reveal a request that was kept and reported again.
        rig.Step(3);

        var error = Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains($"screen {id} of layer {layer}", error.Message);
        Assert.StartsWith("<color=darkblue>UICoreECS:</color>", error.Message);
        Assert.Equal(0, rig.Probe.Requests[^3]);
        // Dropped means no effect: the shown screen stays, nothing is made, nothing is announced.
        Assert.True(rig.Record(Main, 0).Active);
        Assert.Single(rig.Records());
        Assert.Equal(0, rig.Probe.UIUpdates[^3]);
    }

    [Fact]
    public void A_missing_screen_asked_for_every_frame_is_reported_once_and_another_missing_one_on_its_own()
    {
        using var rig = new ScreenRig();
        rig.AddTemplate(Main, 0);
        rig.Start();
        using var capture = Log.Capture();

        // Screen 7 is asked for five times and layer 5 once, in frame 3, together with the fourth
        // request for screen 7. Six requests must leave two errors, in the order in which each
        // pair of layer and id was first missed.
        for (var frame = 0; frame < 5; frame++)
        {
            rig.Request(Main, 7);
            if (frame == 3)
                rig.Request(5, 0);
            rig.Step();
        }

        var errors = capture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains($"screen 7 of layer {Main}", errors[0]);
        Assert.Contains("screen 0 of layer 5", errors[1]);
        Assert.All(rig.Probe.Requests, count => Assert.Equal(0, count));
    }

    [Fact]
    public void Without_a_collection_every_new_screen_is_reported_and_the_loop_goes_on()
    {
        using var rig = new ScreenRig();
        rig.Start(useCollection: false);
        using var capture = Log.Capture();

        rig.Request(Main, 0);
        // Hiding a layer needs no template, so this request works without a collection; it
        // accounts for the single UIUpdate, while the one before it yields only the log entry.
        rig.Request(Main, ShowScreenTag.NoScreenID);
        rig.Step(2);

        Assert.Contains("no screens collection is set", Assert.Single(capture.Entries).Message);
        Assert.Equal([1, 0], rig.Probe.UIUpdates); // the no-screen request is still served
    }

    [Fact]
    public void A_screen_whose_object_goes_at_the_end_of_the_frame_it_is_asked_for_in_is_made_anew_at_once()
    {
        using var rig = new ScreenRig();
        rig.AddTemplate(Main, 0);
        rig.Start();
        rig.Request(Main, 0);
        rig.Step();
        var doomed = rig.Record(Main, 0).Screen!;

        // Destruction takes effect at the end of the frame, so the old object still exists while
        // the request is being served. Reusing it would leave the layer blank one moment later,
        // hence a new instance is expected at once.
        doomed.SceneObject.Destroy();
        rig.Request(Main, 0);
        rig.Step();

        Assert.True(doomed.IsDestroyed);
        // Picks the record by its live screen. Record(Main, 0) would throw if the dead screen's
        // record were still beside the new one, as it accepts exactly one match.
        var shown = Assert.Single(rig.Records(), r => r.Screen is { IsDestroyed: false });
        Assert.True(shown.Active);
        Assert.True(shown.Screen!.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, rig.Probe.ScreenUpdates[^1]);
    }

    [Fact]
    public void A_screen_whose_object_was_destroyed_by_other_means_is_made_anew_when_asked_for()
    {
        using var rig = new ScreenRig();
        rig.AddTemplate(Main, 0);
        rig.AddTemplate(Main, 1);
        rig.Start();
        rig.Request(Main, 0);
        rig.Step();
        rig.Record(Main, 0).Screen!.SceneObject.Destroy();
        // Lets the destruction finish, so that the requests below meet a record whose object is
        // already gone.
        rig.Step();

        rig.Request(Main, 1);
        rig.Request(Main, 0);
        rig.Step();

        var live = rig.Records().Where(r => r.Screen is { IsDestroyed: false }).ToList();
        // Records come in the order they were made. Screen 0 now follows screen 1, although it was
        // first made before it, so this is a fresh instance; screen 1 was shown first and then
        // hidden by the second request.
        Assert.Equal([(1, false), (0, true)], live.Select(r => (r.ID, r.Active)));
    }
}
