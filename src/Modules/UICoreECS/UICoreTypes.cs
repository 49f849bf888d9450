/*
 * Passes a type registry through one chain of registrations for the screen module, keeping no
 * state of its own.
 */
using Engine.Assets;

namespace UICoreECS;

/// <summary>The screen module's component and asset types that documents may name.</summary>
public static class UICoreTypes
{
    /// <summary>
    /// Each Register call acts on the registry the previous one returned, and the last result goes
    /// back to the caller, so another module's registrations can be chained onto it.
    /// </summary>
    public static TypeRegistry RegisterInto(TypeRegistry registry) => registry
        .Register<UICoreSystemsProvider>()
        .Register<ScreensCollection>()
        .Register<ScreenCollectionLayer>()
        .Register<ECSUIScreen>()
        .Register<AUIEntity>()
        .Register<ShowScreenButton>()
        .Register<WordEventButton>()
        .Register<SafeArea>()
        .Register<AScreenSwitcher>()
        .Register<ActiveSwitcher>()
        .Register<CanvasSwitcher>()
        .Register<RaycasterSwitcher>()
        .Register<MoveScreenSwitch>()
        .Register<SleepSwithcer>()
        .Register<EngineAnimScreenSwitch>();
}
