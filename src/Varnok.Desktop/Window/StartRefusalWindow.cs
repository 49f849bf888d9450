using Engine;
using Engine.Logging;
using Engine.Raylib.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

namespace Varnok.Desktop.Window;

/// <summary>
/// A player who starts the game from a desktop, with no terminal to read, sees why it will not start: the line the
/// terminal gets, in a window of its own, until they close it (or for the frames of a scripted run).
/// </summary>
internal static class StartRefusalWindow
{
    public static void Show(string message, PlayOptions options)
    {
        using var engine = new EngineContext(new MemorySettingsStore());
        Build(engine, message);
        RaylibHost host;
        try
        {
            host = new RaylibHost(engine, WindowOptions.For(options, new WindowPlacementSettings(engine.Settings), new SmoothingSetting(engine.Settings)));
        }
        catch (InvalidOperationException exception)
        {
            Log.Error(exception.Message);
            return;
        }
        using (host)
        {
            using var ui = Engine.Raylib.UI.UIRenderer.Attach(host);
            host.Run(options.Frames);
            if (options.Screenshot is { } screenshot)
                host.TakeScreenshot(screenshot);
        }
    }

    private static void Build(EngineContext engine, string message)
    {
        var root = new SceneObject(engine, "Start refusal");
        root.AddComponent<Canvas>();
        var background = root.AddComponent<Image>();
        background.Color = new Color(0.165f, 0.227f, 0.42f);
        background.RectTransform.Stretch();
        var text = new SceneObject(engine, "Message", root.Transform).AddComponent<UIText>();
        text.Text = $"{GameInfo.Name} cannot start\n\n{char.ToUpperInvariant(message[0])}{message[1..]}.\n\nClose this window.";
        text.FontSize = 52f;
        text.Color = Color.White;
        text.Wrap = true;
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.RaycastTarget = false;
        text.RectTransform.Stretch(new UIPadding(80f));
    }
}
