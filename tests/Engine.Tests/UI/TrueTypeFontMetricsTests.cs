using Engine.Logging;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The TrueType reader on the game's own font, and on files it must refuse.</summary>
public sealed class TrueTypeFontMetricsTests
{
    /// <summary>
    /// Must stay above FontPath, because static fields are initialised in the order they are
    /// written.
    /// </summary>
    private static readonly string ContentRoot = FindContent();
    private static readonly string FontPath = Path.Combine(ContentRoot, "fonts", "DejaVuSans.ttf");

    [Fact]
    public void ReadsTheAdvancesOfTheFont()
    {
        var font = TrueTypeFontMetrics.Load(FontPath);

        Assert.Equal(2048, font.UnitsPerEm);
        Assert.NotEqual(0, font.GlyphIndex('A'));
        Assert.NotEqual(font.GlyphIndex('A'), font.GlyphIndex('B'));
        // Digits share one width, so counters do not wobble as they count.
        for (var digit = '1'; digit <= '9'; digit++)
            Assert.Equal(font.Advance('0', 100), font.Advance(digit, 100));
        Assert.True(font.Advance('W', 100) > font.Advance('a', 100));
        Assert.True(font.Advance('a', 100) > font.Advance('i', 100));
        Assert.True(font.Advance(' ', 100) > 0);
        // Advances grow in proportion to the size.
        Assert.Equal(2f * font.Advance('m', 50), font.Advance('m', 100), 4);
        Assert.Equal(font.Advance('Ж', 100), font.Advance('Ж', 100));
        Assert.NotEqual(0, font.GlyphIndex('Ж'));
        // Beyond the basic plane, through the format 12 map.
        Assert.NotEqual(0, font.GlyphIndex(0x1F600));
    }

    [Theory]
    [InlineData(0xE000)]
    [InlineData(0x4E2D)]
    [InlineData(0x10FFFD)]
    [InlineData(-1)]
    public void CharactersTheFontLacksMeasureAsAQuestionMark(int codepoint)
    {
        var font = TrueTypeFontMetrics.Load(FontPath);

        // Glyph 0 means that the font has no such character; negative numbers are answered the
        // same way.
        Assert.Equal(0, font.GlyphIndex(codepoint));
        Assert.Equal(font.Advance('?', 64), font.Advance(codepoint, 64));
    }

    public enum Damage
    {
        Empty,
        NotAFont,
        CutShort,
        TableOutsideTheFile,
        NoCharacterMap,
    }

    [Theory]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.NotAFont)]
    [InlineData(Damage.CutShort)]
    [InlineData(Damage.TableOutsideTheFile)]
    [InlineData(Damage.NoCharacterMap)]
    public void RefusesDamagedFiles(Damage damage)
    {
        var bytes = File.ReadAllBytes(FontPath);
        // The huge hmtx length is just 15 below the largest int, so adding the table's offset in
        // 32-bit signed arithmetic would overflow. Renaming cmap leaves the table's bytes in place
        // but makes it impossible to find.
        byte[] data = damage switch
        {
            Damage.Empty => [],
            Damage.NotAFont => "PK\u0003\u0004 not a font at all"u8.ToArray(),
            Damage.CutShort => bytes[..2000],
            Damage.TableOutsideTheFile => WithTableLength(bytes, "hmtx", 0x7FFFFFF0),
            _ => WithTableTag(bytes, "cmap", "xxxx"),
        };

        Assert.Throws<InvalidDataException>(() => TrueTypeFontMetrics.Parse(data));
    }

    [Theory]
    [InlineData("fonts/missing.ttf")]
    [InlineData("../outside.ttf")]
    [InlineData("fonts/DejaVu-LICENSE.txt")]
    public void AFontThatCannotBeReadIsMeasuredWithStandInMetricsAndReported(string path)
    {
        // Capturing starts before the first lookup, which is where the warning is logged.
        using var capture = Log.Capture();
        var source = new TrueTypeMetricsSource(ContentRoot);

        var metrics = source.Get(path);

        Assert.IsType<FixedFontMetrics>(metrics);
        Assert.Same(metrics, source.Get(path));
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Warning);
        // A failed path does not keep the same source from loading a good one.
        Assert.IsType<TrueTypeFontMetrics>(source.Get("fonts/DejaVuSans.ttf"));
    }

    private static byte[] WithTableLength(byte[] font, string tag, uint length)
    {
        var copy = (byte[])font.Clone();
        var record = FindRecord(copy, tag);
        // A directory record holds tag, checksum, offset and length, four bytes each and
        // big-endian, so the length is at 12.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(record + 12), length);
        return copy;
    }

    /// <summary>
    /// The replacement must be four ASCII characters, or it would leave part of the tag or run into
    /// the checksum.
    /// </summary>
    private static byte[] WithTableTag(byte[] font, string tag, string replacement)
    {
        var copy = (byte[])font.Clone();
        var record = FindRecord(copy, tag);
        System.Text.Encoding.ASCII.GetBytes(replacement).CopyTo(copy, record);
        return copy;
    }

    /// <summary>
    /// Returns the byte position of a table's record. The table count is at byte 4 and the 16-byte
    /// records start at 12, so the third is at 12 + 2 * 16 = 44.
    /// </summary>
    private static int FindRecord(byte[] font, string tag)
    {
        var count = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
                return record;
        }
        throw new InvalidOperationException($"No {tag} table.");
    }

    /// <summary>
    /// Climbs from the test's output folder. It looks for the font itself, so a content folder
    /// without it is passed over.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "fonts", "DejaVuSans.ttf")))
                return candidate;
        }
        throw new InvalidOperationException("The content folder is not above the test's folder.");
    }
}
