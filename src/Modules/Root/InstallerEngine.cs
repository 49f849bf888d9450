using Engine;
using Engine.Logging;
using Engine.Scenes;

namespace Modules.Root;

/// <summary>The engine an asset installer installs for: the one of the scene object its container binds.</summary>
internal static class InstallerEngine
{
    /// <summary>The container's engine, or null (reported as <paramref name="installer"/>'s configuration error) when it sits on no scene object.</summary>
    public static EngineContext? Of(IContainer container, object installer, string tag)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (container.TryGetComponent<SceneObject>(out var owner) && owner is not null)
            return owner.Engine;
        Log.Error($"{tag}{installer} is listed by a container that is not on a scene object; the SDK is not started.", installer);
        return null;
    }
}
