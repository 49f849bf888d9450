/*
 * Checks that OverlayPasses keeps overlays sorted by order, tolerates changes during a pass, and
 * lets go of a disposed renderer.
 */
using Engine.Raylib.Particles;
using Engine.Raylib.Rendering;

namespace Engine.Raylib.Tests;

public class OverlayPassesTests
{
    [Fact]
    public void Overlays_draw_by_order_and_equal_orders_in_the_order_they_came()
    {
        var passes = new OverlayPasses();
        var ui = passes.Add(_ => { }, order: 10);
        var debug = passes.Add(_ => { }, order: 100);
        var background = passes.Add(_ => { }, order: -5);
        var popup = passes.Add(_ => { }, order: 10);
        // Adding an overlay already present must neither list it twice nor move it behind popup,
        // which has the same order.
        passes.Add(ui);

        Assert.Equal([background, ui, popup, debug], passes.Ordered.ToArray());

        passes.Remove(ui);
        Assert.Equal([background, popup, debug], passes.Ordered.ToArray());
    }

    [Fact]
    public void Changing_the_overlays_while_they_draw_does_not_disturb_the_pass()
    {
        var passes = new OverlayPasses();
        var first = passes.Add(_ => { }, 1);
        passes.Add(_ => { }, 2);
        var drawn = 0;
        // The loop reads Ordered once and must go on over those two overlays. The first round
        // removes one and adds one, the second only adds, which leaves 3.
        foreach (var overlay in passes.Ordered)
        {
            passes.Remove(first);
            passes.Add(_ => { }, 0);
            drawn++;
        }
        Assert.Equal(2, drawn);
        Assert.Equal(3, passes.Ordered.Length);
    }

    [Fact]
    public void A_disposed_particle_renderer_leaves_the_engine_that_outlives_its_window()
    {
        using var engine = new EngineContext();
        var passes = engine.Service<OverlayPasses>();
        var particles = new ParticleRenderer(engine);
        passes.Add(particles);

        particles.Dispose();
        // The passes belong to the engine, so a renderer still listed would be drawn after its
        // disposal.
        Assert.Equal(0, passes.Count);
    }
}
