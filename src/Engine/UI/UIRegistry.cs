using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The engine's UI: the enabled canvases, their layout and the draw order of their graphics. The layout runs after
/// every frame's LateUpdate (so drawing sees the frame's final state) and again when the event system routes the
/// pointer; it allocates nothing once its lists have grown. Drawers read <see cref="Layers"/> back to front.
/// </summary>
public sealed partial class UIRegistry : EngineService
{
    private readonly List<Canvas> _canvases = [];
    private Canvas[] _roots = new Canvas[4];
    private int _rootCount;
    private int _rootsVersion = -1;
    private bool _rootsDirty = true;
    private CanvasLayer[] _layers = new CanvasLayer[4];
    private int _layerCount;
    private IFontMetricsSource? _fonts;

    /// <summary>Counts layouts; an element laid out in the last one carries the same number.</summary>
    public int PassNumber { get; private set; }

    /// <summary>The window size of the last layout, in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>The fonts text is measured with: the font files under the content folder, unless a host sets its own.</summary>
    public IFontMetricsSource Fonts
    {
        get => _fonts ??= new TrueTypeMetricsSource(Engine.ContentRoot);
        set
        {
            _fonts = value;
            FontsVersion++;
        }
    }

    /// <summary>Bumped when <see cref="Fonts"/> is replaced, so texts measure again.</summary>
    public int FontsVersion { get; private set; }

    /// <summary>The window's edges that rounded corners, notches or system bars cover, in pixels; see <see cref="UIRect.ApplySafeArea"/>.</summary>
    public UIPadding SafeAreaInsets { get; set; }

    /// <summary>The enabled canvases, nested ones included.</summary>
    public int CanvasCount => _canvases.Count;

    /// <summary>What the last layout found to draw, back to front.</summary>
    public ReadOnlySpan<CanvasLayer> Layers => new(_layers, 0, _layerCount);

    /// <summary>Lays every canvas out for the engine's current window size.</summary>
    public void Refresh() => Refresh(Engine.Input.ScreenSize);

    public void Refresh(Vector2 screenSize)
    {
        PassNumber++;
        ScreenSize = screenSize;
        RefreshRoots();
        _layerCount = 0;
        for (var i = 0; i < _rootCount; i++)
        {
            var canvas = _roots[i];
            if (canvas.IsActiveAndEnabled)
                LayOutRoot(canvas, screenSize);
        }
        SortLayers();
    }

    /// <summary>
    /// The topmost graphic under a window point that takes the pointer: canvases by sort order, then later
    /// graphics over earlier ones; only raycast targets, on canvases with an enabled <see cref="CanvasRaycaster"/>,
    /// under no canvas group that lets the pointer through. Uses the last layout.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var l = _layerCount - 1; l >= 0; l--)
        {
            var graphics = _layers[l].Graphics;
            for (var g = graphics.Length - 1; g >= 0; g--)
            {
                var graphic = graphics[g];
                if (graphic.RaycastTarget && graphic.TakesInput && !graphic.IsDestroyed && graphic.HitRect.Contains(screenPoint))
                    return graphic;
            }
        }
        return null;
    }

    protected internal override void Attached() => Engine.Service<UIEventSystem>();

    protected internal override void RunStep(FrameStep step)
    {
        if (step == FrameStep.AfterLateUpdate)
            Refresh();
    }

    internal void Add(Canvas canvas)
    {
        if (canvas.RegistryIndex >= 0)
            return;
        canvas.RegistryIndex = _canvases.Count;
        _canvases.Add(canvas);
        _rootsDirty = true;
    }

    internal void Remove(Canvas canvas)
    {
        var index = canvas.RegistryIndex;
        if (index < 0 || index >= _canvases.Count || _canvases[index] != canvas)
            return;
        var last = _canvases[^1];
        _canvases[index] = last;
        last.RegistryIndex = index;
        _canvases.RemoveAt(_canvases.Count - 1);
        canvas.RegistryIndex = -1;
        _rootsDirty = true;
    }

    /// <summary>The root canvases in hierarchy order, found again when canvases or the hierarchy changed.</summary>
    private void RefreshRoots()
    {
        var version = Engine.Scenes.HierarchyVersion;
        if (!_rootsDirty && version == _rootsVersion)
            return;
        _rootsDirty = false;
        _rootsVersion = version;
        _rootCount = 0;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsRootCanvas)
                continue;
            if (_rootCount == _roots.Length)
                Array.Resize(ref _roots, _roots.Length * 2);
            var at = _rootCount++;
            while (at > 0 && HierarchyOrder.Compare(_roots[at - 1].Transform, canvas.Transform) > 0)
            {
                _roots[at] = _roots[at - 1];
                at--;
            }
            _roots[at] = canvas;
        }
    }

    private CanvasLayer NewLayer(Canvas canvas)
    {
        if (_layerCount == _layers.Length)
            Array.Resize(ref _layers, _layers.Length * 2);
        var layer = _layers[_layerCount] ??= new CanvasLayer();
        _layerCount++;
        layer.Canvas = canvas;
        layer.SortOrder = canvas.SortOrder;
        layer.Items.Clear();
        return layer;
    }

    /// <summary>By sort order; equal orders keep hierarchy order.</summary>
    private void SortLayers()
    {
        for (var i = 1; i < _layerCount; i++)
        {
            var layer = _layers[i];
            var at = i;
            while (at > 0 && _layers[at - 1].SortOrder > layer.SortOrder)
            {
                _layers[at] = _layers[at - 1];
                at--;
            }
            _layers[at] = layer;
        }
    }
}
