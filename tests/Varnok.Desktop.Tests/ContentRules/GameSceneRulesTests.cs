using static Varnok.Desktop.Tests.ContentRules.ContentEdit;

namespace Varnok.Desktop.Tests.ContentRules;

/// <summary>A game scene without a storage that has a column for delivered blocks fails the check.</summary>
public sealed class GameSceneRulesTests
{
    private const string GameScene = "scenes/game.scene.json";
    private const string StartPoints = "\"StartPoints\": [ { \"ref\": \"column0\" }, { \"ref\": \"column1\" }, { \"ref\": \"column2\" }, { \"ref\": \"column3\" }, { \"ref\": \"column4\" }, { \"ref\": \"column5\" } ]";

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

    [Theory]
    [MemberData(nameof(Storages))]
    public void The_game_scene_has_a_storage_with_a_start_point(ContentEdit[] edits, string[] expected) =>
        BrokenContent.AssertRefused(edits, expected);

    [Fact]
    public void A_storage_without_start_points_is_no_fault_of_the_boot_scene()
    {
        // The boot scene plays no level: a storage there is not where blocks go.
        var (exitCode, errors) = BrokenContent.Check(
            Text("scenes/boot.scene.json", """{ "id": "app", """, """{ "id": "shelf", "name": "Shelf", "components": [ { "type": "BlockStorage" } ] }, { "id": "app", """));

        Assert.True(exitCode == 0, string.Join("\n", errors));
    }
}
