/*
 * Fills a caller's type registry in one pass: first a single chain of generic registrations for
 * the modules listed here, then the UI and user-input modules, which add their own types through
 * methods of the same shape. It keeps no state of its own, so each call works only on the registry
 * it is given.
 */
using Engine.Assets;

namespace Modules;

/// <summary>The studio modules' component and asset types that content documents may name.</summary>
public static class ModuleTypes
{
    /// <summary>
    /// Returns the same instance it was given, so a caller can go on chaining.
    /// </summary>
    public static TypeRegistry RegisterInto(TypeRegistry registry)
    {
        // The chain's result is dropped and the later calls use the parameter again, so this
        // relies on Register changing the registry in place. Abstract bases such as AMonoInstaller
        // and ASOInstaller are listed beside concrete types such as MonoInstaller.
        registry
            .Register<Root.AMonoInstaller>()
            .Register<Root.ASOInstaller>()
            .Register<Root.AppContainer>()
            .Register<Root.AppStartup>()
            .Register<Root.SceneContainer>()
            .Register<Root.MonoContainer>()
            .Register<Root.MonoInstaller>()
            .Register<Root.SOInstaller>()
            .Register<Root.EcsStartup>()
            .Register<FBSDKIntegration.FBSDKInstaller>()
            .Register<GAIntegration.GameAnalyticsInstaller>()
            .Register<EventGroup.StateTransitionButton>()
            .Register<Utils.DestroyInTime>()
            .Register<Utils.MappingRange>()
            .Register<Utils.AnimTween>()
            .Register<Utils.TapFX>()
            .Register<Utils.TapAnimTrigger>()
            .Register<Utils.RagdollComponent>()
            .Register<Upgradables.Data.UpgradableValue>()
            .Register<Upgradables.Data.UpgradableVector>()
            .Register<VibroService.VibroSettingsInstaller>()
            .Register<VibroService.VibroSwitchButton>()
            .Register<Currency.CurrencyProvider>()
            .Register<Currency.WalletUI>()
            .Register<ViewHub.ViewComponent>()
            .Register<ViewHub.ViewElement>()
            .Register<ViewHub.EntityRef>()
            .Register<ViewHub.ViewHubProvider>()
            .Register<LevelSpawner.LevelsCollection>()
            .Register<LevelSpawner.LevelSpawnerProvider>()
            .Register<LevelSpawner.LevelLoadingView>()
            .Register<LevelSpawner.AnimatedLevelLoadingView>()
            .Register<UPhysics.UPhysicsProvider>()
            .Register<UPhysics.CollisionListener>()
            .Register<UPhysics.TriggerListener>()
            .Register<UPhysics.RigidbodyRef>()
            .Register<CameraUtils.CameraUtilsProvider>()
            .Register<CameraUtils.CameraBindings>()
            .Register<CameraUtils.FOVZoomConfig>();
        // These two modules keep their own lists, so a type added there needs no entry in the
        // chain above.
        UICoreECS.UICoreTypes.RegisterInto(registry);
        UserInput.UserInputTypes.RegisterInto(registry);
        return registry;
    }
}
