using Engine.Assets;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A UI element that draws something in its rectangle and may catch the pointer there. Drawn in hierarchy order,
/// so later siblings (and children) lie on top of earlier ones.
/// </summary>
[DocumentType]
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer stops at this element; off lets taps reach what lies behind it.</summary>
    public bool RaycastTarget = true;

    /// <summary>An optional look: its colour multiplies the element's, and its grey-scale flag greys the element out.</summary>
    public Material? Material;

    private UIRect? _rect;

    /// <summary>A tint set by controls for their states (pressed, disabled), on top of <see cref="Color"/>.</summary>
    public Color StateTint { get; set; } = Color.White;

    public UIRect RectTransform => _rect ??= UIRect.Ensure(SceneObject);

    /// <summary>Where the element is drawn, in window pixels, as of the last layout.</summary>
    public Rect ScreenRect => RectTransform.ScreenRect;

    /// <summary>Where this graphic takes the pointer; see <see cref="UIRect.HitRect"/>.</summary>
    public Rect HitRect => RectTransform.HitRect;

    public Canvas? Canvas => RectTransform.Canvas;

    public bool IsGrayscale => Material is { Grayscale: true };

    /// <summary>The colour to draw with: colour, state tint, material colour and the alpha of canvas groups above.</summary>
    public Color DrawColor
    {
        get
        {
            var color = Color * StateTint;
            if (Material is not null)
                color *= Material.Color;
            color = color with { A = color.A * RectTransform.GroupAlpha };
            return IsGrayscale ? color.Grayscale() : color;
        }
    }

    /// <summary>Whether the last layout found this element able to catch the pointer (canvas raycaster, groups).</summary>
    public bool TakesInput { get; internal set; }

    /// <summary>Index in the draw order of its canvas layer, as of the last layout.</summary>
    public int DrawIndex { get; internal set; } = -1;

    /// <summary>Called by the layout once the element's rectangle is known, to prepare what it draws.</summary>
    internal virtual void Prepare(UIRegistry registry)
    {
    }

    protected internal override void Awake() => _rect = UIRect.Ensure(SceneObject);
}
