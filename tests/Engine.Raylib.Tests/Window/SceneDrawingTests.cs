using System.Numerics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Raylib.Tests.Window;

[Collection(WindowCollection.Name)]
public class SceneDrawingTests(TestWindow window)
{
    private static readonly Material Stone = new(new Color(0.5f, 0.5f, 0.5f));

    /// <summary>
    /// Seen from straight above, a box mirrored on any axis, or squashed flat, shows the same lit top as the plain box:
    /// not its inside (faces wound the other way) and not a black face (a normal lost to a zero scale).
    /// </summary>
    [DisplayTheory]
    [InlineData(-1f, 1f, 1f, true)]
    [InlineData(1f, -1f, 1f, true)]
    [InlineData(1f, 1f, -1f, true)]
    [InlineData(-1f, -1f, -1f, true)]
    [InlineData(-1f, -1f, 1f, true)]
    [InlineData(1f, 0f, 1f, true)]
    [InlineData(-1f, 0f, 1f, true)]
    [InlineData(-1f, 1f, 1f, false)]
    [InlineData(1f, 0f, 1f, false)]
    public void A_mirrored_or_flattened_box_shows_the_same_lit_top_as_the_plain_one(float x, float y, float z, bool batching)
    {
        const int centre = TestWindow.Size / 2;
        window.NewScene(batching);
        window.Box(new Vector3(2, 2, 2), Stone);
        var plain = window.PixelAfterFrames(centre, centre);

        window.NewScene(batching);
        window.Box(new Vector3(x, y, z) * 2, Stone);
        var seen = window.PixelAfterFrames(centre, centre);

        Assert.True(Math.Abs(seen.R - plain.R) <= 3 && Math.Abs(seen.G - plain.G) <= 3 && Math.Abs(seen.B - plain.B) <= 3,
            $"the box shows {seen.R},{seen.G},{seen.B} where the plain one shows {plain.R},{plain.G},{plain.B}");
    }
}
