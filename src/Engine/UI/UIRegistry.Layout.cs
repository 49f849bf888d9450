/*
 * Turns the object tree under a root canvas into rectangles and draw-ordered layers in one
 * depth-first walk. LayOutRoot builds a screen-sized frame and LayOutNode hands it down: Place
 * derives a new frame from a UIRect, canvas groups and nested canvases adjust it, graphics join
 * its layer, and the children receive the result. The canvas scale and safe area are shared fields
 * that hold for the root being laid out. Refresh must raise PassNumber and reset the layer count
 * first, because stamps compared with PassNumber tell fresh layout data from stale.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

public sealed partial class UIRegistry
{
    private float _canvasScale = 1f;
    private Rect _safeArea;

    /// <summary>
    /// The rectangle an element's children are laid out in: its size and pivot in its own units, and where its own
    /// top left corner lands in canvas units with the scale from its units to canvas units.
    /// </summary>
    private record struct Frame(
        Vector2 Size,
        Vector2 Pivot,
        Vector2 Origin,
        Vector2 Scale,
        float Alpha,
        bool Interactable,
        bool BlocksRaycasts,
        Canvas Canvas,
        bool Raycastable,
        CanvasLayer Layer);

    private void LayOutRoot(Canvas canvas, Vector2 screenSize)
    {
        var scale = canvas.ComputeScale(screenSize);
        _canvasScale = scale;
        var size = scale > 0 ? screenSize / scale : screenSize;
        var insets = SafeAreaInsets;
        _safeArea = new Rect(insets.Left / scale, insets.Top / scale, size.X - insets.Horizontal / scale, size.Y - insets.Vertical / scale);
        var screen = new Frame(size, Vector2.Zero, Vector2.Zero, Vector2.One, 1f, true, true, canvas, HasRaycaster(canvas), NewLayer(canvas));
        LayOutNode(canvas.Transform, screen, isRoot: true);
    }

    private void LayOutNode(Transform transform, in Frame parent, bool isRoot = false)
    {
        var sceneObject = transform.SceneObject;
        // ActiveSelf is enough because the walk never goes below an inactive object, so the
        // ancestors up to the root have already passed.
        if (!sceneObject.ActiveSelf || sceneObject.IsDestroyed)
            return;
        var rect = sceneObject.GetComponent<UIRect>();
        // An object without a UIRect is transparent to layout: its children are placed in the
        // frame it was given.
        var frame = rect is null ? parent : Place(rect, transform, parent, isRoot);

        var group = sceneObject.GetComponent<CanvasGroup>();
        if (group is { Enabled: true })
            frame = frame with
            {
                Alpha = frame.Alpha * Math.Clamp(group.Alpha, 0f, 1f),
                Interactable = frame.Interactable && group.Interactable,
                BlocksRaycasts = frame.BlocksRaycasts && group.BlocksRaycasts,
            };

        var canvas = sceneObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            if (!canvas.Enabled)
                return;
            canvas.ScaleFactor = _canvasScale;
            canvas.Size = frame.Size;
            // A nested canvas replaces the inherited raycaster answer with its own, yet its
            // graphics stay in the surrounding layer unless it overrides sorting; then a new layer
            // lets SortLayers order them separately.
            if (!isRoot)
                frame = frame with
                {
                    Canvas = canvas,
                    Raycastable = HasRaycaster(canvas),
                    Layer = canvas.OverrideSorting ? NewLayer(canvas) : frame.Layer,
                };
        }

        if (rect is not null)
        {
            rect.Canvas = frame.Canvas;
            rect.GroupAlpha = frame.Alpha;
            if (rect.IsInteractable != frame.Interactable)
            {
                rect.IsInteractable = frame.Interactable;
                sceneObject.GetComponent<Button>()?.GroupInteractableChanged();
            }
        }

        var graphic = sceneObject.GetComponent<Graphic>();
        if (graphic is { Enabled: true } && rect is not null)
        {
            // Parents are appended before their children and earlier siblings before later ones;
            // Raycast walks this order backwards to find the topmost graphic.
            graphic.DrawIndex = frame.Layer.Items.Count;
            frame.Layer.Items.Add(graphic);
            graphic.TakesInput = frame.Raycastable && frame.BlocksRaycasts;
            graphic.Prepare(this);
        }

        // Runs before the children are visited, since Place uses a child's DrivenSize and
        // DrivenPivotPosition only when its DrivenPass equals this pass.
        var layoutGroup = sceneObject.GetComponent<LayoutGroup>();
        if (layoutGroup is { Enabled: true })
            layoutGroup.Arrange(transform, frame.Size, PassNumber);

        for (var i = 0; i < transform.ChildCount; i++)
            LayOutNode(transform.GetChild(i), frame);
    }

    /// <summary>Computes an element's rectangle in its parent's frame and returns the frame it gives its children.</summary>
    private Frame Place(UIRect rect, Transform transform, in Frame parent, bool isRoot)
    {
        var driven = rect.DrivenPass == PassNumber;
        var local = transform.LocalPosition;
        var current = new Vector2(local.X, local.Y);
        // A position written to the transform since the last layout moves the element.
        if (rect.HasWrittenPosition && current != rect.WrittenPosition && !driven && !isRoot)
        {
            // A non-finite write is ignored: added in, it would stay in the anchored position for good.
            var moved = current - rect.WrittenPosition;
            if (float.IsFinite(moved.X) && float.IsFinite(moved.Y))
                rect.AnchoredPosition += moved;
        }

        Vector2 size, pivotPosition;
        if (isRoot)
        {
            size = parent.Size;
            pivotPosition = size * rect.Pivot;
        }
        else if (driven)
        {
            size = rect.DrivenSize;
            pivotPosition = rect.DrivenPivotPosition;
        }
        else
        {
            // In a parent 800 wide, anchors 0 to 1 with SizeDelta -20, a centred pivot and no
            // anchored offset give width 780 and a pivot at 400, leaving 10 free on both sides.
            var anchorMin = parent.Size * rect.AnchorMin;
            var anchorMax = parent.Size * rect.AnchorMax;
            size = anchorMax - anchorMin + rect.SizeDelta;
            pivotPosition = anchorMin + (anchorMax - anchorMin) * rect.Pivot + rect.AnchoredPosition;
        }
        if (rect.ApplySafeArea)
            FitSafeArea(ref size, ref pivotPosition, rect.Pivot, parent);

        var mirrored = pivotPosition - parent.Size * parent.Pivot;
        if (!rect.HasWrittenPosition || current != mirrored)
            transform.LocalPosition = new Vector3(mirrored, local.Z);
        // Recorded even when the transform was left alone, so the next pass compares against this
        // layout's result and doesn't take its own change for an outside move.
        rect.WrittenPosition = mirrored;
        rect.HasWrittenPosition = true;

        var scale = parent.Scale;
        if (!isRoot)
        {
            var own = transform.LocalScale;
            scale *= new Vector2(own.X, own.Y) * rect.VisualScale;
        }
        var pivotOnCanvas = parent.Origin + parent.Scale * pivotPosition;
        // The pivot stays put while the size scales around it: width 100 at scale 2 with a centred
        // pivot at 300 spans 200 to 400.
        var origin = pivotOnCanvas - scale * size * rect.Pivot;
        var onCanvas = Rect.FromCorners(origin, origin + scale * size);
        rect.Size = size;
        rect.Rect = onCanvas;
        rect.ScreenRect = onCanvas.Scaled(_canvasScale);
        // A visual scale of 0 cannot be divided out below, so the hit area then collapses with the
        // drawn one.
        if (rect.VisualScale is 1f or 0f || isRoot)
        {
            rect.HitRect = rect.ScreenRect;
        }
        else
        {
            // Removes only this element's own VisualScale: a 100-wide button at 0.9 draws 90 wide
            // but still takes the pointer across 100.
            var unpressed = scale / rect.VisualScale;
            var hitOrigin = pivotOnCanvas - unpressed * size * rect.Pivot;
            rect.HitRect = Rect.FromCorners(hitOrigin, hitOrigin + unpressed * size).Scaled(_canvasScale);
        }
        rect.PixelScale = scale * _canvasScale;
        rect.LayoutPass = PassNumber;
        return parent with { Size = size, Pivot = rect.Pivot, Origin = origin, Scale = scale };
    }

    /// <summary>Shrinks a rectangle (in its parent's units) to the part that lies inside the safe area.</summary>
    private void FitSafeArea(ref Vector2 size, ref Vector2 pivotPosition, Vector2 pivot, in Frame parent)
    {
        if (parent.Scale.X == 0 || parent.Scale.Y == 0)
            return;
        // A negative parent scale swaps these two corners, hence the Min and Max on them below.
        var safeA = (_safeArea.Position - parent.Origin) / parent.Scale;
        var safeB = (_safeArea.Position + _safeArea.Size - parent.Origin) / parent.Scale;
        var low = pivotPosition - size * pivot;
        var high = low + size;
        low = Vector2.Max(low, Vector2.Min(safeA, safeB));
        // The outer Max keeps the size from going negative when the element lies wholly outside: 0
        // to 30 against a safe start of 40 becomes an empty span at 40.
        high = Vector2.Max(Vector2.Min(high, Vector2.Max(safeA, safeB)), low);
        size = high - low;
        pivotPosition = low + size * pivot;
    }

    private static bool HasRaycaster(Canvas canvas) => canvas.SceneObject.GetComponent<CanvasRaycaster>() is { IsActiveAndEnabled: true };
}
