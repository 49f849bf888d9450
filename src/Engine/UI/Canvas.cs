using Engine.Assets;
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The root of a piece of UI drawn over the 3D scene, covering the window (screen-space overlay, the only mode).
/// A root canvas scales its reference resolution to the window; a canvas nested under another one is laid out by its
/// <see cref="UIRect"/> like any element and takes the scale of its root. Canvases draw by <see cref="SortOrder"/>
/// (higher on top; equals in hierarchy order); a nested canvas draws inside its parent's order unless it
/// <see cref="OverrideSorting"/>. Turning a canvas off hides everything below it; whether its elements take pointer
/// input is up to a <see cref="CanvasRaycaster"/> on the same object.
/// </summary>
[DocumentType]
public sealed class Canvas : Component
{
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The size the layout is designed for, in canvas units (portrait by default).</summary>
    public Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>
    /// Expand (the default) keeps the whole reference visible in any window, so a portrait layout stays whole in a
    /// landscape window; the other modes trade that for filling one direction.
    /// </summary>
    public CanvasMatchMode MatchMode = CanvasMatchMode.Expand;

    /// <summary>With <see cref="CanvasMatchMode.MatchWidthOrHeight"/>: 0 scales by the window's width, 1 by its height, values between blend the two.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Window pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScale = 1f;

    public int SortOrder;

    /// <summary>For a nested canvas: draw with its own <see cref="SortOrder"/> instead of inside its parent's.</summary>
    public bool OverrideSorting;

    internal int RegistryIndex = -1;
    internal int RootCheckVersion = -1;
    internal bool IsRootCached;

    /// <summary>Window pixels per canvas unit, as of the last layout (the root's for a nested canvas).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>True when no object above this one holds a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            var version = Engine.Scenes.HierarchyVersion;
            if (RootCheckVersion != version)
            {
                RootCheckVersion = version;
                IsRootCached = FindParentCanvas() is null;
            }
            return IsRootCached;
        }
    }

    public UIRect Rect => UIRect.Ensure(SceneObject);

    /// <summary>
    /// Window pixels per canvas unit for a window of <paramref name="screenSize"/>. The blend is taken on a log scale,
    /// so that halving the width and doubling the height cancel out at a match of 0.5.
    /// </summary>
    public static float ComputeScale(CanvasScaleMode mode, CanvasMatchMode matchMode, Vector2 referenceResolution, float match, float constantScale, Vector2 screenSize)
    {
        if (mode == CanvasScaleMode.ConstantPixelSize)
            return constantScale > 0 && float.IsFinite(constantScale) ? constantScale : 1f;
        if (!(referenceResolution.X > 0 && referenceResolution.Y > 0 && screenSize.X > 0 && screenSize.Y > 0))
            return 1f;
        var byWidth = screenSize.X / referenceResolution.X;
        var byHeight = screenSize.Y / referenceResolution.Y;
        switch (matchMode)
        {
            case CanvasMatchMode.Expand:
                return MathF.Min(byWidth, byHeight);
            case CanvasMatchMode.Shrink:
                return MathF.Max(byWidth, byHeight);
            default:
                var t = float.IsNaN(match) ? 0.5f : Math.Clamp(match, 0f, 1f);
                return MathF.Pow(2f, MathF.Log2(byWidth) + (MathF.Log2(byHeight) - MathF.Log2(byWidth)) * t);
        }
    }

    public float ComputeScale(Vector2 screenSize) => ComputeScale(ScaleMode, MatchMode, ReferenceResolution, MatchWidthOrHeight, ConstantScale, screenSize);

    /// <summary>A window point (pixels, origin top left) in this canvas's units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    protected internal override void Awake() => UIRect.Ensure(SceneObject);

    protected internal override void OnEnable() => Engine.Service<UIRegistry>().Add(this);

    protected internal override void OnDisable() => Engine.Service<UIRegistry>().Remove(this);

    private Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is not null)
                return canvas;
        }
        return null;
    }
}
