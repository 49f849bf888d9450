/*
 * Breaks the game scene, or an asset its loop lists, in a copy of the real content and expects the
 * content check to report exactly the given errors. One table covers the block storage, the other
 * the loop's providers and the scene container. BrokenContent applies the edits and compares the
 * errors in any order. A last test shows that the storage rule does not reach the boot scene.
 */
using static Varnok.Desktop.Tests.ContentRules.ContentEdit;

namespace Varnok.Desktop.Tests.ContentRules;

/// <summary>A game scene without a storage that has a column for delivered blocks, or whose loop lacks a provider the game reads from, fails the check.</summary>
public sealed class GameSceneRulesTests
{
    private const string GameScene = "scenes/game.scene.json";
    /// <summary>
    /// Must match the scene file character for character, spaces included, and occur there once;
    /// adding or renaming a column there means changing this text as well.
    /// </summary>
    private const string StartPoints = "\"StartPoints\": [ { \"ref\": \"column0\" }, { \"ref\": \"column1\" }, { \"ref\": \"column2\" }, { \"ref\": \"column3\" }, { \"ref\": \"column4\" }, { \"ref\": \"column5\" } ]";

    /// <summary>
    /// The first case keeps the component but empties its list, so the error can name object and
    /// field. The second removes the component itself, leaving only the scene to name.
    /// </summary>
    public static TheoryData<ContentEdit[], string[]> Storages => new()
    {
        {
            [Text(GameScene, StartPoints, "\"StartPoints\": []")],
            ["scenes/game.scene.json: object 'storage', component 'BlockStorage', field 'StartPoints': has no start points; delivered blocks need at least one column to be piled in"]
        },
        {
            [new(GameScene, """\{ "type": "BlockStorage",\s*"StartPoints": \[[^\]]*\] \}""", "")],
            ["scenes/game.scene.json: has no BlockStorage; delivered blocks need one with at least one start point"]
        },
    };

    /// <summary>
    /// Ends inside the quoted field name on purpose: a case appends [7]' to point at one entry, or
    /// only ' to speak of the whole list.
    /// </summary>
    private const string Loop = "scenes/game.scene.json: object 'ecs', component 'EcsStartup', field '_systemProviders";

    /// <summary>
    /// Changing one provider's type breaks two rules at once, a duplicate and a gap, so those cases
    /// expect two errors. The input provider is entry 1 and the wallets entry 7; whichever of them
    /// is changed, the later entry is reported as the second. Errors name the scene even where the
    /// edit is in an asset's file, because the scene's list is what is checked.
    /// </summary>
    public static TheoryData<ContentEdit[], string[]> Loops => new()
    {
        {
            // The wallets' asset made another provider: the HUD would find no wallets.
            [Text("config/wallets-provider.asset.json", "\"type\": \"CurrencyProvider\"", "\"type\": \"UserInputSystems\"")],
            [$"{Loop}[7]': lists a second UserInputSystems (the first is _systemProviders[1]); the loop runs each provider once",
             $"{Loop}': lists no CurrencyProvider; the game needs the wallets the HUD, the cards and the round's earnings read"]
        },
        {
            [Text("config/user-input.asset.json", "\"type\": \"UserInputSystems\"", "\"type\": \"CurrencyProvider\"")],
            [$"{Loop}[7]': lists a second CurrencyProvider (the first is _systemProviders[1]); the loop runs each provider once",
             $"{Loop}': lists no UserInputSystems; the game needs the taps that send robbers"]
        },
        {
            [Text(GameScene, "{ \"asset\": \"config/uphysics.asset.json\" },", "{ \"asset\": \"config/game-config.asset.json\" },")],
            [$"{Loop}[2]': is the asset 'config/game-config.asset.json' of type GameConfig, not a systems provider; the loop would skip it",
             $"{Loop}': lists no UPhysicsProvider; the game needs the contacts of claws and obstacles"]
        },
        {
            [Text(GameScene, "\"components\": [ { \"type\": \"SceneContainer\", \"_soComponents\": [ { \"asset\": \"config/game-config.asset.json\" } ] } ]", "\"components\": []")],
            ["scenes/game.scene.json: has no SceneContainer; the game's systems and screens find their services in it"]
        },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void The_game_scene_runs_one_loop_of_the_games_providers_with_a_scene_container(ContentEdit[] edits, string[] expected) =>
        BrokenContent.AssertRefused(edits, expected);

    [Theory]
    [MemberData(nameof(Storages))]
    public void The_game_scene_has_a_storage_with_a_start_point(ContentEdit[] edits, string[] expected) =>
        BrokenContent.AssertRefused(edits, expected);

    /// <summary>
    /// The edit finds the start of the "app" object and writes it back after a new "shelf" object,
    /// so the boot scene gains a storage without start points and loses nothing.
    /// </summary>
    [Fact]
    public void A_storage_without_start_points_is_no_fault_of_the_boot_scene()
    {
        // The boot scene plays no level: a storage there is not where blocks go.
        var (exitCode, errors) = BrokenContent.Check(
            Text("scenes/boot.scene.json", """{ "id": "app", """, """{ "id": "shelf", "name": "Shelf", "components": [ { "type": "BlockStorage" } ] }, { "id": "app", """));

        Assert.True(exitCode == 0, string.Join("\n", errors));
    }
}
