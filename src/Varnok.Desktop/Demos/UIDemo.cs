/*
 * Builds a canvas object tree in code, with no scene file behind it. Build makes the root, adds
 * the UIDemoController, then hands root, sheet and controller to one builder per screen region.
 * Those builders create every widget through Box, SpriteImage or Label, then place it by anchor,
 * size and offset. The only link to running behaviour is the controller's Play, Taps and Money
 * fields: the builders fill them, and the controller reads them in Start and Update.
 */
using System.Numerics;
using Engine;
using Engine.Raylib.UI;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Image = Engine.UI.Image;

namespace Varnok.Desktop.Demos;

/// <summary>
/// A screen built by code that shows the UI toolkit: a heads-up bar with counters and a progress bar, a panel with
/// a ribbon title, two upgrade cards (one greyed out), text with inline sprites, a slider with a handle and a
/// button that counts taps. Desktop programs call <see cref="Build"/> after attaching a <see cref="UIRenderer"/>.
/// </summary>
public static class UIDemo
{
    /// <summary>
    /// Relative to the content folder; CreateSheet hands it to the sheet as its texture.
    /// </summary>
    public const string SheetPath = "ui/ui-sheet.png";

    /// <summary>
    /// Positions in the Frames list of CreateSheet, so both must keep the same order. The text tags
    /// repeat these numbers as literals: &lt;sprite=3&gt; is the star, &lt;sprite=0&gt; the coin
    /// and &lt;sprite=5&gt; the gem, and reordering the sheet means editing those strings too.
    /// </summary>
    public static class Frames
    {
        public const int Coin = 0;
        public const int Button = 1;
        public const int Panel = 2;
        public const int Star = 3;
        public const int Knob = 4;
        public const int Gem = 5;
        public const int Plus = 6;
    }

    private static readonly Color Night = Color.FromHex("#3B3F8C");
    private static readonly Color Ink = Color.FromHex("#2E3A59");
    /// <summary>
    /// The bar's boxes use this at 0.55 alpha, so the background shows through them.
    /// </summary>
    private static readonly Color Shade = Color.FromHex("#1E2150");
    private static readonly Color Gold = Color.FromHex("#FFC531");
    private static readonly Color Orange = Color.FromHex("#FF8A3D");
    private static readonly Color Card = Color.FromHex("#F3E6D2");

    /// <summary>The frames of <c>content/ui/ui-sheet.png</c>: coin, pill button, panel, star, knob, gem, plus badge.</summary>
    public static SpriteSheet CreateSheet() => new()
    {
        Name = "UI sheet",
        Texture = SheetPath,
        Frames =
        [
            new SpriteFrame(8, 8, 128, 128, name: "coin"),
            new SpriteFrame(152, 8, 256, 128, name: "button") { BorderLeft = 60, BorderRight = 60, BorderTop = 56, BorderBottom = 70 },
            new SpriteFrame(424, 8, 128, 128, name: "panel") { BorderLeft = 40, BorderRight = 40, BorderTop = 40, BorderBottom = 48 },
            new SpriteFrame(8, 152, 128, 128, name: "star"),
            new SpriteFrame(152, 152, 128, 128, name: "knob"),
            new SpriteFrame(296, 152, 128, 128, name: "gem"),
            new SpriteFrame(440, 152, 128, 128, name: "plus"),
        ],
    };

    /// <summary>Builds the demo screen at the root of the active scene and returns its canvas.</summary>
    public static Canvas Build(EngineContext engine)
    {
        // One sheet instance is shared by all images and labels of the screen.
        var sheet = CreateSheet();
        var root = new SceneObject(engine, "UI demo");
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasRaycaster>();
        // Added before its fields have values. Start subscribes to Play and writes Taps, so the
        // builders below must have run by then; a null Play is skipped silently and taps would not
        // count.
        var demo = root.AddComponent<UIDemoController>();

        // The opaque full-screen box comes first and the faint discs second, so the widgets are
        // later siblings and are not covered by them.
        var background = Box(root, "Background", Night);
        background.RectTransform.Stretch();
        Decoration(root, new Vector2(0.1f, 0.35f), 420);
        Decoration(root, new Vector2(0.95f, 0.72f), 560);

        BuildBar(root, sheet, demo);
        BuildPanel(root, sheet, demo);
        BuildPlayButton(root, sheet, demo);
        return canvas;
    }

