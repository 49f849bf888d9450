using Engine.Assets;
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Places the active children of its element in a row or a column, in hierarchy order, inside its padding and
/// <see cref="Spacing"/> apart. A child keeps its own size (its size delta) unless the group controls it: along the
/// row the children then share the room equally, across it they fill it. The block of children is aligned by the
/// child alignment. Children marked <see cref="UIRect.IgnoreLayout"/> keep their anchors.
/// </summary>
[DocumentType]
public abstract class LayoutGroup : Component
{
    public UIPadding Padding;

    public float Spacing;

    public HorizontalAlignment ChildHorizontalAlignment = HorizontalAlignment.Left;

    public VerticalAlignment ChildVerticalAlignment = VerticalAlignment.Top;

    public bool ControlChildWidth;

    public bool ControlChildHeight;

    /// <summary>Lays the children out last to first.</summary>
    public bool ReverseArrangement;

    internal abstract bool IsHorizontal { get; }

    protected internal override void Awake() => UIRect.Ensure(SceneObject);

    /// <summary>Sets the rectangles of the children for layout pass <paramref name="pass"/>, in the group's own units.</summary>
    internal void Arrange(Transform transform, Vector2 size, int pass)
    {
        var horizontal = IsHorizontal;
        var mainInner = horizontal ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;
        var crossInner = horizontal ? size.Y - Padding.Vertical : size.X - Padding.Horizontal;
        var controlMain = horizontal ? ControlChildWidth : ControlChildHeight;
        var controlCross = horizontal ? ControlChildHeight : ControlChildWidth;

        var count = 0;
        var total = 0f;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = Member(transform.GetChild(i));
            if (child is null)
                continue;
            count++;
            total += horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
        }
        if (count == 0)
            return;

        var shared = Math.Max((mainInner - Spacing * (count - 1)) / count, 0f);
        if (controlMain)
            total = shared * count;
        total += Spacing * (count - 1);
        var mainAlign = horizontal ? Alignment.Factor(ChildHorizontalAlignment) : Alignment.Factor(ChildVerticalAlignment);
        var crossAlign = horizontal ? Alignment.Factor(ChildVerticalAlignment) : Alignment.Factor(ChildHorizontalAlignment);
        var mainStart = horizontal ? Padding.Left : Padding.Top;
        var crossStart = horizontal ? Padding.Top : Padding.Left;
        var position = mainStart + (mainInner - total) * mainAlign;

        var last = transform.ChildCount - 1;
        for (var n = 0; n <= last; n++)
        {
            var child = Member(transform.GetChild(ReverseArrangement ? last - n : n));
            if (child is null)
                continue;
            var own = child.SizeDelta;
            var main = controlMain ? shared : horizontal ? own.X : own.Y;
            var cross = controlCross ? crossInner : horizontal ? own.Y : own.X;
            var crossPosition = crossStart + (crossInner - cross) * crossAlign;
            var topLeft = horizontal ? new Vector2(position, crossPosition) : new Vector2(crossPosition, position);
            var childSize = horizontal ? new Vector2(main, cross) : new Vector2(cross, main);
            child.DrivenSize = childSize;
            child.DrivenPivotPosition = topLeft + childSize * child.Pivot;
            child.DrivenPass = pass;
            position += main + Spacing;
        }
    }

    private static UIRect? Member(Transform child)
    {
        if (!child.SceneObject.ActiveSelf)
            return null;
        var rect = child.SceneObject.GetComponent<UIRect>();
        return rect is null || rect.IgnoreLayout ? null : rect;
    }
}
