/*
 * Checks how long debug lines live and what a box is made of. Lines pile up in a service shared
 * through the engine, and the start of a frame empties it.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Tests.Rendering;

public class DebugLinesTests
{
    [Fact]
    public void Lines_added_in_a_frame_last_until_the_next_one_starts()
    {
        using var engine = new EngineContext();
        var lines = engine.Service<DebugLines>();
        lines.Line(Vector3.Zero, Vector3.UnitX, Color.Red);
        engine.RunFrame(1 / 60f);
        Assert.Equal(0, lines.Lines.Length);

        engine.Scenes.CreateObject().AddComponent<DrawsALine>();
        engine.RunFrame(1 / 60f);
        // The component draws in every Update, so a second frame shows that lines are replaced and
        // do not add up to two.
        engine.RunFrame(1 / 60f);
        Assert.Equal([new DebugLine(Vector3.Zero, Vector3.UnitY, Color.Green)], lines.Lines.ToArray());
    }

    [Fact]
    public void A_box_is_its_twelve_edges_each_one_unit_long_for_a_unit_box()
    {
        using var engine = new EngineContext();
        var lines = engine.Service<DebugLines>();
        lines.Box(new Vector3(5, 5, 5), Vector3.One, Color.White);
        Assert.Equal(12, lines.Lines.Length);
        Assert.All(lines.Lines.ToArray(), l => Assert.Equal(1f, Vector3.Distance(l.From, l.To), 1e-5f));
        // A repeated edge, even one drawn backwards, has the same midpoint, so twelve distinct
        // midpoints mean twelve different edges.
        Assert.Equal(12, lines.Lines.ToArray().Select(l => (l.From + l.To) / 2).Distinct().Count());
    }

    private sealed class DrawsALine : Engine.Scenes.Component
    {
        protected override void Update() => Engine.Service<DebugLines>().Line(Vector3.Zero, Vector3.UnitY, Color.Green);
    }
}
