/*
 * Checks that a pointer press becomes a PointerDown mark on the entity bound to the pressed
 * object, and that the mark is gone by the next pass. Two tests send taps through the host, one
 * onto a UI element and one onto a collider in front of a camera; the third calls the listeners
 * directly. The rig's probe records how many marks each pass saw.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Modules.UserInput;
using Modules.ViewHub;

namespace Modules.Tests.UserInput;

public class PointerListenerTests
{
    /// <summary>
    /// Must fall both on the button anchored at the middle of the canvas and on the box straight
    /// ahead of the camera.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    [Fact]
    public void A_press_on_a_bound_UI_element_marks_its_entity_for_the_next_pass_only()
    {
        using var rig = new PointerRig();
        var canvas = new SceneObject(rig.Engine, "canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasRaycaster>();
        var button = new SceneObject(rig.Engine, "send area", canvas.Transform);
        button.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        button.AddComponent<Image>();
        // Listen has to come before Spawn, which looks up the view element that Listen adds.
        rig.Listen(button);
        var entity = rig.Spawn(button);

        rig.Host.Tap(Centre);
        rig.Host.Step(3);

        // One number per step: Tap runs no pass by itself, so three steps give three counts.
        Assert.Equal([1, 0, 0], rig.Probe.PointerDowns);
        Assert.True(entity.Has<EngineView>()); // the mark goes, the binding stays
    }

    [Fact]
    public void A_press_that_misses_the_UI_marks_the_entity_of_the_scene_object_under_it()
    {
        using var rig = new PointerRig();
        rig.Engine.Service<UIEventSystem>();
        new SceneObject(rig.Engine, "camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        var robber = new SceneObject(rig.Engine, "robber");
        robber.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
        rig.Listen(robber);
        var entity = rig.Spawn(robber);

        rig.Host.Tap(Centre);
        rig.Host.Tap(new Vector2(5, 5)); // beside it
        rig.Host.Step(4);

        Assert.Equal([1, 0, 0, 0], rig.Probe.PointerDowns);
        Assert.True(entity.IsAlive());
    }

    [Fact]
    public void Presses_mark_a_live_entity_once_and_an_unbound_or_gone_one_never()
    {
        using var rig = new PointerRig();
        var data = new PointerEventData();
        var unbound = rig.Listen(new SceneObject(rig.Engine, "unbound"));
        var bound = rig.Listen(new SceneObject(rig.Engine, "bound"));
        var gone = rig.Listen(new SceneObject(rig.Engine, "gone"));
        var entity = rig.Spawn(bound.SceneObject);
        // The entity is destroyed while its listener stays in the scene, so the later press meets
        // a dead entity.
        rig.Spawn(gone.SceneObject).Destroy();

        unbound.OnPointerDown(data);
        bound.OnPointerDown(data);
        bound.OnPointerDown(data);
        gone.OnPointerDown(data);
        rig.Host.Step();

        // Four presses came before this single pass, yet one entity is marked: the repeat on the
        // bound one adds nothing, and the other two listeners have no live entity.
        Assert.Equal([1], rig.Probe.PointerDowns);
        Assert.False(entity.Has<PointerDown>());
    }
}
