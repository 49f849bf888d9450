using Engine;
using Engine.Assets;
using Engine.Scenes;
using Modules.Root;

namespace Varnok.Desktop;

/// <summary>
/// The scenes of a run: the code-built ones at their fixed indices, and the content scenes of <c>scenes.json</c> at
/// theirs. A scene list that cannot be read leaves only the code-built scenes and says why when another is asked for.
/// </summary>
public sealed class GameSceneLoader : ISceneLoader
{
    private readonly CodeSceneLoader _code;
    private readonly DocumentSceneLoader? _content;
    private bool _loadedBefore;

    public GameSceneLoader(CodeSceneLoader code, AssetLoader assets)
    {
        _code = code;
        SceneListPath = Path.Combine(assets.Engine.ContentRoot, SceneList.FileName);
        try
        {
            _content = new DocumentSceneLoader(assets);
        }
        catch (DocumentException exception)
        {
            SceneListProblem = exception.Message;
        }
    }

    /// <summary>The content scene list, or null when it could not be read.</summary>
    public SceneList? ContentScenes => _content?.Scenes;

    public string SceneListPath { get; }

    /// <summary>Why the content scene list could not be read (naming the file and the fault), or null when it was.</summary>
    public string? SceneListProblem { get; }

    public string? SceneName(int index) => _code.SceneName(index) ?? _content?.SceneName(index);

    /// <summary>
    /// Whether the first scene this loader was asked for, the one a run starts in, failed to load. The scene manager
    /// logs why; a run that cannot start stops instead of playing an empty scene.
    /// </summary>
    public bool FirstLoadFailed { get; private set; }

    /// <summary>
    /// Whether a scene failed to load after the first, such as the game scene the boot scene moves on to: the run is
    /// left with nothing to play and stops too.
    /// </summary>
    public bool LaterLoadFailed { get; private set; }

    public void ReadAhead(EngineContext engine, int index)
    {
        if (_code.SceneName(index) is null)
            _content?.ReadAhead(engine, index);
    }

    public void Load(EngineContext engine, int index)
    {
        var first = !_loadedBefore;
        _loadedBefore = true;
        try
        {
            LoadScene(engine, index);
        }
        catch
        {
            FirstLoadFailed |= first;
            LaterLoadFailed |= !first;
            // Whichever host runs the frames stops: there is nothing left to play.
            if (!first)
                engine.RequestQuit();
            throw;
        }
    }

    private void LoadScene(EngineContext engine, int index)
    {
        if (_code.SceneName(index) is not null)
            _code.Load(engine, index);
        else if (_content is not null)
        {
            _content.Load(engine, index);
            RefuseUnbuiltLoops(engine);
        }
        else
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There is no scene {index}.");
    }

    /// <summary>
    /// A content scene whose frame loop could not be built (a provider refused its content) plays nothing: it counts
    /// as not loaded. The loop has logged why.
    /// </summary>
    private static void RefuseUnbuiltLoops(EngineContext engine)
    {
        foreach (var loop in engine.Scenes.FindAll<EcsStartup>())
        {
            if (loop.SceneObject.Scene == engine.Scenes.ActiveScene && loop.Enabled && loop.Systems is null)
                throw new InvalidOperationException($"its frame loop on {DocumentText.Quote(loop.SceneObject.Name)} could not be built (the error before this one says why)");
        }
    }
}
