/*
 * Feeds broken documents to the content library and checks that each is refused with a
 * DocumentException whose message leads to the fault. Most faults are rows of Cases, which one
 * theory writes to a temporary content folder and loads. The remaining tests cover the limits on
 * size, nesting, depth and built values, failures that appear only while a template is built, and
 * documents of the wrong kind. Limits belong to a library, so a test that needs other limits
 * creates another library over the same folder.
 */
using Engine.Assets;
using Engine.Scenes;

namespace Engine.Tests.Assets;

/// <summary>A broken document is refused whole, with a message that names the file, the object and the field.</summary>
public sealed class MalformedDocumentTests : IDisposable
{
    /// <summary>
    /// Some rows spell this path out inside raw strings, such as those in which the document refers
    /// to itself. Changing the constant alone would break them.
    /// </summary>
    private const string Bad = "levels/bad.template.json";

    /// <summary>
    /// The starting level supplies the documents that rows refer to without writing them, such as
    /// templates/block.template.json and config/palette.asset.json. Each theory row gets a new
    /// instance of the class and so a new folder.
    /// </summary>
    private readonly TestContent _content = new TestContent().WriteLevel();

    public void Dispose() => _content.Dispose();

    /// <summary>A one-root level around <paramref name="objects"/>, entries that hang under "root" unless they say otherwise.</summary>
    private static string Level(string objects) => $$"""{ "objects": [ { "id": "root" }, {{objects}} ] }""";

    /// <summary>
    /// The fields are pasted as JSON members after "type", so they come without braces and with
    /// commas between them: "_count": 2.5 gives { "type": "Stack", "_count": 2.5 }. The object's id
    /// is fixed as stackA, which the expected messages name and which the _curve rows use to let a
    /// stack refer to itself.
    /// </summary>
    private static string Stack(string fields) => Level($$"""{ "id": "stackA", "parent": "root", "components": [ { "type": "Stack", {{fields}} } ] }""");

