/*
 * Checks that a cloned material starts with equal values and shares no state with its source.
 */
using Engine.Rendering;

namespace Engine.Raylib.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_clone_looks_the_same_and_changes_on_its_own()
    {
        var shared = new Material(Color.Red, Color.Yellow) { Name = "Brick", Texture = "images/brick.png", Grayscale = true };
        var copy = shared.Clone();
        Assert.Equal((shared.Name, shared.Color, shared.Emission, shared.Texture, shared.Grayscale), (copy.Name, copy.Color, copy.Emission, copy.Texture, copy.Grayscale));

        copy.Color = Color.Blue;
        copy.Grayscale = false;
        // Only the copy was changed, so the source must still hold its first values.
        Assert.Equal(Color.Red, shared.Color);
        Assert.True(shared.Grayscale);
    }
}
