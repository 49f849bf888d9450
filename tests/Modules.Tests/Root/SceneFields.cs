using Engine;
using Engine.Scenes;

namespace Modules.Tests.Root;

/// <summary>Sets saved fields by name, the way scene documents do, so a renamed field fails here first.</summary>
internal static class SceneFields
{
    public static T Set<T>(T target, string name, object? value) where T : class
    {
        var field = SerializedFields.Find(target.GetType(), name)
            ?? throw new InvalidOperationException($"{target.GetType().Name} has no saved field {name}.");
        field.SetValue(target, value);
        return target;
    }

    /// <summary>Adds a component to a new object that wakes only after <paramref name="setup"/> has set its fields.</summary>
    public static T AddAwake<T>(EngineContext engine, string name, Action<T> setup) where T : Component, new()
    {
        var sceneObject = new SceneObject(engine, name);
        sceneObject.SetActive(false);
        var component = sceneObject.AddComponent<T>();
        setup(component);
        sceneObject.SetActive(true);
        return component;
    }
}
