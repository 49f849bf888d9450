/*
 * Checks how the SafeArea extension fits a panel into the insets reported by the host. Panel
 * builds a canvas with a stretched child, and LayOut then sets the insets on the UIRegistry,
 * refreshes the layout and returns the child's rectangle. Panel must therefore run before LayOut.
 * The last test covers an object that has no UIRect.
 */
using System.Numerics;
using Engine.Ecs;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using UICoreECS;

namespace Modules.Tests.UICoreECS;

public class SafeAreaTests
{
    private static readonly Vector2 Window = new(540, 960);

    /// <summary>A window-sized canvas with a stretched panel on it.</summary>
    private static UIRect Panel(HeadlessHost host)
    {
        var canvas = new SceneObject(host.Engine, "canvas").AddComponent<Canvas>();
        var panel = new SceneObject(host.Engine, "panel", canvas.Transform).AddComponent<UIRect>();
        panel.Stretch();
        return panel;
    }

    private static Rect LayOut(HeadlessHost host, UIPadding insets)
    {
        var registry = host.Engine.Service<UIRegistry>();
        registry.SafeAreaInsets = insets;
        registry.Refresh(Window);
        // The panel is looked up by the name given in Panel, so both strings have to stay the
        // same.
        return host.Engine.Scenes.FindObject("panel")!.GetComponent<UIRect>()!.ScreenRect;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)] // the desktop: the whole window is safe
    [InlineData(0f, 0f, 60f, 30f)] // a notch and a home bar
    [InlineData(20f, 10f, 0f, 0f)]
    public void The_panel_of_a_safe_area_keeps_inside_the_insets_the_host_reports(float left, float right, float top, float bottom)
    {
        using var host = new HeadlessHost();
        var panel = Panel(host);
        var world = new EcsWorld();
        panel.SceneObject.AddComponent<SafeArea>().Init(world, world.NewEntity());

        var rect = LayOut(host, new UIPadding(left, right, top, bottom));

        // The rectangle starts at the left and top insets and loses both insets per axis: 60 above
        // and 30 below give (0, 60, 540, 870).
        Assert.Equal(new Rect(left, top, Window.X - left - right, Window.Y - top - bottom), rect);
    }

    [Fact]
    public void A_panel_without_the_extension_ignores_the_insets()
    {
        using var host = new HeadlessHost();
        Panel(host);

        var rect = LayOut(host, new UIPadding(20, 10, 60, 30));

        Assert.Equal(new Rect(Vector2.Zero, Window), rect);
    }

    [Fact]
    public void On_an_object_without_a_layout_rectangle_it_is_reported_and_its_object_removed()
    {
        using var host = new HeadlessHost();
        var safeArea = new SceneObject(host.Engine, "not ui").AddComponent<SafeArea>();
        // Capture starts before Init, since that is the call expected to log the error.
        using var capture = Log.Capture();
        var world = new EcsWorld();

        safeArea.Init(world, world.NewEntity());
        // The object is checked after a frame, which leaves room for a removal that is not
        // immediate.
        host.Step();

        Assert.True(capture.Sink.Contains(LogLevel.Error, "without a UIRect"));
        Assert.True(safeArea.SceneObject.IsDestroyed);
    }
}
