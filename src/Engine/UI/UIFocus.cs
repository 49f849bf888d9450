using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A highlight that the keys or a gamepad move between the elements a tap could reach now: every element with a
/// pointer handler (buttons, sliders, cards) whose middle, tapped, would land on it, so that what a panel covers is
/// never chosen. It shows as a pulsing rim laid over the chosen element; moves go to the nearest element in the
/// direction asked (within 45 degrees of it).
/// </summary>
public sealed class UIFocus
{
    public const float RimWidth = 12f;
    public const float RimMargin = 14f;

    private readonly EngineContext _engine;
    private readonly List<IPointerDownHandler> _found = [];
    private readonly List<UIRect> _reachable = [];
    private SceneObject? _highlight;
    private Image[] _rim = [];

    public UIFocus(EngineContext engine) => _engine = engine;

    /// <summary>The element highlighted, or null while no highlight shows.</summary>
    public UIRect? Focused { get; private set; }

    public Color Color { get; set; } = Color.FromHex("#FFD23F");

    /// <summary>The elements that could be chosen now, in reading order (top to bottom, then left to right).</summary>
    public IReadOnlyList<UIRect> Reachable => _reachable;

    /// <summary>Shows the highlight on <paramref name="preferred"/> when it can be reached, else on the first element.</summary>
    public void Show(UIRect? preferred = null)
    {
        Refresh();
        Focus(preferred is not null && _reachable.Contains(preferred) ? preferred : Focused is { } kept && _reachable.Contains(kept) ? kept : First());
    }

    public void Hide() => Focus(null);

    /// <summary>Moves the highlight to the nearest element in <paramref name="direction"/> (screen pixels, +Y down); false when there is none.</summary>
    public bool Move(Vector2 direction)
    {
        Refresh();
        if (Focused is null || !_reachable.Contains(Focused))
        {
            Focus(First());
            return Focused is not null;
        }
        var source = Focused.ScreenRect;
        var way = Vector2.Normalize(direction);
        UIRect? best = null;
        var bestInBeam = false;
        var bestScore = float.MaxValue;
        foreach (var candidate in _reachable)
        {
            if (candidate == Focused)
                continue;
            var target = candidate.ScreenRect;
            var offset = target.Center - source.Center;
            var along = Vector2.Dot(offset, way);
            var across = MathF.Abs(offset.X * way.Y - offset.Y * way.X);
            // Within 45 degrees of the way asked: down from the bottom left never lands top right.
            if (along <= 1f || across > along)
                continue;
            // Those in line with the highlight (sharing its rows for a move up or down, its columns for left or
            // right) come first, the nearest edge to edge; the rest by distance, a step aside counting double.
            var inBeam = MathF.Abs(way.X) > MathF.Abs(way.Y)
                ? target.Y < source.Bottom && source.Y < target.Bottom
                : target.X < source.Right && source.X < target.Right;
            var gap = MathF.Abs(way.X) > MathF.Abs(way.Y)
                ? (way.X > 0 ? target.X - source.Right : source.X - target.Right)
                : (way.Y > 0 ? target.Y - source.Bottom : source.Y - target.Bottom);
            var score = inBeam ? gap : along + 2f * across;
            if ((inBeam && !bestInBeam) || (inBeam == bestInBeam && score < bestScore))
            {
                best = candidate;
                bestInBeam = inBeam;
                bestScore = score;
            }
        }
        if (best is null)
            return false;
        Focus(best);
        return true;
    }

    /// <summary>The next element in reading order, round to the first after the last.</summary>
    public void Next()
    {
        Refresh();
        var at = Focused is null ? -1 : _reachable.IndexOf(Focused);
        Focus(_reachable.Count == 0 ? null : _reachable[(at + 1) % _reachable.Count]);
    }

    /// <summary>
    /// Pulses the highlight; call every frame. False when its element can no longer be reached (a panel opened over
    /// it, it went away): the caller then shows it where it belongs now.
    /// </summary>
    public bool Update()
    {
        if (Focused is null)
            return true;
        Refresh();
        if (Focused.IsDestroyed || !_reachable.Contains(Focused))
            return false;
        FitRim(Focused);
        var pulse = 0.75f + 0.25f * MathF.Sin(_engine.Time.UnscaledTime * 7f);
        foreach (var bar in _rim)
            bar.Color = Color with { A = pulse };
        return true;
    }

