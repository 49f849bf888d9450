/*
 * Checks the readers of the two content lists, ContentCatalog for addresses and SceneList for
 * scenes. Each test writes a JSON file into a temporary content root, calls Load on that root and
 * inspects either the entries or the DocumentException. Refusals are compared by the start of
 * their message, which names the file and, where one can be singled out, the field with its
 * zero-based index.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>catalog.json and scenes.json are read strictly: a list that is wrong is refused with the entry named.</summary>
public sealed class ContentCatalogTests : IDisposable
{
    private readonly TestContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void CatalogMapsAddressesToPaths()
    {
        _content.Catalog(("Level1", "levels/level1.template.json"), ("Config", "config/game.asset.json"));

        var catalog = ContentCatalog.Load(_content.Root);

        Assert.True(catalog.TryResolve("Level1", out var path));
        Assert.Equal("levels/level1.template.json", path);
        // Addresses are case-sensitive: "level1" does not find "Level1".
        Assert.False(catalog.TryResolve("level1", out _));
        Assert.Equal(2, catalog.Entries.Count);
    }

    /// <summary>
    /// Pairs of a faulty catalog and the start of its error. The path of the field shows where the
    /// reader stops: a duplicate is blamed on the second entry, a missing property on the entry as
    /// a whole, and an unknown or null property on the property itself. Unknown names are refused,
    /// so a misspelt key cannot pass unnoticed.
    /// </summary>
    public static TheoryData<string, string> BadCatalogs => new()
    {
        { """{ "entries": [ { "address": "A", "path": "a.template.json" }, { "address": "A", "path": "b.template.json" } ] }""", "catalog.json: field 'entries[1].address': address 'A' is listed twice" },
        { """{ "entries": [ { "address": "A", "path": "../a.template.json" } ] }""", "catalog.json: field 'entries[0].path': path uses '..'" },
        { """{ "entries": [ { "address": "A", "path": "/abs/a.template.json" } ] }""", "catalog.json: field 'entries[0].path': path is absolute" },
        { """{ "entries": [ { "address": "A", "path": "scenes/game.scene.json" } ] }""", "catalog.json: field 'entries[0].path': 'scenes/game.scene.json' is not a template" },
        { """{ "entries": [ { "address": "", "path": "a.template.json" } ] }""", "catalog.json: field 'entries[0].address': an address is 1 to 200 characters" },
        { """{ "entries": [ { "address": "A", "path": "a.template.json", "kind": "level" } ] }""", "catalog.json: field 'entries[0].kind': does not have the shape of a catalog" },
        { """{ "entries": [ { "address": "A" } ] }""", "catalog.json: field 'entries[0]': does not have the shape of a catalog" },
        { """{ "entries": [ { "address": null, "path": "a.template.json" } ] }""", "catalog.json: field 'entries[0].address': does not have the shape of a catalog" },
        { """{ "entries": [ null ] }""", "catalog.json: field 'entries[0]': is null" },
        { """{ "levels": [] }""", "catalog.json: field 'levels': does not have the shape of a catalog" },
        { """{ "entries": [ """, "catalog.json: is not valid JSON at line 1" },
    };

    [Theory]
    [MemberData(nameof(BadCatalogs))]
    public void BadCatalogIsRefused(string json, string expected)
    {
        _content.Write(ContentCatalog.FileName, json);

        var error = Assert.Throws<DocumentException>(() => ContentCatalog.Load(_content.Root));

        // Only the start is compared, which leaves room for detail after it, such as the position
        // in the line for malformed JSON.
        Assert.StartsWith(expected, error.Message);
    }

    [Fact]
    public void ListsSavedWithAByteOrderMarkAreRead()
    {
        // These three bytes are the UTF-8 byte order mark that some editors put at the start of a
        // file. They are not part of JSON, so the readers have to skip them before parsing.
        byte[] bom = [0xEF, 0xBB, 0xBF];
        _content.WriteBytes(ContentCatalog.FileName, [.. bom, .. """{ "entries": [ { "address": "Level1", "path": "levels/level1.template.json" } ] }"""u8])
            .WriteBytes(SceneList.FileName, [.. bom, .. """{ "scenes": [ { "name": "Boot", "path": "scenes/boot.scene.json" } ] }"""u8]);

        Assert.True(ContentCatalog.Load(_content.Root).TryResolve("Level1", out _));
        Assert.Equal("Boot", SceneList.Load(_content.Root)[0]?.Name);
    }

    /// <summary>
    /// The same kind of pairs for scenes.json. A name of one space counts as missing, the doubled
    /// backslash is a JSON escape for a single one, and an array at the top level gives an error
    /// without a field, since there is none to name.
    /// </summary>
    public static TheoryData<string, string> BadSceneLists => new()
    {
        { """{ "scenes": [ { "name": "Boot", "path": "scenes/boot.template.json" } ] }""", "scenes.json: field 'scenes[0].path': 'scenes/boot.template.json' is not a scene" },
        { """{ "scenes": [ { "name": " ", "path": "scenes/boot.scene.json" } ] }""", "scenes.json: field 'scenes[0].name': a scene needs a name" },
        { """{ "scenes": [ { "name": "Boot", "path": "scenes\\boot.scene.json" } ] }""", "scenes.json: field 'scenes[0].path': path uses a backslash" },
        { """{ "scenes": [ { "name": "Boot" } ] }""", "scenes.json: field 'scenes[0]': does not have the shape of a scene list" },
        { """[]""", "scenes.json: does not have the shape of a scene list" },
    };

    [Theory]
    [MemberData(nameof(BadSceneLists))]
    public void BadSceneListIsRefused(string json, string expected)
    {
        _content.Write(SceneList.FileName, json);

        var error = Assert.Throws<DocumentException>(() => SceneList.Load(_content.Root));

        Assert.StartsWith(expected, error.Message);
    }
}
