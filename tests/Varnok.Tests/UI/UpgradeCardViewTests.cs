/*
 * Checks an upgrade card's texts and greyed look on a small scene tree in a headless engine host.
 * xUnit creates a new instance for each test case, so the constructor builds a fresh card and
 * Dispose ends its host. One test reads both texts after Show; the other toggles SetAffordable and
 * inspects the images.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Varnok.UI.SceneComponents;

namespace Varnok.Tests.UI;

public sealed class UpgradeCardViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UpgradeCardView _card;
    private readonly Image _face;
    private readonly Image _hiddenBadge;

    public UpgradeCardViewTests()
    {
        var root = new SceneObject(_host.Engine, "card");
        root.AddComponent<Image>();
        _card = root.AddComponent<UpgradeCardView>();
        _card.GrayScaleMaterial = new Material { Grayscale = true };
        _face = new SceneObject(_host.Engine, "face", root.Transform).AddComponent<Image>();
        var badge = new SceneObject(_host.Engine, "badge", root.Transform);
        // Inactive, so the greying test can prove that hidden images are left alone.
        badge.SetActive(false);
        _hiddenBadge = badge.AddComponent<Image>();
        _card.LevelText = new SceneObject(_host.Engine, "level", _face.Transform).AddComponent<UIText>();
        _card.CostText = new SceneObject(_host.Engine, "cost", _face.Transform).AddComponent<UIText>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Level 2 shows as 3; int.MaxValue must show 2147483648, where adding 1 as an int would wrap
    /// negative. The de-DE row expects a point although German formatting writes 12,5.
    /// </summary>
    [Theory]
    [InlineData(0, 100, "en-US", "1", "100")]
    [InlineData(2, 9_999, "en-US", "3", "9999")]
    [InlineData(4, 12_500, "en-US", "5", "12.5K")]
    [InlineData(4, 12_500, "de-DE", "5", "12.5K")]
    [InlineData(1, 4_500_000, "en-US", "2", "4.5M")]
    [InlineData(int.MaxValue, 100, "en-US", "2147483648", "100")]
    public void It_shows_the_level_counting_from_1_and_the_price_short_from_ten_thousand_on(int level, long cost, string culture, string levelText, string costText)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            _card.Show(level, cost);
        }
        finally
        {
            // Runs even if Show throws, so the row's culture can't leak into later tests.
            CultureInfo.CurrentCulture = previous;
        }

        Assert.Equal((levelText, costText), (_card.LevelText!.Text, _card.CostText!.Text));
    }

    [Fact]
    public void Unaffordable_greys_every_shown_image_of_the_card_and_affordable_gives_their_look_back()
    {
        var root = _card.GetComponent<Image>()!;

        _card.SetAffordable(false);
        Assert.True(root.IsGrayscale && _face.IsGrayscale);
        Assert.False(_hiddenBadge.IsGrayscale);
        Assert.False(_card.Affordable);

        _card.SetAffordable(true);
        // No image was given a material at setup, so null means the starting look is back.
        Assert.Equal([null, null], new[] { root.Material, _face.Material });
        Assert.True(_card.Affordable);
    }
}
