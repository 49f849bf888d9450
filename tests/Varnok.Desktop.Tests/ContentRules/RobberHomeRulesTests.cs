/*
 * Edits the robbers' home of level 1, or the robber count table, and expects the content check to
 * refuse the result. The rows of `Homes` take the home away, add a second one, leave too few spawn
 * points and drop the GameConfig that gives the count. The single theory passes them to
 * `BrokenContent.AssertRefused`.
 */
using static Varnok.Desktop.Tests.ContentRules.ContentEdit;

namespace Varnok.Desktop.Tests.ContentRules;

/// <summary>A level without exactly one robbers' home, or with fewer spawn points than robbers, fails the check.</summary>
public sealed class RobberHomeRulesTests
{
    private const string Level1 = "levels/level1.template.json";

    /// <summary>
    /// Used both as the list given to the second home and as the text in level 1 that is cut down
    /// to three points, so it must stay written as the level file writes it.
    /// </summary>
    private const string FivePoints = """[{"ref": "spawn0"}, {"ref": "spawn1"}, {"ref": "spawn2"}, {"ref": "spawn3"}, {"ref": "spawn4"}]""";

    /// <summary>
    /// The numbers in the messages follow from the edits: three points against a count of 5 leaves
    /// 2 missing, and 6.9 counts as 6, which against five points leaves 1 missing in all 30 levels.
    /// The second home gets a config, a robber template and five points, so that being the second
    /// is its only fault.
    /// </summary>
    public static TheoryData<ContentEdit[], string[]> Homes => new()
    {
        {
            [new(Level1, "\"components\": \\[\\{\"type\": \"RobberController\".*\\]\\}\\]\\}", "\"components\": []}")],
            ["levels/level1.template.json: object 'level': has no RobberController; a level needs exactly one robbers' home"]
        },
        {
            [Text(Level1, """{"id": "hideout",""",
                """{"id": "home2", "parent": "level", "name": "Robbers Home", "components": [{"type": "RobberController", "GameConfig": {"asset": "config/game-config.asset.json"}, "_robberTemplate": {"asset": "templates/robber.template.json"}, "_spawnPoints": """
                + FivePoints + """}]}, {"id": "hideout",""")],
            ["levels/level1.template.json: object 'home2', component 'RobberController': is a second robbers' home (the first is 'home'); a level has exactly one"]
        },
        {
            [Text(Level1, FivePoints, """[{"ref": "spawn0"}, {"ref": "spawn1"}, {"ref": "spawn2"}]""")],
            ["levels/level1.template.json: object 'home', component 'RobberController', field '_spawnPoints': has 3 spawn points but the robber count reaches 5 (config/economy/count.asset.json): 2 missing"]
        },
        {
            // The count table's largest entry counts, truncated, wherever it stands in the table.
            [Text("config/economy/count.asset.json", "[1, 2, 3,", "[1, 6.9, 3,")],
            Enumerable.Range(1, 30).Select(level =>
                $"levels/level{level}.template.json: object 'home', component 'RobberController', field '_spawnPoints': has 5 spawn points but the robber count reaches 6 (config/economy/count.asset.json): 1 missing").ToArray()
        },
        {
            [Text(Level1, "\"GameConfig\": {\"asset\": \"config/game-config.asset.json\"}, ", "")],
            ["levels/level1.template.json: object 'home', component 'RobberController', field 'GameConfig': names no GameConfig; the robbers' home takes the robber count from it"]
        },
    };

    [Theory]
    [MemberData(nameof(Homes))]
    public void A_level_has_one_robbers_home_with_a_spawn_point_for_every_robber(ContentEdit[] edits, string[] expected) =>
        BrokenContent.AssertRefused(edits, expected);
}
