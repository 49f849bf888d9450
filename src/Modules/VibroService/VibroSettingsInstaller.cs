using Engine.Scenes;
using Engine.Storage;
using Modules.Root;

namespace Modules.VibroService;

/// <summary>Binds the player's loaded vibration choice into the container that lists this installer.</summary>
public sealed class VibroSettingsInstaller : ASOInstaller
{
    public override void Install(IContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind(new VibroSettings(SettingsOf(container)));
    }

    // The stored settings of the engine the container lives in, unless a store was bound explicitly.
    private static ISettingsStore SettingsOf(IContainer container)
    {
        if (container.TryGetComponent<ISettingsStore>(out var store) && store is not null)
            return store;
        if (container.TryGetComponent<SceneObject>(out var owner) && owner is not null)
            return owner.Engine.Settings;
        throw new InvalidOperationException(
            $"{nameof(VibroSettingsInstaller)} needs a container on a scene object, or one with an {nameof(ISettingsStore)} bound, to keep the vibration choice.");
    }
}
