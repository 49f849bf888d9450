using Engine.Assets;
using Engine.Ecs;
using Engine.Scenes;
using Engine.Storage;
using Modules.Root;

namespace Modules.Currency;

/// <summary>
/// The currency module's part of the frame loop: the "currency" group with the wallet displays, and the
/// <see cref="Currency.WalletsFacade"/> of three wallets, bound in the scene container and injected into every system.
/// </summary>
public sealed class CurrencyProvider : Asset, ISystemsProvider
{
    public const string GroupName = "currency";
    public const int WalletCount = 3;

    /// <summary>The facade made by the last build of the loop.</summary>
    [NonSerialized] public WalletsFacade? WalletsFacade;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        var container = SceneContainer.Instance
            ?? throw new InvalidOperationException(
                $"{nameof(CurrencyProvider)} \"{this}\": the scene has no installed {nameof(SceneContainer)} to bind the wallets in.");
        return GetSystems(world, endFrame, mainSystems, container, SettingsOf(container));
    }

    /// <summary>The build itself, with the scene container and the stored settings given.</summary>
    internal EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems, IContainer sceneContainer, ISettingsStore settings)
    {
        var systems = new EcsSystems(world, GroupName);
        systems.Add(new WalletUISystem());
        WalletsFacade = new WalletsFacade(WalletCount, world, settings);
        sceneContainer.Bind(WalletsFacade);
        mainSystems.Inject(WalletsFacade);
        endFrame.OneFrame<CurrencyChangedSignal>();
        return systems;
    }

    // The stored settings of the engine the scene container lives in, unless a store was bound explicitly.
    private static ISettingsStore SettingsOf(IContainer container)
    {
        if (container.TryGetComponent<ISettingsStore>(out var store) && store is not null)
            return store;
        return container.Component<SceneObject>().Engine.Settings;
    }
}
