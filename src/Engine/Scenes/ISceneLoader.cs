namespace Engine.Scenes;

/// <summary>Fills a freshly loaded scene with its objects (from a document, or from code in tests).</summary>
public interface ISceneLoader
{
    /// <summary>The name of the scene at <paramref name="index"/>, or null when there is no such scene.</summary>
    string? SceneName(int index);

    /// <summary>Creates the objects of scene <paramref name="index"/>; it is the active scene while this runs.</summary>
    void Load(EngineContext engine, int index);
}
