using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Modules.Currency;

namespace Varnok.UI.SceneComponents;

/// <summary>
/// The look of an upgrade card: its level (shown counting from 1), the price of the next level, and a grey look
/// when the player cannot afford that price. It only shows what it is given; buying is the card's own business.
/// </summary>
public sealed class UpgradeCardView : Component
{
    public UIText? LevelText;

    public UIText? CostText;

    /// <summary>The coin beside the price; hidden with the price at the top level, where nothing is paid.</summary>
    public SceneObject? CostIcon;

    /// <summary>The look of every image of the card while it is unaffordable.</summary>
    public Material? GrayScaleMaterial;

    /// <summary>What the price shows once the card has reached its top level.</summary>
    public string TopLevelText = "MAX";

    private readonly List<Image> _images = [];

    public bool Affordable { get; private set; } = true;

    /// <summary>Shows <paramref name="level"/> (from 0) as level + 1 and the whole price <paramref name="cost"/>, short from 10,000 on (12.3K).</summary>
    public void Show(int level, long cost)
    {
        // In long: a stored level at the int limit would otherwise wrap round to a negative number.
        LevelText?.SetText((long)level + 1);
        if (CostText is not null)
            ShortAmount.Show(CostText, cost);
        CostIcon?.SetActive(true);
    }

    /// <summary>Shows <paramref name="level"/> (from 0) as level + 1 and <see cref="TopLevelText"/> in place of a price, without its coin.</summary>
    public void ShowTopLevel(int level)
    {
        LevelText?.SetText((long)level + 1);
        CostText?.SetText(TopLevelText);
        CostIcon?.SetActive(false);
    }

    /// <summary>
    /// Greys every active image of the card (the card's own included) out, or gives them back their own look. An image
    /// counts as active when it and its parents up to the card are, so a card refreshed while its screen is hidden
    /// appears with the right look.
    /// </summary>
    public void SetAffordable(bool affordable)
    {
        Affordable = affordable;
        _images.Clear();
        SceneObject.GetComponentsInChildren(_images, includeInactive: true);
        var material = affordable ? null : GrayScaleMaterial;
        foreach (var image in _images)
        {
            if (IsActiveWithinCard(image.SceneObject))
                image.Material = material;
        }
    }

    private bool IsActiveWithinCard(SceneObject target)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
                return false;
            if (t.SceneObject == SceneObject)
                return true;
        }
        return true;
    }
}
