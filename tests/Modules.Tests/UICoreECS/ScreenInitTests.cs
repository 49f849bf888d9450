/*
 * Tests how an ECSUIScreen is initialised and what happens around its show and hide chains. Tests
 * on ChainRig drive one screen directly and compare the order of journal lines; those on ScreenRig
 * go through templates, requests and frames. Init has to come before Show or Hide, since it hands
 * the switchers their screen and the extensions their world. EventTarget supplies methods that
 * serialized event calls name by string, both usable and unusable ones.
 */
using System.Numerics;
using Engine.Ecs;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using UICoreECS;

namespace Modules.Tests.UICoreECS;

/// <summary>A scene component a screen event can name.</summary>
internal sealed class EventTarget : Component
{
    [NonSerialized] public int Pings;

    /// <summary>
    /// Public, without parameters and without a result: the form a screen event call can invoke.
    /// Echo and Value each break one of these conditions.
    /// </summary>
    public void Ping() => Pings++;

    public void Echo(int value) => Pings += value;

    public int Value() => Pings;
}

public class ScreenInitTests
{
    [Fact]
    public void Init_stretches_the_screen_over_its_parent_and_keeps_the_offsets_of_its_template()
    {
        using var host = new HeadlessHost();
        var screen = new SceneObject(host.Engine, "screen").AddComponent<ECSUIScreen>();
        var rect = screen.SceneObject.AddComponent<UIRect>();
        // Anchors and pivot start away from the expected values, so the test can tell that Init
        // rewrites them while the size (10, 20) and position (3, 4) survive.
        rect.Place(new Vector2(0.2f, 0.7f), new Vector2(10, 20), new Vector2(3, 4));
        rect.Pivot = new Vector2(0, 1);

        var world = new EcsWorld();
        // Init takes the ID before the layer, the reverse of the rig's Request and Record, so 4 is
        // the ID and 1 the layer.
        screen.Init(world, world.NewEntity(), 4, 1);

        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f)), (rect.AnchorMin, rect.AnchorMax, rect.Pivot));
        Assert.Equal((new Vector2(10, 20), new Vector2(3, 4)), (rect.SizeDelta, rect.AnchoredPosition));
        Assert.Equal((4, 1), (screen.ID, screen.Layer));
    }

    [Fact]
    public void Init_gives_every_switcher_its_screen_and_every_extension_the_world_and_the_entity_in_order()
    {
        using var rig = new ChainRig();
        var show = rig.Recorder("show");
        var hide = rig.Recorder("hide");
        // Added in the reverse of their order in Extensions, so the journal shows that Init
        // follows the list and not the order of components on the object.
        var second = rig.Screen.SceneObject.AddComponent<RecordingExtension>();
        var first = rig.Screen.SceneObject.AddComponent<RecordingExtension>();
        (first.Journal, first.Label, second.Journal, second.Label) = (rig.Journal, "first", rig.Journal, "second");
        rig.Screen.Extensions = [first, second];
        // The chains are set by hand because the rig's Chains method would call Init with a world
        // of its own.
        rig.Screen.ShowSwitchersChain = [show];
        rig.Screen.HideSwitchersChain = [hide];
        var world = new EcsWorld();
        var entity = world.NewEntity();

        var returned = rig.Screen.Init(world, entity, 0, 0);

        Assert.Same(rig.Screen, returned);
        Assert.Same(rig.Screen, show.UiScreen);
        Assert.Same(rig.Screen, hide.UiScreen);
        Assert.Equal(["first:init", "second:init"], rig.Journal.Lines);
        Assert.All([first, second], e => Assert.Equal((world, entity), (e.World, e.Screen)));
    }

    [Fact]
    public void The_show_event_follows_the_show_chain_and_the_hide_event_comes_before_the_hide_chain()
    {
        using var rig = new ChainRig();
        rig.Chains([rig.Recorder("show")], [rig.Recorder("hide")]);
        rig.Screen.OnShow.AddListener(() => rig.Journal.Add("on show"));
        rig.Screen.OnHide.AddListener(() => rig.Journal.Add("on hide"));

        rig.Screen.Show();
        rig.Screen.Hide();

        // The hide event fires before the hide chain, so its listeners run before any switcher
        // starts to take the screen away.
        Assert.Equal(["show:show(0)", "on show", "on hide", "hide:hide(0)"], rig.Journal.Lines);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_screen_still_switches()
    {
        using var rig = new ChainRig();
        rig.Chains([rig.Recorder("show")]);
        // Registered first on purpose: the second listener's line appears just if the event goes
        // on after the exception.
        rig.Screen.OnShow.AddListener(() => throw new InvalidOperationException("broken listener"));
        rig.Screen.OnShow.AddListener(() => rig.Journal.Add("on show"));
        using var capture = Log.Capture();

        rig.Screen.Show();

        Assert.Equal(["show:show(0)", "on show"], rig.Journal.Lines);
        Assert.True(capture.Sink.Contains(LogLevel.Error, "broken listener"));
    }

    [Fact]
    public void Calls_set_on_a_template_reach_the_copy_of_their_target_every_time_the_screen_shows()
    {
        using var rig = new ScreenRig();
        var template = rig.AddTemplate(0, 0, s =>
        {
            var target = s.SceneObject.AddComponent<EventTarget>();
            // The target is the template's own component. When the screen is copied, the reference
            // has to move to the copy's component, or the pings would land on the template.
            s.OnShow.Calls.Add(new ScreenEventCall { Target = target, Method = nameof(EventTarget.Ping) });
        });
        rig.AddTemplate(0, 1);
        rig.Start();

        // Screen 1 replaces screen 0 on the same layer in between, so screen 0 is shown twice and
        // its instance counts two pings.
        foreach (var id in new[] { 0, 1, 0 })
        {
            rig.Request(0, id);
            rig.Step();
        }

        var instance = rig.Record(0, 0).Screen!.GetComponent<EventTarget>()!;
        Assert.Equal(2, instance.Pings);
        Assert.Equal(0, template.GetComponent<EventTarget>()!.Pings);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData(nameof(EventTarget.Echo))] // wants an argument
    [InlineData(nameof(EventTarget.Value))] // answers a value
    [InlineData("get_Name")]
    public void A_call_that_names_no_usable_method_is_reported_once_and_calls_nothing(string method)
    {
        using var rig = new ChainRig();
        var target = rig.Screen.SceneObject.AddComponent<EventTarget>();
        rig.Screen.OnShow.Calls.Add(new ScreenEventCall { Target = target, Method = method });
        // With an empty chain, Show has nothing to switch and goes on to the event.
        rig.Chains([]);
        using var capture = Log.Capture();

        rig.Screen.Show();
        // The second Show meets the same bad call again; the single log entry below shows that the
        // report is not repeated.
        rig.Screen.Show();

        var error = Assert.Single(capture.Entries);
        Assert.Contains($"{method}()", error.Message);
        Assert.Equal(0, target.Pings);
    }

    [Fact]
    public void ShowSelf_asks_for_the_screen_through_the_request_path()
    {
        using var rig = new ScreenRig();
        rig.AddTemplate(0, 0);
        rig.AddTemplate(0, 1);
        rig.Start();
        rig.Request(0, 0);
        rig.Step();
        rig.Request(0, 1);
        rig.Step();

        rig.Record(0, 0).Screen!.ShowSelf();
        // The tags of the two earlier requests are gone by now, so this one comes from ShowSelf.
        // The switch itself waits for the next step.
        Assert.Equal(1, rig.World.GetFilter<EcsFilter<ShowScreenTag>>().GetEntitiesCount());
        rig.Step();

        Assert.True(rig.Record(0, 0).Active);
        Assert.False(rig.Record(0, 1).Active);
        Assert.Equal(1, rig.Probe.ScreenUpdates[^1]);
    }
}