    private static void BuildBar(SceneObject root, SpriteSheet sheet, UIDemoController demo)
    {
        // A radius of 50 is half the height of 100, which rounds both ends into a pill.
        var level = Box(root, "Level", Shade.WithAlpha(0.55f), radius: 50);
        level.RectTransform.Place(new Vector2(0, 0), new Vector2(330, 100), new Vector2(36, 48));
        var levelText = Label(level.SceneObject, "Level text", "<sprite=3> Level 12", 50, Color.White, sheet);
        levelText.RectTransform.Stretch(new UIPadding(18, 10, 0, 0));
        levelText.VerticalAlignment = VerticalAlignment.Middle;
        levelText.Bold = true;

        var money = Box(root, "Money", Shade.WithAlpha(0.55f), radius: 50);
        money.RectTransform.Place(new Vector2(1, 0), new Vector2(370, 100), new Vector2(-36, 48));
        // Starts empty because the controller rewrites it on every update, counting up from 1250
        // by 37 a second.
        demo.Money = Label(money.SceneObject, "Money text", "", 50, Color.White, sheet);
        // The 112 keeps the right-aligned number clear of the plus badge, which takes 92 plus its
        // 6 inset, 98 in all, and leaves a gap of 14.
        demo.Money.RectTransform.Stretch(new UIPadding(18, 112, 0, 0));
        demo.Money.HorizontalAlignment = HorizontalAlignment.Right;
        demo.Money.VerticalAlignment = VerticalAlignment.Middle;
        demo.Money.Bold = true;
        var plus = SpriteImage(money.SceneObject, "Add money", sheet, Frames.Plus);
        plus.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(92, 92), new Vector2(-6, 0));

