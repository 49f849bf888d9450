/*
 * Keeps a name and a build delegate per scene index; SceneManager asks SceneName before queuing a
 * load, then calls Load with the new scene active.
 */
namespace Engine.Scenes;

/// <summary>Scenes built by code: one builder per scene index.</summary>
public sealed class CodeSceneLoader : ISceneLoader
{
    private readonly Dictionary<int, (string Name, Action<EngineContext> Build)> _scenes = [];

    public CodeSceneLoader Add(int index, string name, Action<EngineContext> build)
    {
        // Adding an index again replaces its entry.
        _scenes[index] = (name, build);
        return this;
    }

    public string? SceneName(int index) => _scenes.TryGetValue(index, out var scene) ? scene.Name : null;

    public void Load(EngineContext engine, int index) => _scenes[index].Build(engine);
}
