using static Varnok.Desktop.Tests.ContentRules.ContentEdit;

namespace Varnok.Desktop.Tests.ContentRules;

/// <summary>Absurd levels that read well: objects scaled to nothing or far out of reach, stacks with nothing to take.</summary>
public sealed class LevelShapeRulesTests
{
    private const string Level1 = "levels/level1.template.json";

    public static TheoryData<ContentEdit[], string[]> Levels => new()
    {
        {
            [Text(Level1, "{\"id\": \"level\", \"name\": \"Level 1\"}", "{\"id\": \"level\", \"name\": \"Level 1\", \"scale\": [0, 1, 1]}")],
            ["levels/level1.template.json: object 'level', field 'scale': has the scale [0, 1, 1]; an object scaled to 0 (and all below it) has no size to see, touch or reach"]
        },
        {
            [Text(Level1, "\"name\": \"Spawn Point 1\", \"position\": [-1.0, 0, -0.6]", "\"name\": \"Spawn Point 1\", \"position\": [-1.0, 0, 1e6]")],
            ["levels/level1.template.json: object 'spawn0', field 'position': lies 1000000 units from the level's origin; a level's objects lie within 10000 units of it"]
        },
        {
            // The blocks left lying are said too, as one line: the round would count them and never see them taken.
            [new(Level1, "\"_count\": 6, \"_blocks\": \\[[^\\]]*\\]", "\"_count\": 0, \"_blocks\": []")],
            [
                "levels/level1.template.json: object 'stackA', component 'Stack', field '_blocks': counts 0 blocks and lists none; a stack has at least one block to take",
                "levels/level1.template.json: object 'stackA_0', component 'Block': belongs to no stack: list it in the _blocks of the stack it lies on (and 5 more like it)",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_has_objects_of_some_size_within_reach(ContentEdit[] edits, string[] expected) =>
        BrokenContent.AssertRefused(edits, expected);
}
