/*
 * Tests the button extensions of a screen, from click to effect. ShowScreenButton turns a click
 * into a request for its target screen, which the rig serves in the next step. CountingButton
 * shows when the base class lets a click through to Do: a world must have been given by Init and
 * must still be alive.
 */
using Engine.Ecs;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Modules.Tests.Root;
using UICoreECS;

namespace Modules.Tests.UICoreECS;

/// <summary>A derived button that counts its clicks.</summary>
internal sealed class CountingButton : WordEventButton
{
    [NonSerialized] public int Done;

    public EcsWorld? GivenWorld => World;

    public override void Do() => Done++;
}

public class ScreenButtonTests
{
    [Fact]
    public void A_show_screen_button_asks_for_its_target_when_clicked()
    {
        using var rig = new ScreenRig();
        // The callback sets up the template; the rig shows a copy of it, whose extensions receive
        // the world on Init.
        rig.AddTemplate(0, 0, s =>
        {
            var button = s.SceneObject.AddComponent<Button>();
            var show = s.SceneObject.AddComponent<ShowScreenButton>();
            SceneFields.Set(show, "_button", button);
            SceneFields.Set(show, "_targetID", 3);
            SceneFields.Set(show, "_targetLayer", 1);
            s.Extensions = [show];
        });
        rig.AddTemplate(1, 3);
        rig.Start();
        // The template's own button has no world: it asks for nothing.
        rig.Collection.Layers[0].Screens[0].Screen!.GetComponent<ShowScreenButton>()!.Action();
        rig.Request(0, 0);
        rig.Step();
        // A single record means the template's Action left no request behind, as screen 3 on layer
        // 1 would otherwise have been made too.
        Assert.Single(rig.Records());

        rig.Record(0, 0).Screen!.GetComponent<Button>()!.Click();
        rig.Step();

        Assert.True(rig.Record(1, 3).Active);
        // The first screen stays active because the target is on another layer.
        Assert.True(rig.Record(0, 0).Active);
    }

    [Fact]
    public void A_word_event_button_acts_only_while_it_knows_a_live_world()
    {
        using var host = new HeadlessHost();
        // The button field is set before the component wakes, because a missing button is reported
        // at that point.
        var word = SceneFields.AddAwake<CountingButton>(host.Engine, "button", w => SceneFields.Set(w, "_button", w.SceneObject.AddComponent<Button>()));
        var button = word.GetComponent<Button>()!;

        button.Click();
        Assert.Equal(0, word.Done);

        var world = new EcsWorld();
        word.Init(world, world.NewEntity());
        button.Click();
        Assert.Equal(1, word.Done);
        Assert.Same(world, word.GivenWorld);

        // The component was initialised with this world, so having been given one is not enough: a
        // click after its destruction must leave the count at 1.
        world.Destroy();
        button.Click();
        Assert.Equal(1, word.Done);
    }

    [Fact]
    public void A_button_extension_without_a_button_is_reported_when_it_wakes()
    {
        using var host = new HeadlessHost();
        using var capture = Log.Capture();

        // No step is needed: the object is active, so adding the component wakes it and logs the
        // error.
        new SceneObject(host.Engine, "orphan").AddComponent<ShowScreenButton>();

        Assert.True(capture.Sink.Contains(LogLevel.Error, "has no button"));
    }
}
