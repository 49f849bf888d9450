namespace Engine.Raylib.Rendering;

/// <summary>
/// The overlays of an engine, drawn after its 3D scene in order. A service of the engine, so components can add
/// themselves from their OnEnable; without a window nothing draws them.
/// </summary>
public sealed class OverlayPasses : EngineService
{
    private readonly List<IOverlayDrawer> _drawers = [];
    private IOverlayDrawer[] _ordered = [];
    private bool _dirty;

    public int Count => _drawers.Count;

    public void Add(IOverlayDrawer drawer)
    {
        if (_drawers.Contains(drawer))
            return;
        _drawers.Add(drawer);
        _dirty = true;
    }

    /// <summary>Adds a drawing function; keep the returned drawer to remove it again.</summary>
    public IOverlayDrawer Add(Action<RaylibRenderer> draw, int order = 0)
    {
        var drawer = new DelegateOverlay(draw, order);
        Add(drawer);
        return drawer;
    }

    public void Remove(IOverlayDrawer drawer)
    {
        if (_drawers.Remove(drawer))
            _dirty = true;
    }

    /// <summary>The drawers by order, equal orders in the order they were added; a snapshot, safe to change while drawing.</summary>
    public ReadOnlySpan<IOverlayDrawer> Ordered
    {
        get
        {
            if (_dirty)
            {
                var ordered = _drawers.ToArray();
                var keys = new (int Order, int Index)[ordered.Length];
                for (var i = 0; i < ordered.Length; i++)
                    keys[i] = (ordered[i].Order, i);
                Array.Sort(keys, ordered);
                _ordered = ordered;
                _dirty = false;
            }
            return _ordered;
        }
    }

    private sealed class DelegateOverlay(Action<RaylibRenderer> draw, int order) : IOverlayDrawer
    {
        public int Order => order;

        public void Draw(RaylibRenderer renderer) => draw(renderer);
    }
}
