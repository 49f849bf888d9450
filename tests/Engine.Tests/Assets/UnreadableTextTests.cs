/*
 * Broken text is planted in content files, and each reader must answer with a DocumentException
 * that names the file. Every fault from the table is spliced into a value and into a key for the
 * document library, the content catalog and the scene list. A last test guards the other side:
 * valid escapes must still be decoded.
 */
using System.Text;
using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>
/// Text that is not UTF-8, or that escapes half a surrogate pair, is refused by every reader of content with the file
/// and the place named, in a value and in a key alike; none lets another kind of exception through.
/// </summary>
public sealed class UnreadableTextTests : IDisposable
{
    private readonly TestContent _content = new();

    public void Dispose() => _content.Dispose();

    // Each fault sits inside a string: {0} marks where it goes.
    public static TheoryData<string, byte[], string> Faults => new()
    {
        { "a lone continuation byte", [0x80], "is not UTF-8 text: line 1" },
        { "a lead byte without its continuation", [0xC3], "is not UTF-8 text: line 1" },
        { "an overlong encoding of '/'", [0xC0, 0xAF], "is not UTF-8 text: line 1" },
        { "an encoded surrogate", [0xED, 0xA0, 0x80], "is not UTF-8 text: line 1" },
        { "a code point past U+10FFFF", [0xF4, 0x90, 0x80, 0x80], "is not UTF-8 text: line 1" },
        { "0xFF", [0xFF], "is not UTF-8 text: line 1" },
        { "an escaped lone high surrogate", "\\uD800"u8.ToArray(), "escapes half of a surrogate pair" },
        { "an escaped lone low surrogate", "\\uDC00"u8.ToArray(), "escapes half of a surrogate pair" },
        { "escaped surrogates in the wrong order", "\\uDC00\\uD800"u8.ToArray(), "escapes half of a surrogate pair" },
    };

    /// <summary>
    /// Splices at byte level, because a string cannot carry invalid UTF-8 through encoding. With
    /// 0xC3, "x{0}y" becomes 78 C3 79; the 3 skips the length of the marker. The text must contain
    /// the marker, or the slice throws on index -1. The escaped faults are plain ASCII, so those
    /// files are valid UTF-8 and fail only over the surrogates.
    /// </summary>
    private static byte[] With(string text, byte[] fault)
    {
        var at = text.IndexOf("{0}", StringComparison.Ordinal);
        return [.. Encoding.UTF8.GetBytes(text[..at]), .. fault, .. Encoding.UTF8.GetBytes(text[(at + 3)..])];
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void EveryReaderRefusesTheFileNamingIt(string fault, byte[] bytes, string expected)
    {
        // The label only tells the cases apart in test results; the discard marks the parameter as
        // used.
        _ = fault;
        var places = new (string File, string Text, Action<string> Read)[]
        {
            ("levels/a.template.json", """{ "objects": [ { "id": "root", "name": "x{0}y" } ] }""", path => _content.Library().Load(path)),
            ("levels/b.template.json", """{ "objects": [ { "id": "root", "na{0}me": "x" } ] }""", path => _content.Library().Load(path)),
            (ContentCatalog.FileName, """{ "entries": [ { "address": "L{0}1", "path": "levels/a.template.json" } ] }""", _ => ContentCatalog.Load(_content.Root)),
            (ContentCatalog.FileName, """{ "entries": [ { "addr{0}ess": "L1", "path": "levels/a.template.json" } ] }""", _ => ContentCatalog.Load(_content.Root)),
            (SceneList.FileName, """{ "scenes": [ { "name": "Bo{0}ot", "path": "scenes/boot.scene.json" } ] }""", _ => SceneList.Load(_content.Root)),
            (SceneList.FileName, """{ "sce{0}nes": [ ] }""", _ => SceneList.Load(_content.Root)),
        };
        foreach (var (file, text, read) in places)
        {
            // Consecutive places can share a file name, so the file is rewritten before every
            // read, and the library entries build a new library each time.
            _content.WriteBytes(file, With(text, bytes));
            var refusal = Assert.Throws<DocumentException>(() => read(file));
            Assert.StartsWith($"{file}: ", refusal.Message);
            Assert.Contains(expected, refusal.Message);
        }
    }

    [Fact]
    public void AnEscapedPairAndEscapedTextStillRead()
    {
        // In a raw string the backslashes reach the file untouched, so the reader does the
        // unescaping: D83D and DE00 combine to 0x10000 + (0x3D << 10) + 0x200 = 0x1F600.
        _content.Write(SceneList.FileName, """{ "scenes": [ { "name": "Boot \uD83D\uDE00 \u00e9", "path": "scenes/boot.scene.json" } ] }""");
        Assert.Equal("Boot \U0001F600 é", SceneList.Load(_content.Root)[0]?.Name);
    }
}
