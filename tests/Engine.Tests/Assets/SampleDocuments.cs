/*
 * Holds a set of JSON documents that refer to each other, and writes them into a test's content
 * folder together with a catalog. The level places the block template twice and points to the
 * tuning asset; the tuning asset points to the palette and the block, and the block to the red
 * material. These references are plain paths inside the strings, so a path changed in WriteLevel
 * must be changed in the documents too.
 */
namespace Engine.Tests.Assets;

/// <summary>A small level with templates, overrides and every kind of reference, written as a designer would.</summary>
internal static class SampleDocuments
{
    /// <summary>
    /// The root and its lid both carry a Block component, with weights 2 and 0.5, so a test can
    /// tell which one a reference or override reached. The marker's references point to objects
    /// within this same template.
    /// </summary>
    public const string Block = """
        { "objects": [
          { "id": "block", "name": "Block", "scale": [1, 0.5, 1], "layer": 3,
            "components": [
              { "type": "Block", "_color": "#FF0000", "weight": 2, "kind": "Gold" },
              { "type": "Engine.Rendering.MeshRenderer", "Mesh": "Cube", "Material": { "asset": "materials/red.asset.json" } } ] },
          { "id": "lid", "parent": "block", "name": "Lid", "position": [0, 0.5, 0],
            "components": [ { "type": "Block", "weight": 0.5 } ] },
          { "id": "marker", "parent": "block", "name": "Marker",
            "components": [ { "type": "Links", "Target": { "ref": "lid" }, "Block": { "ref": "lid", "component": "Block" }, "Anchor": { "ref": "block" } } ] }
        ] }
        """;

    public const string Red = """{ "type": "Material", "name": "Red", "Color": "#FF0000" }""";

    /// <summary>
    /// Main is given as four numbers, while Red uses a hex string, so both ways of writing a colour
    /// are covered.
    /// </summary>
    public const string Palette = """{ "type": "Palette", "Main": [0, 0, 1, 1] }""";

    /// <summary>
    /// Levels holds plain strings here, since Tuning.Levels has no ContentAddress attribute; the
    /// catalog written below has no "Level2".
    /// </summary>
    public const string Tuning = """
        { "type": "Tuning", "Lives": 3, "Speed": 1.5,
          "Palette": { "asset": "config/palette.asset.json" },
          "Prefab": { "asset": "templates/block.template.json" },
          "Levels": ["Level1", "Level2"] }
        """;

    /// <summary>
    /// The stack refers to a0, a1 and pathA before they appear, so references must work forwards.
    /// Of a1's overrides, one names no object and one names the template's lid; their weights, 5
    /// and 9, differ from the template's 2 and 0.5, so an override that was not applied shows. The
    /// id "marker" is used both here and inside the block template.
    /// </summary>
    public const string Level = """
        { "objects": [
          { "id": "level", "name": "Level 1",
            "components": [ { "type": "Links", "Tuning": { "asset": "config/tuning.asset.json" },
              "Prefab": { "asset": "templates/block.template.json" }, "BlockPrefab": { "asset": "templates/block.template.json" } } ] },
          { "id": "stackA", "parent": "level", "name": "Stack A", "position": [0, 0, 12],
            "components": [ { "type": "Stack", "_count": 2,
              "_blocks": [ { "ref": "a0", "component": "Block" }, { "ref": "a1", "component": "Block" } ],
              "_curve": { "ref": "pathA", "component": "SplineCurve" } } ] },
          { "id": "a0", "parent": "stackA", "template": "templates/block.template.json", "position": [0, 0, 0] },
          { "id": "a1", "parent": "stackA", "template": "templates/block.template.json", "position": [0, 0.5, 0], "name": "Top block",
            "overrides": [
              { "type": "Block", "weight": 5, "_color": [0, 1, 0, 1] },
              { "object": "lid", "type": "Block", "weight": 9 } ],
            "components": [ { "type": "AwakeProbe", "Block": { "ref": "a1", "component": "Block" }, "Links": { "ref": "marker", "component": "Links" } } ] },
          { "id": "marker", "parent": "level", "name": "Level marker",
            "components": [ { "type": "Links", "Target": { "ref": "a1" }, "Marker": { "ref": "a0" }, "Blocks": [ { "ref": "a0" }, { "ref": "a1" } ] } ] },
          { "id": "pathA", "parent": "level", "name": "Path A", "rotation": [0, 90, 0],
            "components": [ { "type": "SplineCurve", "points": [[0, 0, 0], [2, 0, 6], [0, 0, 12]] } ] }
        ] }
        """;

    /// <summary>The level with its templates and assets, and a catalog that names it "Level1".</summary>
    public static TestContent WriteLevel(this TestContent content) => content
        .Write("templates/block.template.json", Block)
        .Write("materials/red.asset.json", Red)
        .Write("config/palette.asset.json", Palette)
        .Write("config/tuning.asset.json", Tuning)
        .Write("levels/level1.template.json", Level)
        .Catalog(("Level1", "levels/level1.template.json"), ("Tuning", "config/tuning.asset.json"));
}