        var track = Box(root, "Round progress", Shade.WithAlpha(0.55f), radius: 22);
        track.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(640, 44), new Vector2(0, 196));
        // An inset parent for the fill: 6 on each side of the 640 by 44 track leaves 628 by 32.
        // The fill's radius of 16 is half of that height, and also the track's 22 less the 6
        // inset, so the curves run parallel.
        var fillArea = new SceneObject(root.Engine, "Fill area", track.Transform).AddComponent<UIRect>();
        fillArea.Stretch(new UIPadding(6));
        var fill = Box(fillArea.SceneObject, "Fill", Gold, radius: 16);
        fill.RectTransform.Stretch();
        fill.RaycastTarget = false;
        var progress = track.SceneObject.AddComponent<Slider>();
        // Makes the slider a display only, a progress bar that input cannot move.
        progress.Interactable = false;
        progress.FillRect = fill.RectTransform;
        // The range is widened before the value is set, so 13 already lies inside it when
        // assigned.
        progress.MaxValue = 20;
        progress.Value = 13;
        var caption = Label(root, "Round", "Round 3 / 5", 38, Color.White.WithAlpha(0.85f), sheet);
        caption.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(640, 60), new Vector2(0, 250));
        caption.HorizontalAlignment = HorizontalAlignment.Center;
    }

    private static void BuildPanel(SceneObject root, SpriteSheet sheet, UIDemoController demo)
    {
        var panel = SpriteImage(root, "Panel", sheet, Frames.Panel);
        panel.Type = ImageType.Sliced;
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(940, 1020), new Vector2(0, 40));
        panel.RectTransform.Pivot = new Vector2(0.5f);

        var ribbon = Box(panel.SceneObject, "Ribbon", Orange, radius: 40);
        // With the pivot on its top edge, the ribbon runs from 52 above the panel's top to 72
        // below it (124 - 52). The cards start at 110, leaving 38 free.
        ribbon.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(560, 124), new Vector2(0, -52));
        ribbon.RectTransform.Pivot = new Vector2(0.5f, 0);
        var title = Label(ribbon.SceneObject, "Title", "UPGRADES", 80, Color.White, sheet);
        title.RectTransform.Stretch();
        title.Bold = true;
        title.HorizontalAlignment = HorizontalAlignment.Center;
        title.VerticalAlignment = VerticalAlignment.Middle;
        title.ShadowColor = Color.FromHex("#B4541A");
        title.ShadowOffset = new Vector2(0, 5);

        var cards = new SceneObject(root.Engine, "Cards", panel.Transform).AddComponent<UIRect>();
        cards.Place(new Vector2(0.5f, 0), new Vector2(860, 440), new Vector2(0, 110));
        // The row positions the cards, so UpgradeCard gives them only a size. Two cards of 380 and
        // one gap of 40 take 800 of the 860 width; a third would not fit.
        var row = cards.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 40;
        row.ChildHorizontalAlignment = HorizontalAlignment.Center;
        row.ControlChildHeight = true;
        UpgradeCard(cards.SceneObject, sheet, "Strength", Frames.Star, 3, 150, affordable: true);
        UpgradeCard(cards.SceneObject, sheet, "Robbers", Frames.Gem, 7, 2400, affordable: false);

        var hint = Label(panel.SceneObject, "Hint", "Collect <sprite=0> coins on every heist and trade them for <color=#2F8FE0><b>gems</b></color> <sprite=5>", 44, Ink, sheet);
        hint.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(800, 130), new Vector2(0, 580));
        hint.HorizontalAlignment = HorizontalAlignment.Center;
        hint.LineSpacing = 1.1f;

        var volumeLabel = Label(panel.SceneObject, "Volume label", "Sound", 44, Ink, sheet);
        volumeLabel.RectTransform.Place(new Vector2(0, 0), new Vector2(200, 80), new Vector2(70, 760));
        volumeLabel.VerticalAlignment = VerticalAlignment.Middle;
        volumeLabel.Bold = true;
        var track = Box(panel.SceneObject, "Volume", Color.FromHex("#D9CBB5"), radius: 20);
        // The track spans 780 to 820 and its label 760 to 840, so both centre on 800; move them
        // together.
        track.RectTransform.Place(new Vector2(0, 0), new Vector2(560, 40), new Vector2(290, 780));
        var fillArea = new SceneObject(root.Engine, "Fill area", track.Transform).AddComponent<UIRect>();
        fillArea.Stretch();
        var fill = Box(fillArea.SceneObject, "Fill", Orange, radius: 20);
        fill.RectTransform.Stretch();
        fill.RaycastTarget = false;
        // Shares the fill's parent, which covers the whole track, so handle and fill are measured
        // over the same length. Neither is a raycast target, which leaves presses to the track
        // that carries the Slider.
        var knob = SpriteImage(fillArea.SceneObject, "Knob", sheet, Frames.Knob);
        knob.RectTransform.SizeDelta = new Vector2(84, 84);
        knob.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        slider.Value = 0.7f;

        // Left empty here; the controller writes the count in Start and again after each tap.
        demo.Taps = Label(panel.SceneObject, "Taps", "", 48, Ink, sheet);
        demo.Taps.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(800, 80), new Vector2(0, -60));
        demo.Taps.HorizontalAlignment = HorizontalAlignment.Center;
    }

    /// <summary>
    /// The affordable flag changes only how the card is drawn; both kinds get the same children and
    /// a Button.
    /// </summary>
    private static void UpgradeCard(SceneObject parent, SpriteSheet sheet, string name, int icon, int level, int cost, bool affordable)
    {
        var card = Box(parent, name, Card, radius: 44);
        card.RectTransform.SizeDelta = new Vector2(380, 440);
        var picture = SpriteImage(card.SceneObject, "Icon", sheet, icon);
        picture.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(150, 150), new Vector2(0, 30));
        var title = Label(card.SceneObject, "Name", name, 52, Ink, sheet);
        title.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(340, 70), new Vector2(0, 190));
        title.HorizontalAlignment = HorizontalAlignment.Center;
        title.Bold = true;
        var levelText = Label(card.SceneObject, "Level", "", 40, Ink.WithAlpha(0.7f), sheet);
        levelText.SetText("Level ", level);
        levelText.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(340, 56), new Vector2(0, 256));
        levelText.HorizontalAlignment = HorizontalAlignment.Center;
        var price = SpriteImage(card.SceneObject, "Buy", sheet, Frames.Button);
        price.Type = ImageType.Sliced;
        // The frame's top and bottom borders add up to 126 (56 + 70), more than this button's
        // height of 104. Scaled by 0.8 they take 100.8 and fit.
        price.BorderScale = 0.8f;
        price.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(300, 104), new Vector2(0, -26));
        price.SceneObject.AddComponent<Button>();
        var priceText = Label(price.SceneObject, "Price", "", 46, Color.White, sheet);
        priceText.SetText("<sprite=0> ", cost);
        // The bottom padding of 12 lifts the centred text by 6, towards the middle of the button's
        // face, whose lower border is the thicker one.
        priceText.RectTransform.Stretch(new UIPadding(0, 0, 0, 12));
        priceText.HorizontalAlignment = HorizontalAlignment.Center;
        priceText.VerticalAlignment = VerticalAlignment.Middle;
        priceText.Bold = true;
        priceText.ShadowColor = Color.Black.WithAlpha(0.25f);
        priceText.ShadowOffset = new Vector2(0, 3);
        if (affordable)
            return;
        // The look of a card the player cannot afford: every image of the card in grey.
        var grey = new Material(Color.White) { Name = "Grey", Grayscale = true };
        // Must stay after the children are created, as the search finds only what exists by then.
        // They share one material, so a later change to it shows on the whole card.
        foreach (var graphic in card.SceneObject.GetComponentsInChildren<Graphic>())
            graphic.Material = grey;
    }

    private static void BuildPlayButton(SceneObject root, SpriteSheet sheet, UIDemoController demo)
    {
        var play = SpriteImage(root, "Play", sheet, Frames.Button);
        play.Type = ImageType.Sliced;
        play.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(620, 200), new Vector2(0, -150));
        play.RectTransform.Pivot = new Vector2(0.5f);
        // Restates the position for the centred pivot: the centre lies 250 above the bottom edge,
        // and half the height of 200 puts the button's lower edge at 150, the offset given to
        // Place. Set it after the pivot, and change both if the height changes.
        play.RectTransform.AnchoredPosition = new Vector2(0, -250);
        demo.Play = play.SceneObject.AddComponent<Button>();
        var label = Label(play.SceneObject, "Label", "TAP!", 96, Color.White, sheet);
        label.RectTransform.Stretch(new UIPadding(0, 0, 0, 20));
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.Bold = true;
        label.ShadowColor = Color.FromHex("#1F7A3E");
        label.ShadowOffset = new Vector2(0, 6);
    }

    private static void Decoration(SceneObject root, Vector2 anchor, float size)
    {
        // Half the size as radius turns the square into a circle, for example 210 for a size of
        // 420.
        var circle = Box(root, "Decoration", Color.White.WithAlpha(0.05f), radius: size / 2);
        circle.RectTransform.Place(anchor, new Vector2(size, size));
        circle.RectTransform.Pivot = new Vector2(0.5f);
        circle.RaycastTarget = false;
    }

    /// <summary>
    /// A plain coloured rectangle without a sprite. Its raycast setting stays at the default, so
    /// callers switch it off for pieces that must not catch presses.
    /// </summary>
    private static Image Box(SceneObject parent, string name, Color color, float radius = 0)
    {
        var image = new SceneObject(parent.Engine, name, parent.Transform).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>
    /// The index must be a valid position in the sheet's frames. Callers that stretch a bordered
    /// frame set the type to Sliced themselves.
    /// </summary>
    private static Image SpriteImage(SceneObject parent, string name, SpriteSheet sheet, int index)
    {
        var image = new SceneObject(parent.Engine, name, parent.Transform).AddComponent<Image>();
        image.Sprites = sheet;
        image.SpriteIndex = index;
        return image;
    }

    private static UIText Label(SceneObject parent, string name, string text, float size, Color color, SpriteSheet sheet)
    {
        var label = new SceneObject(parent.Engine, name, parent.Transform).AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        // Needed for the <sprite=N> tags, which index into this sheet.
        label.SpriteSheet = sheet;
        // Lets a press on the words reach the button or box beneath them.
        label.RaycastTarget = false;
        return label;
    }
}
