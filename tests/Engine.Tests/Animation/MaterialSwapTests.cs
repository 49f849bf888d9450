/*
 * Checks that MaterialSwap replaces the materials of mesh renderers and can put the earlier ones
 * back. With no renderers named it reaches those on child objects; with a list it touches just
 * that list.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public sealed class MaterialSwapTests
{
    [Fact]
    public void A_swap_gives_every_renderer_the_new_material_and_restore_gives_back_each_original()
    {
        using var host = new HeadlessHost();
        var robber = new SceneObject(host.Engine, "Robber");
        var body = new SceneObject(host.Engine, "Body", robber.Transform).AddComponent<MeshRenderer>();
        var head = new SceneObject(host.Engine, "Head", robber.Transform).AddComponent<MeshRenderer>();
        var skin = new Material(Color.White) { Name = "Skin" };
        body.Material = skin;
        // A renderer without a material is a case of its own: it must receive the swapped one and
        // return to null on restore.
        head.Material = null;
        var electric = new Material(Color.Blue) { Name = "Electric" };
        var swap = robber.AddComponent<MaterialSwap>();
        swap.Swapped = electric;

        swap.Swap();
        Assert.Same(electric, body.Material);
        Assert.Same(electric, head.Material);

        // A second swap on top of the first must not record Electric as the original. Restore has
        // to go back to Skin, the material from before the first swap.
        swap.Swap(new Material(Color.Red));
        swap.Restore();
        Assert.Same(skin, body.Material);
        Assert.Null(head.Material);
        Assert.False(swap.IsSwapped);
    }

    [Fact]
    public void Named_renderers_are_the_only_ones_swapped()
    {
        using var host = new HeadlessHost();
        var robber = new SceneObject(host.Engine, "Robber");
        var body = robber.AddComponent<MeshRenderer>();
        // Bag is a child of the swap's object, so it would be swapped if the list did not narrow
        // the choice.
        var other = new SceneObject(host.Engine, "Bag", robber.Transform).AddComponent<MeshRenderer>();
        var swap = robber.AddComponent<MaterialSwap>();
        swap.Renderers = [body];

        swap.Swap(new Material(Color.Blue));

        Assert.NotNull(body.Material);
        Assert.Null(other.Material);
    }
}
