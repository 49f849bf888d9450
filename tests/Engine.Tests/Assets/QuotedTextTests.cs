/*
 * Feeds terminal escape codes, control characters and very long text into documents, lists and a
 * load request, and checks how the resulting messages show them. DocumentText.Quote is tested
 * directly first; the other tests go through ContentValidator or AssetLoader and pass the message
 * to AssertShownSafely. Json lets the hostile text sit in a valid document, so it is the content
 * that gets reported and not broken syntax.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>
/// Text a message takes from a document reaches the terminal escaped and short: a hostile name can neither send
/// escape codes nor flood the screen, wherever the message comes from.
/// </summary>
public sealed class QuotedTextTests : IDisposable
{
    /// <summary>
    /// The terminal sequence that clears the screen; its first character is the control character
    /// that must not reach a message raw.
    /// </summary>
    private const string Escape = "\u001b[2J";
    /// <summary>
    /// 300,004 characters, far above the 600 that AssertShownSafely allows, so a message that
    /// repeats the text uncut fails. The escape comes first so that it survives the shortening and
    /// its escaped form can be checked.
    /// </summary>
    private static readonly string Huge = Escape + new string('x', 300_000);

    private readonly TestContent _content = new TestContent().WriteLevel();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Rows are text, limit and expected result. The limit counts characters after escaping, while
    /// the quotes and the ellipsis come on top. With a limit of 8, "abcd" plus a six-character
    /// escape would make 10, so the escape is dropped whole; "abcdefg" plus an emoji of two UTF-16
    /// units would make 9, so the emoji goes.
    /// </summary>
    public static TheoryData<string?, int, string> Quotes => new()
    {
        { "Level1", 80, "'Level1'" },
        { null, 80, "''" },
        { "a\u001b[31mb", 80, "'a\\u001b[31mb'" },
        { "line\nbreak\ttab\r", 80, "'line\\nbreak\\ttab\\r'" },
        { "evil\u202Etxt.exe", 80, "'evil\\u202etxt.exe'" },
        { "zero\u200Bwidth", 80, "'zero\\u200bwidth'" },
        { "\u0085next line", 80, "'\\u0085next line'" },
        { "lone \uD800 half", 80, "'lone \\ud800 half'" },
        { "émoji 🎲 stays", 80, "'émoji 🎲 stays'" },
        { new string('x', 81), 80, $"'{new string('x', 80)}…'" },
        { new string('x', 80), 80, $"'{new string('x', 80)}'" },
        // An escape is never cut in half, nor an emoji.
        { "abcd\u001b", 8, "'abcd…'" },
        { "abcdefg🎲", 8, "'abcdefg…'" },
    };

    // Not enumerated at discovery, where a lone surrogate would not survive being written out.
    [Theory]
    [MemberData(nameof(Quotes), DisableDiscoveryEnumeration = true)]
    public void QuotedTextIsEscapedAndShortened(string? text, int maxLength, string expected) =>
        Assert.Equal(expected, DocumentText.Quote(text, maxLength));

    public static TheoryData<string, string, string> HostileDocuments => new()
    {
        { "config/bad.asset.json", $$"""{ "type": "{{Json(Huge)}}" }""", "field 'type': unknown type '\\u001b[2Jxxx" },
        { "levels/bad.template.json", $$"""{ "objects": [ { "id": "a", "components": [ { "type": "{{Json(Huge)}}" } ] } ] }""", "unknown type '\\u001b[2Jxxx" },
        { "levels/bad.template.json", $$"""{ "objects": [ { "id": "a", "{{Json(Huge)}}": 1 } ] }""", "unknown key '\\u001b[2Jxxx" },
        { "levels/bad.template.json", $$"""{ "objects": [ { "id": "a", "components": [ { "type": "Block", "{{Json(Huge)}}": 1 } ] } ] }""", "field '\\u001b[2Jxxx" },
        { "levels/bad.template.json", $$"""{ "objects": [ { "id": "a", "components": [ { "type": "Block", "kind": "{{Json(Huge)}}" } ] } ] }""", "'\\u001b[2Jxxx" },
        { "levels/bad.template.json", """{ "objects": [ { "id": "a\u202Eb", "parent": "nobody" } ] }""", "object 'a\\u202eb', field 'parent'" },
        { "config/bad.asset.json", $$"""{ "type": "Playlist", "Levels": [ "{{Json(Huge)}}" ] }""", "'\\u001b[2Jxxx" },
    };

    [Theory]
    [MemberData(nameof(HostileDocuments))]
    public void MessagesAboutADocumentQuoteItShortAndEscaped(string path, string json, string expected)
    {
        _content.Write(path, json);

        var report = ContentValidator.Validate(_content.Root, TestTypes.Registry());

        // Filtering by path ignores errors about other files, and Single also fails if the one
        // mistake is reported twice.
        var message = Assert.Single(report.Errors, e => e.StartsWith(path + ":"));
        AssertShownSafely(message, expected);
    }

    /// <summary>
    /// Each row replaces a whole list file. The row with an overlong path expects only the limit to
    /// be stated.
    /// </summary>
    public static TheoryData<string, string, string> HostileLists => new()
    {
        { SceneList.FileName, $$"""{ "scenes": [ { "name": "Boot", "path": "scenes/boot.scene.json", "{{Json(Huge)}}": 1 } ] }""", "field 'scenes[0].\\u001b[2Jxxx" },
        { SceneList.FileName, $$"""{ "scenes": [ { "name": "{{Json(Huge)}}", "path": "scenes/boot.scene.json" } ] }""", "field 'scenes[0].name': a scene name is at most 100 characters, without control characters: '\\u001b[2Jxxx" },
        { SceneList.FileName, $$"""{ "scenes": [ { "name": "Boot", "path": "{{Json(Huge)}}" } ] }""", "field 'scenes[0].path': path is longer than 240 characters" },
        { ContentCatalog.FileName, $$"""{ "entries": [ { "address": "A", "path": "a.template.json", "{{Json(Huge)}}": 1 } ] }""", "field 'entries[0].\\u001b[2Jxxx" },
        { ContentCatalog.FileName, $$"""{ "{{Json(Huge)}}": [] }""", "field '\\u001b[2Jxxx" },
    };

    [Theory]
    [MemberData(nameof(HostileLists))]
    public void MessagesAboutTheListsQuoteThemShortAndEscaped(string file, string json, string expected)
    {
        // For the catalog rows this overwrites the valid one that WriteLevel put there.
        _content.Write(file, json);

        var report = ContentValidator.Validate(_content.Root, TestTypes.Registry());

        AssertShownSafely(Assert.Single(report.Errors, e => e.StartsWith(file + ":")), expected);
    }

    [Fact]
    public void AnAddressTheCatalogLacksIsQuotedWhenALoadAsksForIt()
    {
        using var host = _content.Host();
        // An unknown address does not throw here; the failure is read from the handle's Error once
        // the load is done.
        var handle = host.Engine.Service<AssetLoader>().LoadAsync<TemplateDocument>(Huge);

        // The load runs on another thread: frames are given time for it, not a count that a busy machine could outrun.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!handle.IsDone && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            host.Step();
            Thread.Sleep(1);
        }
        // The loop also ends when its time runs out, so this tells a stuck load from a finished
        // one before Error is read.
        Assert.True(handle.IsDone, "the load did not finish");

        AssertShownSafely(handle.Error!, "catalog.json: no address '\\u001b[2Jxxx");
    }

    private static void AssertShownSafely(string message, string expected)
    {
        Assert.Contains(expected, message);
        // IsControl covers escape, newline and the like but not format characters such as U+202E;
        // for those, only the expected fragment proves the escaping.
        Assert.DoesNotContain(message, char.IsControl);
        Assert.True(message.Length < 600, $"a message of {message.Length} characters");
    }

    /// <summary>Text as a JSON string literal's contents: control characters written as escapes.</summary>
    private static string Json(string text) => System.Text.Json.JsonSerializer.Serialize(text)[1..^1];
}
