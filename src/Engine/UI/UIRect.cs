using Engine.Assets;
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out in its parent's rectangle. Canvas units throughout; the origin is the
/// parent's top left corner and Y grows downwards, so an anchor of (0, 0) is the top left and (1, 1) the bottom right.
/// The anchors mark a region of the parent (a point when min equals max); the element's size is that region's size
/// plus <see cref="SizeDelta"/>, and its <see cref="Pivot"/> sits at the region's pivot point moved by
/// <see cref="AnchoredPosition"/>. The object's transform scale (X, Y) scales the element and its children around
/// the pivot. After each layout the transform's local position holds the pivot's offset from the parent's pivot, so
/// UI objects can be moved by their transforms; a position written from outside moves <see cref="AnchoredPosition"/>.
/// </summary>
[DocumentType]
public sealed class UIRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    public Vector2 AnchorMax = new(0.5f, 0.5f);

    public Vector2 Pivot = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition;

    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Keeps the element inside the window's safe area (<see cref="UIRegistry.SafeAreaInsets"/>).</summary>
    public bool ApplySafeArea;

    /// <summary>Layout groups leave this element where its anchors put it.</summary>
    public bool IgnoreLayout;

    internal int LayoutPass = -1;
    internal int DrivenPass = -1;
    internal Vector2 DrivenPivotPosition;
    internal Vector2 DrivenSize;
    internal bool HasWrittenPosition;
    internal Vector2 WrittenPosition;

    /// <summary>An extra scale for looks (a pressed button), applied on top of the transform's scale.</summary>
    public float VisualScale { get; set; } = 1f;

    /// <summary>The element's own size in canvas units, before any scale.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Where the element is drawn, in its root canvas's units (origin top left).</summary>
    public Rect Rect { get; internal set; }

    /// <summary>Where the element is drawn, in window pixels (origin top left).</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>
    /// Where the element takes the pointer, in window pixels: its rectangle without its own <see cref="VisualScale"/>,
    /// so a button shrinking while pressed still takes the release at its edge.
    /// </summary>
    public Rect HitRect { get; internal set; }

    /// <summary>Window pixels per unit of the element's own size: the canvas scale times every scale above it.</summary>
    public Vector2 PixelScale { get; internal set; } = Vector2.One;

    /// <summary>The nearest canvas at or above this element, as of the last layout.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>False when a canvas group above turned interaction off.</summary>
    public bool IsInteractable { get; internal set; } = true;

    /// <summary>The product of the canvas group alphas above and on this element.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>Whether the last layout reached this element (it is under an enabled canvas and active).</summary>
    public bool IsLaidOut => Canvas is not null && LayoutPass == (Engine.FindService<UIRegistry>()?.PassNumber ?? -2);

    /// <summary>The top left corner's offset from the anchor region's top left; setting it keeps the other corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The bottom right corner's offset from the anchor region's bottom right; setting it keeps the other corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Stretches over the parent, keeping <paramref name="inset"/> free inside its edges.</summary>
    public void Stretch(UIPadding inset = default)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-inset.Horizontal, -inset.Vertical);
        AnchoredPosition = new Vector2((inset.Left - inset.Right) * 0.5f, (inset.Top - inset.Bottom) * 0.5f);
    }

    /// <summary>Anchors at one point of the parent (0..1 each way) with a fixed size, the pivot there too.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
    }

    /// <summary>Whether a window point lies on the element as last laid out.</summary>
    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>A window point in the element's own units, from its top left corner (0..Size inside it).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var rect = ScreenRect;
        var scale = PixelScale;
        var local = new Vector2(
            scale.X != 0 ? (screenPoint.X - rect.X) / MathF.Abs(scale.X) : 0f,
            scale.Y != 0 ? (screenPoint.Y - rect.Y) / MathF.Abs(scale.Y) : 0f);
        return local;
    }

    /// <summary>The object's rectangle, added when missing: every UI element has one.</summary>
    public static UIRect Ensure(SceneObject sceneObject) => sceneObject.GetComponent<UIRect>() ?? sceneObject.AddComponent<UIRect>();
}
