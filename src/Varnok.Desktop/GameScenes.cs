using Engine.Scenes;

namespace Varnok.Desktop;

/// <summary>The scene list of the desktop build. Until the game's scenes exist, scene 0 is the renderer's test scene.</summary>
public static class GameScenes
{
    public static ISceneLoader CreateLoader() => new CodeSceneLoader()
        .Add(0, "Test", TestScene.TestSceneBuilder.Build)
        .Add(MotionDemoScene, "Motion", Demos.MotionDemo.Build)
        .Add(UIDemoScene, "UI", engine => Engine.Raylib.UI.UIDemo.Build(engine));

    /// <summary>The motion demonstration: curves, a yoyo claw, contacts, particles and camera switches.</summary>
    public const int MotionDemoScene = 7;

    /// <summary>The UI toolkit's demonstration: panels, texts with inline sprites, a button and a slider.</summary>
    public const int UIDemoScene = 8;

    /// <summary>"0 (Test), 1 (Game)": the scenes there are, for error messages.</summary>
    public static string Describe(ISceneLoader loader)
    {
        var names = new List<string>();
        for (var index = 0; index < 64; index++)
        {
            if (loader.SceneName(index) is { } name)
                names.Add($"{index} ({name})");
        }
        return string.Join(", ", names);
    }
}
