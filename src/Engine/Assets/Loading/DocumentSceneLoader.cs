using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// Loads scenes from the documents listed in <c>scenes.json</c>. A scene document that fails its checks (reading,
/// and the loader's <see cref="AssetLoader.Rules"/> on it and everything it uses) is refused whole: the scene
/// manager logs the message and the scene stays empty.
/// </summary>
public sealed class DocumentSceneLoader : ISceneLoader
{
    private readonly AssetLoader _loader;

    /// <summary>Reads <c>scenes.json</c> from the content folder of <paramref name="loader"/>'s engine.</summary>
    public DocumentSceneLoader(AssetLoader loader)
    {
        _loader = loader;
        Scenes = SceneList.Load(loader.Engine.ContentRoot, loader.Limits);
    }

    public SceneList Scenes { get; }

    public string? SceneName(int index) => Scenes[index]?.Name;

    public void ReadAhead(EngineContext engine, int index)
    {
        if (engine == _loader.Engine && Scenes[index] is { } entry)
            _loader.ReadAhead(entry.Path);
    }

    public void Load(EngineContext engine, int index)
    {
        if (engine != _loader.Engine)
            throw new ArgumentException("This scene loader belongs to another engine.", nameof(engine));
        var entry = Scenes[index] ?? throw new ArgumentOutOfRangeException(nameof(index), index, "No such scene in scenes.json.");
        _loader.HoldScene(null);
        var document = _loader.Library.Load<SceneDocument>(entry.Path);
        // What content check refuses does not start: one line naming file, object and field, instead of a failure
        // deep inside the scene's first frame.
        var problems = _loader.Check(document);
        if (problems.Count > 0)
            throw new InvalidDataException(problems.Count == 1 ? problems[0] : $"{problems[0]} (and {problems.Count - 1} more problems; content check lists them)");
        _loader.Instantiate(document);
        _loader.HoldScene(document);
    }
}
