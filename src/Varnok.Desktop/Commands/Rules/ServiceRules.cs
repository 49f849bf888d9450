using Engine.Assets;
using Modules.Root;
using UICoreECS;
using Varnok.UI;

namespace Varnok.Desktop.Commands.Rules;

/// <summary>
/// What the game asks for by id or by service and would otherwise miss with only an error in the log: every screen
/// its states show, and the analytics provider the boot scene's installer binds.
/// </summary>
internal static class ServiceRules
{
    // The screens the game's states ask for, on their layers.
    private static readonly (Layers Layer, int Id, string Name)[] Screens =
    [
        (Layers.MainLayer, (int)MainScreens.TTS, nameof(MainScreens.TTS)),
        (Layers.MainLayer, (int)MainScreens.GamePlay, nameof(MainScreens.GamePlay)),
        (Layers.MainLayer, (int)MainScreens.RoundCompleted, nameof(MainScreens.RoundCompleted)),
        (Layers.MainLayer, (int)MainScreens.RoundFailed, nameof(MainScreens.RoundFailed)),
        (Layers.ProgressionLayer, (int)ProgressionScreens.Upgrades, nameof(ProgressionScreens.Upgrades)),
        (Layers.ProgressionLayer, (int)ProgressionScreens.PassiveIncome, nameof(ProgressionScreens.PassiveIncome)),
    ];

    /// <summary>The screens collection of the game scene has a screen for every id the game shows.</summary>
    public static IContentRule ScreensShown { get; } = ContentRule.ForScene(AppStartup.GAME_SCENE_INDEX, static (roots, problems) =>
    {
        foreach (var root in roots)
        {
            foreach (var provider in root.GetComponentsInChildren<UICoreSystemsProvider>(includeInactive: true))
            {
                if (SavedField.Reference<ScreensCollection>(provider, "_screens") is not { } screens)
                    continue;
                foreach (var (layer, id, name) in Screens)
                {
                    if (screens.GetScreen(id, (int)layer) is null)
                        problems.Add($"names the screens collection {DocumentText.Quote(screens.Path ?? screens.Name)}, which has no screen {id} ({name}) on layer {(int)layer} ({layer}); the game shows it",
                            provider.SceneObject, nameof(UICoreSystemsProvider), "_screens");
                }
            }
        }
    });

    /// <summary>The boot scene's application container installs <see cref="AppStartup"/>, which binds the analytics provider.</summary>
    public static IContentRule Analytics { get; } = ContentRule.ForScene(0, static (roots, problems) =>
    {
        foreach (var root in roots)
        {
            foreach (var container in root.GetComponentsInChildren<AppContainer>(includeInactive: true))
            {
                var installers = SavedField.Reference<List<AMonoInstaller>>(container, "_monoInstallers") ?? [];
                if (!installers.Exists(static installer => installer is AppStartup))
                    problems.Add("lists no AppStartup among its installers; it binds the analytics provider, and without it no level event is reported",
                        container.SceneObject, nameof(AppContainer), "_monoInstallers");
            }
        }
    });
}