    /// <summary>
    /// Each row is the path to write and load, the JSON, and a part of the expected message. An
    /// entry without a usable id is named by its position from 0; Level puts "root" at #0, so the
    /// entry under test is '#1'. A component without a type is likewise '#0'. Several rows sit just
    /// past a limit: 65 components where 64 are allowed, or layers -1 and 32 around the range 0 to
    /// 31. A number such as 1e999 is refused as written and doesn't become infinity.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // Not JSON, or not a document
        { Bad, """{ "objects": [ { "id": "a" """, $"{Bad}: is not valid JSON" },
        { Bad, "", $"{Bad}: is not valid JSON" },
        { Bad, "[]", $"{Bad}: expected a template document (a JSON object), got an array" },
        { Bad, """{ "objects": [ { "id": "a" } ], "extra": 1 }""", $"{Bad}: unknown key 'extra'" },
        { Bad, """{ "objects": {} }""", $"{Bad}: 'objects' must be an array, got an object" },
        { Bad, """{ }""", $"{Bad}: 'objects' is missing" },
        { Bad, """{ "objects": [] }""", $"{Bad}: a template needs exactly one root object; it has none" },
        { Bad, """{ "objects": [ { "id": "a" }, { "id": "b" } ] }""", $"{Bad}: a template needs exactly one root object; it has 2: 'a', 'b'" },
        { Bad, new string('[', 100) + new string(']', 100), "maximum configured depth of 64" },
        // Ids and parents
        { Bad, Level("""{ "name": "nameless" }"""), $"{Bad}: object '#1': 'id' is missing" },
        { Bad, Level("""{ "id": 5 }"""), $"{Bad}: object '#1', field 'id': expected text, got a number" },
        { Bad, Level("""{ "id": "" }"""), $"{Bad}: object '#1', field 'id': an id is 1 to 128 characters" },
        { Bad, Level("""{ "id": "a", "parent": "root" }, { "id": "a", "parent": "root" }"""), $"{Bad}: object 'a', field 'id': duplicate id: object #1 has the same id" },
        { Bad, Level("""{ "id": "a", "parent": "nobody" }"""), $"{Bad}: object 'a', field 'parent': parent 'nobody' is not an object of this document" },
        { Bad, Level("""{ "id": "a", "parent": "b" }, { "id": "b", "parent": "a" }"""), "field 'parent': parents form a cycle: a → b → a" },
        { Bad, Level("""{ "id": "a", "parent": "a" }"""), $"{Bad}: object 'a', field 'parent': parents form a cycle: a → a" },
        { Bad, Level("""{ "id": "a", "parent": 3 }"""), $"{Bad}: object 'a', field 'parent': expected text, got a number" },
        // Object keys and placement
        { Bad, Level("""{ "id": "a", "parent": "root", "colour": "red" }"""), $"{Bad}: object 'a': unknown key 'colour' of an object entry" },
        { Bad, Level("""{ "id": "a", "parent": "root", "id": "b" }"""), "key 'id' is written twice" },
        { Bad, Level("""{ "id": "a", "parent": "root", "position": [1, 2] }"""), $"{Bad}: object 'a', field 'position': expected an array of 3 numbers, got 2" },
        { Bad, Level("""{ "id": "a", "parent": "root", "position": ["1", 0, 0] }"""), $"{Bad}: object 'a', field 'position': expected an array of 3 numbers, but item 0 is a string" },
        { Bad, Level("""{ "id": "a", "parent": "root", "scale": [1, 1e999, 1] }"""), $"{Bad}: object 'a', field 'scale': expected an array of 3 numbers, but item 1 is 1e999" },
        { Bad, Level("""{ "id": "a", "parent": "root", "active": "yes" }"""), $"{Bad}: object 'a', field 'active': expected true or false, got a string" },
        { Bad, Level("""{ "id": "a", "parent": "root", "layer": -1 }"""), $"{Bad}: object 'a', field 'layer': expected a layer from 0 to 31, got -1" },
        { Bad, Level("""{ "id": "a", "parent": "root", "layer": 32 }"""), $"{Bad}: object 'a', field 'layer': expected a layer from 0 to 31, got 32" },
        { Bad, Level("""{ "id": "a", "parent": "root", "components": {} }"""), $"{Bad}: object 'a', field 'components': expected an array of components, got an object" },
        // Component types
        { Bad, Level($$"""{ "id": "a", "parent": "root", "components": [ {{string.Join(", ", Enumerable.Repeat("""{ "type": "Block" }""", 65))}} ] }"""), $"{Bad}: object 'a', field 'components': has 65 components, more than the 64 an object may have" },
        { Bad, Level("""{ "id": "a", "parent": "root", "components": [ { "type": "Nope" } ] }"""), $"{Bad}: object 'a', component 'Nope', field 'type': unknown type 'Nope' (not a registered component or asset type)" },
        { Bad, Level("""{ "id": "a", "parent": "root", "components": [ { "type": "Engine.Tests.Assets.Unregistered" } ] }"""), "unknown type 'Engine.Tests.Assets.Unregistered'" },
        { Bad, Level("""{ "id": "a", "parent": "root", "components": [ { "type": "System.IO.File" } ] }"""), "unknown type 'System.IO.File'" },
        { Bad, Level("""{ "id": "a", "parent": "root", "components": [ { "type": "Tuning" } ] }"""), $"{Bad}: object 'a', component 'Tuning', field 'type': 'Tuning' is an asset type, not a component type" },
        { Bad, Level("""{ "id": "a", "parent": "root", "components": [ { "type": "Collider" } ] }"""), "field 'type': 'Collider' is abstract" },
        { Bad, Level("""{ "id": "a", "parent": "root", "components": [ { "weight": 1 } ] }"""), $"{Bad}: object 'a', component '#0': 'type' is missing" },
        { Bad, Level("""{ "id": "a", "parent": "root", "components": [ 7 ] }"""), $"{Bad}: object 'a', component '#0': expected a component (a JSON object), got a number" },
        // Fields and values
        { Bad, Stack("\"_size\": 1"), $"{Bad}: object 'stackA', component 'Stack', field '_size': unknown field: Stack has no saved field of that name" },
        { Bad, Stack("\"_count\": \"2\""), $"{Bad}: object 'stackA', component 'Stack', field '_count': expected a whole number, got a string" },
        { Bad, Stack("\"_count\": 2.5"), $"{Bad}: object 'stackA', component 'Stack', field '_count': expected a whole number from -2147483648 to 2147483647, got 2.5" },
        { Bad, Stack("\"_count\": 99999999999"), "field '_count': expected a whole number from -2147483648 to 2147483647, got 99999999999" },
        { Bad, Stack("\"_count\": null"), "field '_count': expected a whole number, got null" },
        { Bad, Stack("\"_count\": 1, \"_count\": 2"), $"{Bad}: object 'stackA', component 'Stack': key '_count' is written twice" },
        { Bad, Stack("\"_blocks\": {}"), "field '_blocks': expected a list of references to Block components, got an object" },
        { Bad, Level("""{ "id": "b", "parent": "root", "components": [ { "type": "Block", "weight": 1e999 } ] }"""), "component 'Block', field 'weight': expected a number from -3.4e38 to 3.4e38, got 1e999" },
        { Bad, Level("""{ "id": "b", "parent": "root", "components": [ { "type": "Block", "kind": "Diamond" } ] }"""), "field 'kind': 'Diamond' is not a BlockKind: expected one of Plain, Gold, Glass" },
        { Bad, Level("""{ "id": "b", "parent": "root", "components": [ { "type": "Block", "kind": 7 } ] }"""), "field 'kind': 7 is not a value of BlockKind" },
        { Bad, Level("""{ "id": "b", "parent": "root", "components": [ { "type": "Block", "kind": true } ] }"""), "field 'kind': expected a BlockKind name (or its number), got a boolean" },
        { Bad, Level("""{ "id": "b", "parent": "root", "components": [ { "type": "Block", "_color": "#GG0000" } ] }"""), "field '_color': '#GG0000' is not a colour" },
        { Bad, Level("""{ "id": "b", "parent": "root", "components": [ { "type": "Block", "_color": [1, 0] } ] }"""), "field '_color': expected an array of 3 to 4 numbers, got 2" },
        { Bad, Level("""{ "id": "v", "parent": "root", "components": [ { "type": "Values", "Limits": { "Mn": 1 } } ] }"""), "component 'Values', field 'Limits.Mn': unknown field: Limits has no saved field of that name" },
        { Bad, Level("""{ "id": "v", "parent": "root", "components": [ { "type": "Values", "Bands": [ { "Min": 1 }, { "Min": "x" } ] } ] }"""), "field 'Bands[1].Min': expected a whole number, got a string" },
        { Bad, Level("""{ "id": "v", "parent": "root", "components": [ { "type": "Values", "Table": {} } ] }"""), "field 'Table': a field of type Dictionary<String, Int32> cannot be set from a document" },
        { Bad, Level("""{ "id": "v", "parent": "root", "components": [ { "type": "Values", "Letter": "xy" } ] }"""), "field 'Letter': expected a single character, got \"xy\"" },
        { Bad, Level("""{ "id": "v", "parent": "root", "components": [ { "type": "Values", "Turn": [0, 0, 0, 0] } ] }"""), "field 'Turn': a rotation [x, y, z, w] cannot be all zeros" },
        // What a field takes, in words rather than as the runtime names its type
        { Bad, Level("""{ "id": "v", "parent": "root", "components": [ { "type": "Values", "Limit": "x" } ] }"""), "field 'Limit': expected a whole number or null, got a string" },
        { Bad, Level("""{ "id": "v", "parent": "root", "components": [ { "type": "Values", "Limit": 1.5 } ] }"""), "field 'Limit': expected a whole number from -2147483648 to 2147483647, got 1.5" },
        { Bad, Level("""{ "id": "v", "parent": "root", "components": [ { "type": "Values", "Small": 300 } ] }"""), "field 'Small': expected a whole number from 0 to 255, got 300" },
        { Bad, Level("""{ "id": "v", "parent": "root", "components": [ { "type": "Values", "Title": 3 } ] }"""), "field 'Title': expected text, got a number" },
        { Bad, Level("""{ "id": "v", "parent": "root", "components": [ { "type": "Values", "Flag": 1 } ] }"""), "field 'Flag': expected true or false, got a number" },
        { Bad, Level("""{ "id": "v", "parent": "root", "components": [ { "type": "Values", "Numbers": {} } ] }"""), "field 'Numbers': expected a list of whole numbers, got an object" },
        { Bad, Level("""{ "id": "v", "parent": "root", "components": [ { "type": "Values", "Points": 1 } ] }"""), "field 'Points': expected a list of arrays of 3 numbers, got a number" },
        { Bad, Level("""{ "id": "v", "parent": "root", "components": [ { "type": "Values", "Bands": 1 } ] }"""), "field 'Bands': expected a list of objects of Limits fields, got a number" },
        { Bad, Level("""{ "id": "v", "parent": "root", "components": [ { "type": "Values", "Span": [] } ] }"""), "field 'Span': expected an object of Span fields, got an array" },
        { Bad, Level("""{ "id": "v", "parent": "root", "components": [ { "type": "Values", "Tint": true } ] }"""), "field 'Tint': expected a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]), got a boolean" },
        { Bad, Level("""{ "id": "l", "parent": "root", "components": [ { "type": "Links", "Tuning": 3 } ] }"""), "field 'Tuning': expected a reference to a Tuning asset (" },
        { Bad, Level("""{ "id": "l", "parent": "root", "components": [ { "type": "Links", "Marker": 3 } ] }"""), "field 'Marker': expected a reference to a component that is an IMarker (" },
        { Bad, Level("""{ "id": "l", "parent": "root", "components": [ { "type": "Links", "Target": "x" } ] }"""), "field 'Target': expected a reference to an object (" },
        { Bad, Level("""{ "id": "l", "parent": "root", "components": [ { "type": "Links", "Blocks": "x" } ] }"""), "field 'Blocks': expected a list of references to Block components, got a string" },
        { Bad, Level("""{ "id": "l", "parent": "root", "components": [ { "type": "Links", "Tuning": { "ref": "root" } } ] }"""), "field 'Tuning': the field takes a reference to a Tuning asset, not a reference to an object" },
        // References to objects
        { Bad, Stack("\"_blocks\": [ 3 ]"), "field '_blocks[0]': expected a reference to a Block component ({ \"ref\": id }" },
        { Bad, Stack("\"_blocks\": [ { \"ref\": \"nobody\", \"component\": \"Block\" } ]"), $"{Bad}: object 'stackA', component 'Stack', field '_blocks[0]': refers to 'nobody', which is not an object of this document" },
        { Bad, Stack("\"_blocks\": [ { \"ref\": \"root\", \"component\": \"Block\" } ]"), "field '_blocks[0]': object 'root' has no Block component" },
        { Bad, Stack("\"_blocks\": [ { \"ref\": \"root\" } ]"), "field '_blocks[0]': object 'root' has no component for the field, which takes a reference to a Block component" },
        { Bad, Stack("\"_curve\": { \"ref\": \"stackA\", \"component\": \"Stack\" }"), "field '_curve': the Stack of object 'stackA' does not fit the field, which takes a reference to a SplineCurve component" },
        { Bad, Stack("\"_curve\": { \"ref\": \"stackA\", \"comp\": \"Stack\" }"), "field '_curve': unknown key 'comp' in a reference" },
        { Bad, Stack("\"_curve\": { \"ref\": 4 }"), "field '_curve': 'ref' of a reference must be a non-empty string, got a number" },
        { Bad, Stack("\"_curve\": { \"ref\": \"stackA\", \"component\": \"Nope\" }"), "field '_curve': unknown type 'Nope'" },
        { Bad, Level("""{ "id": "v", "parent": "root", "components": [ { "type": "Values", "Count": { "ref": "root" } } ] }"""), "field 'Count': expected a whole number, got an object" },
        // References to documents
        { Bad, Level("""{ "id": "l", "parent": "root", "components": [ { "type": "Links", "Tuning": { "asset": "config/none.asset.json" } } ] }"""), $"{Bad}: object 'l', component 'Links', field 'Tuning': config/none.asset.json: does not exist" },
        { Bad, Level("""{ "id": "l", "parent": "root", "components": [ { "type": "Links", "Tuning": { "asset": "config/palette.asset.json" } } ] }"""), "field 'Tuning': 'config/palette.asset.json' holds a Palette, but the field takes a reference to a Tuning asset" },
        { Bad, Level("""{ "id": "l", "parent": "root", "components": [ { "type": "Links", "Tuning": { "asset": "scenes/s.scene.json" } } ] }"""), "field 'Tuning': 'scenes/s.scene.json' is not an asset or template document" },
        { Bad, Level("""{ "id": "l", "parent": "root", "components": [ { "type": "Links", "Tuning": { "asset": "config/tuning.asset.json", "x": 1 } } ] }"""), "field 'Tuning': unknown key 'x' in a document reference" },
        { Bad, Level("""{ "id": "l", "parent": "root", "components": [ { "type": "Links", "BlockPrefab": { "asset": "config/palette.asset.json" } } ] }"""), "field 'BlockPrefab': 'config/palette.asset.json' holds a Palette, but the field takes a reference to a Block component" },
        { Bad, Level("""{ "id": "l", "parent": "root", "components": [ { "type": "Links", "Tuning": { "asset": "levels/bad.template.json" } } ] }"""), "field 'Tuning': documents use each other in a cycle: levels/bad.template.json → levels/bad.template.json" },
        // Templates and overrides
        { Bad, Level("""{ "id": "t", "parent": "root", "template": "templates/none.template.json" }"""), $"{Bad}: object 't', field 'template': templates/none.template.json: does not exist" },
        { Bad, Level("""{ "id": "t", "parent": "root", "template": "config/tuning.asset.json" }"""), "field 'template': 'config/tuning.asset.json' is not a template" },
        { Bad, Level("""{ "id": "t", "parent": "root", "template": "levels/bad.template.json" }"""), "field 'template': documents use each other in a cycle: levels/bad.template.json → levels/bad.template.json" },
        { "templates/x.template.json", """{ "objects": [ { "id": "x", "template": "templates/y.template.json" } ] }""", "templates/x.template.json: object 'x', field 'template': templates/y.template.json: object 'y', field 'template': documents use each other in a cycle: templates/x.template.json → templates/y.template.json → templates/x.template.json" },
        { Bad, Level("""{ "id": "t", "parent": "root", "overrides": [] }"""), $"{Bad}: object 't', field 'overrides': 'overrides' change a template's components, but this object has no 'template'" },
        { Bad, Level("""{ "id": "t", "parent": "root", "template": "templates/block.template.json", "overrides": [ { "type": "Stack" } ] }"""), "field 'type': object 'block' of templates/block.template.json has no Stack component to override" },
        { Bad, Level("""{ "id": "t", "parent": "root", "template": "templates/block.template.json", "overrides": [ { "object": "nope", "type": "Block" } ] }"""), "field 'object': templates/block.template.json has no object 'nope'" },
        { Bad, Level("""{ "id": "t", "parent": "root", "template": "templates/block.template.json", "overrides": [ { "type": "Block", "weight": "heavy" } ] }"""), $"{Bad}: object 't', component 'Block', field 'weight': expected a number, got a string" },
        { Bad, Level("""{ "id": "t", "parent": "root", "template": "templates/block.template.json", "overrides": [ { "type": "Block", "speed": 1 } ] }"""), "component 'Block', field 'speed': unknown field" },
        { Bad, Level("""{ "id": "t", "parent": "root", "template": "templates/broken.template.json" }"""), $"{Bad}: object 't', field 'template': templates/broken.template.json: object 'b', component 'Block', field 'weight': expected a number, got a string" },
        // Asset documents
        { "config/bad.asset.json", """{ "Lives": 3 }""", "config/bad.asset.json: 'type' is missing" },
        { "config/bad.asset.json", """{ "type": "Tuning", "Lifes": 3 }""", "config/bad.asset.json: field 'Lifes': unknown field: Tuning has no saved field of that name" },
        { "config/bad.asset.json", """{ "type": "Block" }""", "config/bad.asset.json: field 'type': 'Block' is a component type, not an asset type" },
        { "config/bad.asset.json", """{ "type": "Tuning", "Prefab": { "ref": "x" } }""", "config/bad.asset.json: field 'Prefab': an asset cannot refer to scene objects" },
        { "config/bad.asset.json", """{ "type": "Tuning", "name": 3 }""", "config/bad.asset.json: field 'name': expected text, got a number" },
        // Scenes may have many roots, but the same rules
        { "scenes/bad.scene.json", """{ "objects": [ { "id": "a" }, { "id": "b", "components": [ { "type": "Block", "weight": [] } ] } ] }""", "scenes/bad.scene.json: object 'b', component 'Block', field 'weight': expected a number, got an array" },
    };

    /// <summary>
    /// A new kind of fault needs only a new row in Cases, unless it depends on another document;
    /// that one must be written below, because a row writes a single file.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void BrokenDocumentIsRefusedNamingWhereItIsBroken(string path, string json, string expected)
    {
        // These helpers are written for every row, though few use them. The y template completes a
        // cycle with the row that writes templates/x.template.json; in other rows it points at a
        // missing file, which does no harm because nothing loads it. The broken template shows how
        // a fault inside a template is reported through its user. The empty scene exists so that a
        // reference to it fails for its kind and not because the file is missing.
        _content.Write(path, json)
            .Write("templates/y.template.json", """{ "objects": [ { "id": "y", "template": "templates/x.template.json" } ] }""")
            .Write("templates/broken.template.json", """{ "objects": [ { "id": "b", "components": [ { "type": "Block", "weight": "x" } ] } ] }""")
            .Write("scenes/s.scene.json", """{ "objects": [] }""");
        // The library is created after all files are written, so nothing read earlier can
        // influence the load.
        var library = _content.Library();

        var error = Assert.Throws<DocumentException>(() => library.Load(path));

        // The message starts with the path that was asked for, even when the fault is in a
        // document further in: broken.template.json is reported behind the level that uses it,
        // with the inner path following. Contains is used next because many rows give only the
        // part of the message that matters to them.
        Assert.StartsWith(path + ": ", error.Message);
        Assert.Contains(expected, error.Message);
        // A refused document must not stay in the cache, or a later Load could hand out one that
        // never passed its checks.
        Assert.False(library.IsCached(path));
    }

    [Fact]
    public void DocumentsOverTheLimitsAreRefused()
    {
        // The long name takes the first file well past 64 bytes. The second file is small itself
        // but uses the block template twice, so it serves both the object limit and the nesting
        // limit.
        _content.Write("big.template.json", Level("""{ "id": "a", "parent": "root", "name": "padding padding padding padding padding padding" }"""))
            .Write("many.template.json", Level("""{ "id": "a", "parent": "root", "template": "templates/block.template.json" }, { "id": "b", "parent": "root", "template": "templates/block.template.json" }"""));

        // One limit is set at a time, which leaves the others at their defaults, so the exception
        // can be put down to the limit under test.
        var small = _content.Library(limits: new DocumentLimits { MaxFileBytes = 64 });
        Assert.Contains("more than the 64 a document may have", Assert.Throws<DocumentException>(() => small.Load("big.template.json")).Message);

        // The two instances build 3 objects each: 7 with the root.
        var few = _content.Library(limits: new DocumentLimits { MaxObjects = 6 });
        // The limit counts objects after templates are expanded: the file lists only 3 entries,
        // yet 7 is compared with 6.
        Assert.Equal("many.template.json: builds 7 objects with its templates, more than the 6 a document may build",
            Assert.Throws<DocumentException>(() => few.Load("many.template.json")).Message);

        // The level needs the block template in order to load, and a limit of 1 has no room for a
        // document used by another.
        var shallow = _content.Library(limits: new DocumentLimits { MaxNesting = 1 });
        Assert.Contains("documents nest deeper than 1 levels", Assert.Throws<DocumentException>(() => shallow.Load("many.template.json")).Message);
    }

    /// <summary>A chain of <paramref name="length"/> objects, each the parent of the next; the last may be an instance.</summary>
    private static string Chain(int length, string? lastTemplate = null)
    {
        // The first object has no parent and is the single root that a template must have. It
        // stands outside the loop, so a chain of length 1 ignores lastTemplate.
        var entries = new List<string> { """{ "id": "o0" }""" };
        // Each entry names the one before it as its parent, and the template goes on the last
        // entry only. Chain(3, t) gives o0, then o1 under o0, then o2 under o1 as an instance of
        // t.
        for (var i = 1; i < length; i++)
            entries.Add($$"""{ "id": "o{{i}}", "parent": "o{{i - 1}}"{{(i == length - 1 && lastTemplate is not null ? $", \"template\": \"{lastTemplate}\"" : "")}} }""");
        return $$"""{ "objects": [ {{string.Join(", ", entries)}} ] }""";
    }

    // Scene objects walk their trees recursively: a chain of parents long enough overflows the stack and ends the game.
    public static TheoryData<string, int, string?> DeepHierarchies => new()
    {
        { Chain(3), 3, null },
        { Chain(4), 3, "deep.template.json: object 'o3', field 'parent': is 4 objects deep in the hierarchy, more than the 3 a document may build" },
        // The block template is two deep (block, then its lid and marker), hung from the instance.
        { Chain(2, "templates/block.template.json"), 3, null },
        { Chain(3, "templates/block.template.json"), 3, "deep.template.json: object 'o2', field 'template': is 4 objects deep in the hierarchy with its template's objects, more than the 3 a document may build" },
        { Chain(1001), 0, "deep.template.json: object 'o1000', field 'parent': is 1001 objects deep in the hierarchy, more than the 1000 a document may build" },
    };

    /// <summary>
    /// A row holds the JSON, the limit and the expected message, where null means that the document
    /// must load. The rows come in pairs around the limit of 3. An instance stands in the place of
    /// its template's root, so o0, the instance o1 and its lid make 3 levels and pass, while one
    /// more parent makes 4 and fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(DeepHierarchies))]
    public void HierarchiesDeeperThanTheLimitAreRefused(string json, int limit, string? expected)
    {
        _content.Write("deep.template.json", json);
        // A limit of 0 in a row stands for the default limits and not for a depth of zero. The row
        // with 1001 objects uses it to pin the default of 1000.
        var library = _content.Library(limits: limit == 0 ? null : new DocumentLimits { MaxHierarchyDepth = limit });

        if (expected is null)
        {
            using var host = _content.Host();
            // The template comes from the library that holds the limit under test, and the host's
            // loader builds it into real scene objects.
            var built = host.Engine.Service<AssetLoader>().Instantiate(library.Load<TemplateDocument>("deep.template.json"));
            // The accepted rows are exactly as deep as their limit, so this checks two things: the
            // limit is inclusive, and the depth counted while reading matches the tree that gets
            // built.
            Assert.Equal(limit, Depth(built));
        }
        else
        {
            // The whole message is compared, because it names the first object that is too deep
            // and tells whether its own parents or its template's objects are the cause.
            Assert.Equal(expected, Assert.Throws<DocumentException>(() => library.Load("deep.template.json")).Message);
        }

        // Counts levels, with a lone object as 1. Max throws on an empty sequence of numbers, so
        // DefaultIfEmpty(0) gives a leaf 1 + 0. The recursion is harmless here because only the
        // short accepted chains reach it.
        static int Depth(SceneObject sceneObject) => 1 + sceneObject.Transform.Children.Select(c => Depth(c.SceneObject)).DefaultIfEmpty(0).Max();
    }

    [Fact]
    public void WhatTemplatesMultiplyIsBoundedWhereTheyAreUsed()
    {
        // One object whose list holds 200 numbers: 1 object + 1 component + 1 list + 200 items = 203 values a copy.
        var numbers = string.Join(", ", Enumerable.Range(0, 200));
        // The list makes the copy expensive while the object count stays at 1, so MaxObjects would
        // not notice what the copies add up to.
        _content.Write("templates/heavy.template.json", $$"""{ "objects": [ { "id": "h", "components": [ { "type": "Values", "Numbers": [{{numbers}}] } ] } ] }""");
        // Ten instances, c0 to c9, cost a few short lines of JSON but 10 x 203 = 2030 built
        // values.
        var copies = string.Join(",\n", Enumerable.Range(0, 10).Select(i => $$"""{ "id": "c{{i}}", "parent": "root", "template": "templates/heavy.template.json" }"""));
        _content.Write("levels/many.template.json", "{ \"objects\": [ { \"id\": \"root\" },\n" + copies + " ] }");
        // The bound lies between one copy and ten: 203 values pass easily, and the full level with
        // its root needs 2031.
        var limits = new DocumentLimits { MaxBuiltValues = 1_500 };

        // The heavy template passes by itself, so the refusal that follows is about how often it
        // is used and not about its own content.
        Assert.NotNull(_content.Library(limits: limits).Load<TemplateDocument>("templates/heavy.template.json"));
        var error = Assert.Throws<DocumentException>(() => _content.Library(limits: limits).Load("levels/many.template.json"));

        // The root counts 1 and each copy 203. Up to c6 that makes 1 + 7 x 203 = 1422, which fits;
        // c7 brings it to 1 + 8 x 203 = 1625. The error names c7 and gives the sum at that point,
        // so counting stops at the first instance over the limit and doesn't go on to the full
        // 2031.
        Assert.Equal("levels/many.template.json: object 'c7': builds 1625 objects, components and values with its templates, more than the 1500 a document may build", error.Message);
        // A limit equal to the full cost, 1 + 10 x 203 = 2031, is accepted, so the bound is
        // inclusive and nothing else in the level is counted.
        Assert.NotNull(_content.Library(limits: new DocumentLimits { MaxBuiltValues = 2_031 }).Load<TemplateDocument>("levels/many.template.json"));
    }

    [Fact]
    public void AFailureWhileBuildingLeavesNothingBehind()
    {
        // The exploding component sits on a child of the object with the probe, so the failure
        // comes in the middle of a tree that also has other objects and components to build.
        _content.Write("levels/explodes.template.json", Level("""
            { "id": "a", "parent": "root", "components": [ { "type": "AwakeProbe" } ] },
            { "id": "b", "parent": "a", "components": [ { "type": "Exploding" } ] }
            """));
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();
        // Loading has to succeed here: reading checks the types and fields, and the exception only
        // comes when the component is built.
        var template = loader.Library.Load<TemplateDocument>("levels/explodes.template.json");

        var error = Assert.Throws<DocumentException>(() => loader.Instantiate(template));

        // The exception of the component is wrapped in a DocumentException that names the
        // document, object and component, so a failed build is reported in the same form as a
        // failed read.
        Assert.Equal("levels/explodes.template.json: object 'b', component 'Exploding': could not be built: InvalidOperationException: boom", error.Message);
        // The root and object 'a' carry no fault of their own, but they must go too: a template is
        // built whole or not at all.
        Assert.Empty(host.Engine.Scenes.ActiveScene.RootObjects);
        // Inactive objects are included, because a leftover that was never woken or activated
        // would escape a plain search.
        Assert.Empty(host.Engine.Scenes.FindAll<AwakeProbe>(includeInactive: true));
        // One more frame must run without an exception, which would catch a half-built object
        // still queued for an update.
        host.Step();
    }

    [Fact]
    public void ADocumentOfTheWrongKindIsRefused()
    {
        // The level is a valid template, so it is the requested type SceneDocument that makes this
        // load fail.
        var error = Assert.Throws<DocumentException>(() => _content.Library().Load<SceneDocument>("levels/level1.template.json"));

        Assert.Equal("levels/level1.template.json: is a template document, where a scene document is needed", error.Message);
        // The catalog is JSON in the same folder but not a document that Load can return, so even
        // the call without a type refuses it.
        Assert.Contains("is not a content document", Assert.Throws<DocumentException>(() => _content.Library().Load("catalog.json")).Message);
    }
}
