using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless engine with a window of a chosen size, fake font metrics and helpers that build UI by code.</summary>
internal sealed class UIScene : IDisposable
{
    public UIScene(float width = 1080, float height = 1920)
    {
        Screen = new Vector2(width, height);
        Registry.Fonts = new FakeFontSource();
    }

    public HeadlessHost Host { get; } = new();

    public EngineContext Engine => Host.Engine;

    public UIRegistry Registry => Engine.Service<UIRegistry>();

    public UIEventSystem Events => Engine.Service<UIEventSystem>();

    public Vector2 Screen
    {
        get => Engine.Input.ScreenSize;
        set => Engine.Input.ScreenSize = value;
    }

    /// <summary>A canvas matching a blend of the window's width and height (0.5 by default).</summary>
    public Canvas Canvas(string name = "Canvas", int sortOrder = 0, bool raycaster = true, float match = 0.5f, Transform? parent = null)
    {
        var sceneObject = new SceneObject(Engine, name, parent);
        var canvas = sceneObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchMode = CanvasMatchMode.MatchWidthOrHeight;
        canvas.MatchWidthOrHeight = match;
        if (raycaster)
            sceneObject.AddComponent<CanvasRaycaster>();
        return canvas;
    }

    /// <summary>An element anchored at one point of its parent (pivot there too), of a fixed size.</summary>
    public UIRect Rect(string name, Component parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var rect = new SceneObject(Engine, name, parent.Transform).AddComponent<UIRect>();
        rect.Place(anchor, size, offset);
        return rect;
    }

    /// <summary>An element stretched over its parent with an inset.</summary>
    public UIRect Stretched(string name, Component parent, float inset = 0f)
    {
        var rect = new SceneObject(Engine, name, parent.Transform).AddComponent<UIRect>();
        rect.Stretch(new UIPadding(inset));
        return rect;
    }

    /// <summary>An image covering the given canvas rectangle of a canvas at the reference resolution (top left anchored).</summary>
    public Image Image(string name, Component parent, float x, float y, float width, float height)
    {
        var rect = Rect(name, parent, Vector2.Zero, new Vector2(width, height), new Vector2(x, y));
        return rect.SceneObject.AddComponent<Image>();
    }

    public UIText Text(string name, Component parent, string text, float width, float height, float size = 20f)
    {
        var rect = Rect(name, parent, Vector2.Zero, new Vector2(width, height));
        var label = rect.SceneObject.AddComponent<UIText>();
        label.FontSize = size;
        label.Text = text;
        return label;
    }

    public void Layout() => Registry.Refresh();

    /// <summary>Pointer down in one frame and up in the next, at a window position.</summary>
    public void Tap(Vector2 position)
    {
        Host.Input.Tap(position);
        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();
}