    /// <summary>Finds what a tap could reach now.</summary>
    public void Refresh()
    {
        var registry = _engine.Service<UIRegistry>();
        registry.Refresh(_engine.Input.ScreenSize);
        _found.Clear();
        _engine.Scenes.FindAll(_found);
        _reachable.Clear();
        foreach (var handler in _found)
        {
            if (handler is not Component { IsActiveAndEnabled: true } component || component.SceneObject.GetComponent<UIRect>() is not { } rect)
                continue;
            if (!_reachable.Contains(rect) && registry.Raycast(rect.ScreenRect.Center) is { } hit && HandlerOf(hit.SceneObject) == component.SceneObject)
                _reachable.Add(rect);
        }
        _found.Clear();
        _reachable.Sort(static (a, b) =>
        {
            var ay = MathF.Round(a.ScreenRect.Center.Y / 8f);
            var by = MathF.Round(b.ScreenRect.Center.Y / 8f);
            return ay != by ? ay.CompareTo(by) : a.ScreenRect.Center.X.CompareTo(b.ScreenRect.Center.X);
        });
    }

    private UIRect? First() => _reachable.Count > 0 ? _reachable[0] : null;

    /// <summary>The object a press at <paramref name="hit"/> goes to: the nearest one up from it with a pointer handler.</summary>
    private static SceneObject? HandlerOf(SceneObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is IPointerDownHandler or IPointerClickHandler && component.IsActiveAndEnabled)
                    return t.SceneObject;
            }
        }
        return null;
    }

    private void Focus(UIRect? target)
    {
        Focused = target;
        if (target is null)
        {
            if (_highlight is { IsDestroyed: false })
                _highlight.SetActive(false);
            return;
        }
        var highlight = Highlight();
        highlight.Transform.SetParent(target.Transform, keepWorld: false);
        highlight.Transform.SetSiblingIndex(target.Transform.ChildCount - 1);
        FitRim(target);
        highlight.SetActive(true);
    }

    /// <summary>Just outside the element's edges, or just inside the window where the rim would cross its edge (a full-screen tap area).</summary>
    private void FitRim(UIRect target)
    {
        if (_highlight?.GetComponent<UIRect>() is not { } rim)
            return;
        var screen = target.ScreenRect;
        var window = _engine.Input.ScreenSize;
        var scale = target.PixelScale;
        rim.Stretch(new UIPadding(
            Inset(-screen.X, scale.X),
            Inset(screen.Right - window.X, scale.X),
            Inset(-screen.Y, scale.Y),
            Inset(screen.Bottom - window.Y, scale.Y)));
    }

    /// <summary>The rim's inset from an element edge that lies <paramref name="pastWindow"/> pixels beyond the window's.</summary>
    private static float Inset(float pastWindow, float pixelsPerUnit)
    {
        if (!(pixelsPerUnit > 0f) || pastWindow <= -RimMargin * pixelsPerUnit)
            return -RimMargin;
        return pastWindow / pixelsPerUnit + RimWidth / 2f;
    }

    /// <summary>A frame of four bars just outside its parent's edges, taking no input.</summary>
    private SceneObject Highlight()
    {
        if (_highlight is { IsDestroyed: false })
            return _highlight;
        _highlight = new SceneObject(_engine, "Focus Highlight");
        var root = _highlight.AddComponent<UIRect>();
        root.IgnoreLayout = true;
        (Vector2 Min, Vector2 Max, Vector2 Size)[] bars =
        [
            (new(0, 0), new(1, 0), new(0, RimWidth)),
            (new(0, 1), new(1, 1), new(0, RimWidth)),
            (new(0, 0), new(0, 1), new(RimWidth, 0)),
            (new(1, 0), new(1, 1), new(RimWidth, 0)),
        ];
        _rim = new Image[bars.Length];
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = new SceneObject(_engine, "Rim", _highlight.Transform);
            var rect = bar.AddComponent<UIRect>();
            rect.SetAnchors(bars[i].Min, bars[i].Max);
            rect.Pivot = bars[i].Min;
            rect.SizeDelta = bars[i].Size;
            rect.AnchoredPosition = Vector2.Zero;
            var image = bar.AddComponent<Image>();
            image.Color = Color;
            image.CornerRadius = RimWidth / 2f;
            image.RaycastTarget = false;
            _rim[i] = image;
        }
        return _highlight;
    }
}
