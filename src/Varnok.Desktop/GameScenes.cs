using Engine;
using Engine.Assets;
using Engine.Scenes;
using TestSceneBuilder = Varnok.Desktop.TestScene.TestSceneBuilder;

namespace Varnok.Desktop;

/// <summary>
/// The scene list of the desktop build: the content scenes of <c>scenes.json</c> at their own indices (0 = boot,
/// 1 = game), and the scenes built by code from 100 on. The game starts in the boot scene.
/// </summary>
public static class GameScenes
{
    /// <summary>The boot scene: it installs the services that outlive scenes and then loads the game scene.</summary>
    public const int BootScene = 0;

    /// <summary>The renderer's test scene: lit primitives.</summary>
    public const int TestScene = 100;

    /// <summary>The motion demonstration: curves, a yoyo claw, contacts, particles and camera switches.</summary>
    public const int MotionDemoScene = 101;

    /// <summary>The UI toolkit's demonstration: panels, texts with inline sprites, a button and a slider.</summary>
    public const int UIDemoScene = 102;

    /// <summary>The screen gallery: every game screen in turn, with sample values.</summary>
    public const int ScreenGalleryScene = 103;

    /// <summary>One gallery page held still, from 110 on in the gallery's order (for screenshots).</summary>
    public const int FirstGalleryPageScene = 110;

    public const int DefaultScene = BootScene;

    private static readonly (int Index, string Name, Action<EngineContext> Build)[] CodeScenes =
    [
        (TestScene, "Test", TestSceneBuilder.Build),
        (MotionDemoScene, "Motion", Demos.MotionDemo.Build),
        (UIDemoScene, "UI", engine => Demos.UIDemo.Build(engine)),
        (ScreenGalleryScene, "Gallery", engine => Demos.ScreenGallery.Build(engine)),
        .. GalleryPages(),
    ];

    private static IEnumerable<(int, string, Action<EngineContext>)> GalleryPages()
    {
        for (var page = 0; page < Demos.ScreenGallery.PageNames.Count; page++)
        {
            var shown = page;
            yield return (FirstGalleryPageScene + page, $"Gallery: {Demos.ScreenGallery.PageNames[page]}",
                engine => Demos.ScreenGallery.Build(engine, shown));
        }
    }

    /// <summary>The scenes <paramref name="engine"/> can load; reads <c>scenes.json</c> from its content folder.</summary>
    public static GameSceneLoader CreateLoader(EngineContext engine)
    {
        var code = new CodeSceneLoader();
        foreach (var (index, name, build) in CodeScenes)
            code.Add(index, name, build);
        var assets = engine.Service<AssetLoader>();
        // A level is played only if it passes the rules content check runs on it; F5 checks an edit with the same.
        assets.Rules = Commands.GameContentRules.All;
        return new GameSceneLoader(code, assets);
    }

    /// <summary>"0 (Boot), 1 (Game), 100 (Test), ...": the scenes there are, for messages.</summary>
    public static string Describe(GameSceneLoader loader)
    {
        var scenes = new SortedDictionary<int, string>();
        foreach (var (index, name, _) in CodeScenes)
            scenes[index] = name;
        var content = loader.ContentScenes?.Scenes ?? [];
        for (var index = 0; index < content.Count; index++)
            scenes.TryAdd(index, content[index].Name);
        return string.Join(", ", scenes.Select(static scene => $"{scene.Key} ({scene.Value})"));
    }

    /// <summary>Why <paramref name="scene"/> cannot be played, or null when it can.</summary>
    public static string? Problem(GameSceneLoader loader, int scene)
    {
        if (loader.SceneName(scene) is not null)
            return null;
        if (loader.SceneListProblem is { } problem)
            return $"Scene {scene} would come from the content scene list {loader.SceneListPath}, which cannot be used " +
                $"({problem}); the scenes built by code are {Describe(loader)}.";
        return $"There is no scene {scene}; the scenes are {Describe(loader)}.";
    }
}
