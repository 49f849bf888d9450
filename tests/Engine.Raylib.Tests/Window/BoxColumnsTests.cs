using System.Numerics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Raylib.Tests.Window;

/// <summary>
/// Stacks of bars drawn as tall boxes look as they do bar by bar, seen from the side, where the faces between the bars
/// would show if the columns were wrong; bars out of line, turned or of another material stay on their own.
/// </summary>
[Collection(WindowCollection.Name)]
public class BoxColumnsTests(TestWindow window)
{
    private static readonly Material Gold = new(new Color(1f, 0.8f, 0.1f));
    private static readonly Material Stone = new(new Color(0.5f, 0.5f, 0.5f));

    [DisplayFact]
    public void Stacked_bars_drawn_as_columns_show_the_same_picture_as_bar_by_bar()
    {
        var camera = window.Camera.Transform;
        var (position, rotation) = (camera.Position, camera.Rotation);
        camera.Position = new Vector3(2.5f, 2.5f, -3.5f);
        camera.LookAt(new Vector3(0, 0.8f, 0));
        try
        {
            var merged = Draw(merge: true);
            Assert.Equal(4 * 4 - 4, window.Host.Renderer.MergedBoxCount);
            var separate = Draw(merge: false);
            Assert.Equal(0, window.Host.Renderer.MergedBoxCount);

            var differing = merged.Zip(separate).Count(p => Math.Abs(p.First.R - p.Second.R) > 3 || Math.Abs(p.First.G - p.Second.G) > 3 || Math.Abs(p.First.B - p.Second.B) > 3);
            Assert.True(differing <= 2, $"{differing} pixels differ");
        }
        finally
        {
            (camera.Position, camera.Rotation) = (position, rotation);
            window.Host.Renderer.MergeColumns = true;
        }
    }

    private Raylib_cs.Color[] Draw(bool merge)
    {
        window.Host.Renderer.MergeColumns = merge;
        window.NewScene();
        // Four columns of four bars, as a stack lays them: two by two, each layer right on the one below.
        for (var bar = 0; bar < 16; bar++)
            Bar(new Vector3(bar % 2 == 0 ? -0.48f : 0.48f, 0.18f + bar / 4 * 0.36f, bar / 2 % 2 == 0 ? -0.27f : 0.27f), Gold);
        // Not in a column: one lifted off the top, one turned, one of another material on a column.
        Bar(new Vector3(-0.48f, 0.18f + 4 * 0.36f + 0.1f, -0.27f), Gold);
        Bar(new Vector3(0.48f, 0.18f + 4 * 0.36f, -0.27f), Gold).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        Bar(new Vector3(0.48f, 0.18f + 4 * 0.36f, 0.27f), Stone);
        return window.PixelsAfterFrames();
    }

    private MeshRenderer Bar(Vector3 position, Material material)
    {
        var bar = window.Box(new Vector3(0.9f, 0.36f, 0.5f), material);
        bar.Transform.LocalPosition = position;
        return bar;
    }
}
