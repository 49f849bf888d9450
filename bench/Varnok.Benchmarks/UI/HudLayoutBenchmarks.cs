/*
 * Measures what UIRegistry.Refresh costs for a small HUD on a headless host. Setup sets the screen
 * size and the font source, builds the canvas and refreshes once, so the first layout is not
 * measured. The benchmarks then refresh it either untouched or after changing the money text and
 * the slider, which Build keeps in fields for that purpose. The difference between the two is the
 * cost of the changes.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Varnok.Benchmarks.UI;

/// <summary>
/// The per-frame UI work of a HUD-like canvas (a top bar with a level caption and a money counter with a coin
/// sprite, a robbers counter, a progress bar, a panel with a button): layout, text layout and the draw lists, as
/// the frame does after LateUpdate. Once with nothing changing, once with the money counter changing every frame.
/// </summary>
[MemoryDiagnoser]
public class HudLayoutBenchmarks
{
    private HeadlessHost _host = null!;
    private UIRegistry _registry = null!;
    private UIText _money = null!;
    private Slider _progress = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var engine = _host.Engine;
        // There is no window to supply a size, so a portrait screen is set by hand before the
        // first layout.
        engine.Input.ScreenSize = new Vector2(540, 960);
        _registry = engine.Service<UIRegistry>();
        var fonts = FindFonts();
        // Without the font folder the registry keeps the source it already has, so figures from
        // machines with and without the fonts should not be compared.
        if (fonts is not null)
            _registry.Fonts = new TrueTypeMetricsSource(fonts);
        Build(engine);
        _registry.Refresh();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int UnchangedHud()
    {
        _registry.Refresh();
        return _registry.Layers.Length;
    }

    [Benchmark]
    public int CounterChangingEveryFrame()
    {
        _frame++;
        // Starting from a million keeps the number at seven digits for the first 8,999,999 frames,
        // so its length stays steady while its digits change.
        _money.SetText("<sprite=0> ", 1_000_000 + _frame);
        // Runs from 0 to 99, within the slider's maximum of 100, and differs from the frame before
        // each time.
        _progress.Value = _frame % 100;
        _registry.Refresh();
        return _registry.Layers.Length;
    }

    /// <summary>
    /// Parents are created before their children, because Element needs the parent's transform. The
    /// top bar, progress track and panel hang from the canvas; their texts, fill and button hang
    /// from them.
    /// </summary>
    private void Build(EngineContext engine)
    {
        var sheet = SpriteSheet.Grid("ui/ui-sheet.png", 128, 128, 4, 8);
        var canvasObject = new SceneObject(engine, "HUD");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasRaycaster>();

        var bar = Element<Image>(engine, "Top bar", canvasObject.Transform, new Vector2(0.5f, 0), new Vector2(1040, 180), new Vector2(0, 20));
        bar.CornerRadius = 40;
        var level = Element<UIText>(engine, "Level", bar.Transform, new Vector2(0.5f), new Vector2(400, 90));
        level.Text = "Level 12";
        level.FontSize = 64;
        level.HorizontalAlignment = HorizontalAlignment.Center;
        // Anchored to the bar's right edge and moved 30 inwards; the robbers counter mirrors this
        // on the left with +30.
        _money = Element<UIText>(engine, "Money", bar.Transform, new Vector2(1, 0.5f), new Vector2(340, 90), new Vector2(-30, 0));
        _money.SpriteSheet = sheet;
        _money.FontSize = 60;
        _money.HorizontalAlignment = HorizontalAlignment.Right;
        _money.SetText("<sprite=0> ", 1_000_000);
        var robbers = Element<UIText>(engine, "Robbers", bar.Transform, new Vector2(0, 0.5f), new Vector2(300, 90), new Vector2(30, 0));
        robbers.SetText(24);

        var track = Element<Image>(engine, "Progress", canvasObject.Transform, new Vector2(0.5f, 0), new Vector2(800, 48), new Vector2(0, 240));
        track.CornerRadius = 24;
        // The slider sits on the track's own object and drives the fill, a child, through
        // FillRect.
        _progress = track.SceneObject.AddComponent<Slider>();
        var fill = Element<Image>(engine, "Fill", track.Transform, new Vector2(0.5f), Vector2.Zero);
        // The fill is placed with a zero size and gets its extent from stretching over the track.
        fill.RectTransform.Stretch();
        fill.CornerRadius = 24;
        _progress.FillRect = fill.RectTransform;
        _progress.MaxValue = 100;

        var panel = Element<Image>(engine, "Panel", canvasObject.Transform, new Vector2(0.5f, 1), new Vector2(900, 420), new Vector2(0, -80));
        panel.CornerRadius = 48;
        var title = Element<UIText>(engine, "Title", panel.Transform, new Vector2(0.5f, 0), new Vector2(820, 120), new Vector2(0, 30));
        title.Text = "Tap to <color=#FFD24A>start</color> the heist!";
        title.Wrap = true;
        title.FontSize = 56;
        var button = Element<Image>(engine, "Button", panel.Transform, new Vector2(0.5f, 1), new Vector2(520, 160), new Vector2(0, -40));
        button.Sprites = sheet;
        button.SpriteIndex = 1;
        button.SceneObject.AddComponent<Button>();
        var label = Element<UIText>(engine, "Label", button.Transform, new Vector2(0.5f), new Vector2(520, 160));
        label.Text = "<b>PLAY</b>";
        label.FontSize = 72;
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        // The label is as large as the button, so it is taken out of raycasts to leave the pointer
        // to the button beneath.
        label.RaycastTarget = false;
    }

    /// <summary>
    /// Creates a child object, places its UIRect and only then adds the requested component, so
    /// that component starts on an object that already has its rectangle. The caller gets the
    /// component and reaches the object through it.
    /// </summary>
    private static T Element<T>(EngineContext engine, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
        where T : Component, new()
    {
        var sceneObject = new SceneObject(engine, name, parent);
        sceneObject.AddComponent<UIRect>().Place(anchor, size, offset);
        return sceneObject.AddComponent<T>();
    }

    /// <summary>
    /// Looks for the font file in each folder upwards but returns the content folder that holds it,
    /// which is what the metrics source is given. Null means no parent folder has it.
    /// </summary>
    private static string? FindFonts()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "fonts", "DejaVuSans.ttf")))
                return candidate;
        }
        return null;
    }
}
