using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// Loads scenes from the documents listed in <c>scenes.json</c>. A scene document that fails its checks is
/// refused whole: the scene manager logs the message and the scene stays empty.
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
        _loader.Instantiate(document);
        _loader.HoldScene(document);
    }
}
