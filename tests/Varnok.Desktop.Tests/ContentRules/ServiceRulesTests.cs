using static Varnok.Desktop.Tests.ContentRules.ContentEdit;

namespace Varnok.Desktop.Tests.ContentRules;

/// <summary>Content the game would play with an error in the log every time: a screen it shows is missing, or the analytics provider is not installed.</summary>
public sealed class ServiceRulesTests
{
    public static TheoryData<ContentEdit[], string[]> Services => new()
    {
        {
            [Text("config/screens-main.asset.json", "    { \"ID\": 2, \"Screen\": { \"asset\": \"screens/round-completed.template.json\" } },\n", "")],
            ["scenes/game.scene.json: object 'providers', component 'UICoreSystemsProvider', field '_screens': names the screens collection 'config/screens.asset.json', which has no screen 2 (RoundCompleted) on layer 0 (MainLayer); the game shows it"]
        },
        {
            [Text("scenes/boot.scene.json", "\"_monoInstallers\": [ { \"ref\": \"app\", \"component\": \"AppStartup\" } ],", "\"_monoInstallers\": [],")],
            ["scenes/boot.scene.json: object 'app', component 'AppContainer', field '_monoInstallers': lists no AppStartup among its installers; it binds the analytics provider, and without it no level event is reported"]
        },
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void What_the_game_asks_for_by_id_or_service_is_there(ContentEdit[] edits, string[] expected) =>
        BrokenContent.AssertRefused(edits, expected);
}
