namespace Engine.Scenes;

/// <summary>Fills a freshly loaded scene with its objects (from a document, or from code in tests).</summary>
public interface ISceneLoader
{
    /// <summary>The name of the scene at <paramref name="index"/>, or null when there is no such scene.</summary>
    string? SceneName(int index);

    /// <summary>Creates the objects of scene <paramref name="index"/>; it is the active scene while this runs.</summary>
    void Load(EngineContext engine, int index);

    /// <summary>
    /// Starts reading what scene <paramref name="index"/> is made from off the main thread, so that a later
    /// <see cref="Load"/> finds it read; a scene built by code has nothing to read. Problems are left for the load to report.
    /// </summary>
    void ReadAhead(EngineContext engine, int index)
    {
    }
}
