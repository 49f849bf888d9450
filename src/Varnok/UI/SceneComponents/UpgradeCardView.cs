using System.Globalization;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Varnok.UI.SceneComponents;

/// <summary>
/// The look of an upgrade card: its level (shown counting from 1), the price of the next level, and a grey look
/// when the player cannot afford that price. It only shows what it is given; buying is the card's own business.
/// </summary>
public sealed class UpgradeCardView : Component
{
    public UIText? LevelText;

    public UIText? CostText;

    /// <summary>The look of every image of the card while it is unaffordable.</summary>
    public Material? GrayScaleMaterial;

    /// <summary>What the price shows once the card has reached its top level.</summary>
    public string TopLevelText = "MAX";

    private readonly List<Image> _images = [];

    public bool Affordable { get; private set; } = true;

    /// <summary>Shows <paramref name="level"/> (from 0) as level + 1 and <paramref name="cost"/> in the player's number format.</summary>
    public void Show(int level, float cost)
    {
        // In long: a stored level at the int limit would otherwise wrap round to a negative number.
        LevelText?.SetText((long)level + 1);
        CostText?.SetText(cost, default, CultureInfo.CurrentCulture);
    }

    /// <summary>Shows <paramref name="level"/> (from 0) as level + 1 and <see cref="TopLevelText"/> in place of a price.</summary>
    public void ShowTopLevel(int level)
    {
        LevelText?.SetText((long)level + 1);
        CostText?.SetText(TopLevelText);
    }

    /// <summary>Greys every active image of the card (the card's own included) out, or gives them back their own look.</summary>
    public void SetAffordable(bool affordable)
    {
        Affordable = affordable;
        _images.Clear();
        SceneObject.GetComponentsInChildren(_images, includeInactive: false);
        var material = affordable ? null : GrayScaleMaterial;
        foreach (var image in _images)
            image.Material = material;
    }
}
