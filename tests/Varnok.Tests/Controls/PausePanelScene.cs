using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Varnok.Controls;
using Varnok.Tests.UI;

namespace Varnok.Tests.Controls;

/// <summary>
/// The real pause panel document over a stand-in for the game's screens: a full-window button on an ordinary
/// screen canvas. Headless, at the default window of 540 x 960, with a sound player that records.
/// </summary>
internal sealed class PausePanelScene : IDisposable
{
    public const string Document = "screens/pause.template.json";

    public PausePanelScene()
    {
        Host = new HeadlessHost(1f / 60f, contentRoot: RepoContent.Root);
        Engine.Sounds = Sounds;
        var loader = Engine.Service<AssetLoader>();
        loader.Types = ContentTypes.Register(TypeRegistry.CreateDefault());

        var screen = new SceneObject(Engine, "Game Screen");
        screen.AddComponent<Canvas>().SortOrder = 10;
        screen.AddComponent<CanvasRaycaster>();
        UIRect.Ensure(screen).Stretch();
        var area = new SceneObject(Engine, "Whole Window", screen.Transform);
        UIRect.Ensure(area).Stretch();
        area.AddComponent<Image>().Color = Color.Clear;
        GameButton = area.AddComponent<Button>();
        GameButton.OnClick += () => GameTaps++;

        Root = loader.Instantiate(loader.Library.Load<TemplateDocument>(Document));
        Panel = Root.GetComponent<PausePanel>() ?? throw new InvalidOperationException($"{Document} has no pause panel.");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public EngineContext Engine => Host.Engine;

    public RecordingSoundPlayer Sounds { get; } = new();

    public SceneObject Root { get; }

    public PausePanel Panel { get; }

    public Button GameButton { get; }

    public int GameTaps { get; private set; }

    /// <summary>A point of the window that no button of the panel covers.</summary>
    public Vector2 WindowCorner => new(12, 12);

    /// <summary>Taps the middle of <paramref name="button"/> as laid out in the next frame (the one a player sees it in), and lets the tap go through.</summary>
    public void Tap(Button button)
    {
        Host.Step();
        Tap(UIRect.Ensure(button.SceneObject).ScreenRect.Center);
    }

    public void Tap(Vector2 position)
    {
        Host.Tap(position);
        Host.Step(2);
    }

    public string SoundLabel => Panel.SoundButton!.GetComponentInChildren<UIText>()!.Text;

    public void Dispose() => Host.Dispose();
}
