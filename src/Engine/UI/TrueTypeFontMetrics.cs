using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// Advances and line height read from a TrueType file's own tables (head, hhea, maxp, hmtx and the Unicode cmap), for
/// laying text out without a window. Scaled like the desktop rasteriser: size S spans the ascender to the descender.
/// A character the font lacks measures as '?' does, as the renderer draws it.
/// </summary>
public sealed class TrueTypeFontMetrics : IFontMetrics
{
    private const int AsciiCount = 128;

    private readonly ushort[] _advances;
    private readonly float[] _asciiAdvances = new float[AsciiCount];
    private readonly CharacterMap _cmap;
    private readonly float _unitsPerSize;
    private readonly float _fallbackAdvance;

    private TrueTypeFontMetrics(ushort[] advances, CharacterMap cmap, int ascender, int descender, int lineGap, int unitsPerEm)
    {
        _advances = advances;
        _cmap = cmap;
        var extent = ascender - descender;
        _unitsPerSize = extent > 0 ? extent : unitsPerEm;
        LineHeightRatio = (extent + Math.Max(lineGap, 0)) / _unitsPerSize;
        _fallbackAdvance = AdvanceUnits(LookUp('?'));
        for (var c = 0; c < AsciiCount; c++)
            _asciiAdvances[c] = GlyphAdvance(c);
        UnitsPerEm = unitsPerEm;
    }

    public int UnitsPerEm { get; }

    public int GlyphCount => _advances.Length;

    /// <summary>Line height as a share of the text size (1 plus the font's line gap).</summary>
    public float LineHeightRatio { get; }

    public static TrueTypeFontMetrics Load(string path) => Parse(File.ReadAllBytes(path));

    /// <exception cref="InvalidDataException">The data is not a TrueType font this reader understands.</exception>
    public static TrueTypeFontMetrics Parse(ReadOnlySpan<byte> font)
    {
        var head = FindTable(font, "head"u8);
        var hhea = FindTable(font, "hhea"u8);
        var maxp = FindTable(font, "maxp"u8);
        var hmtx = FindTable(font, "hmtx"u8);
        var cmap = FindTable(font, "cmap"u8);
        Require(head.Length >= 54 && hhea.Length >= 36 && maxp.Length >= 6, "a header table is too short");

        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        Require(unitsPerEm is >= 16 and <= 16384, "the units per em are out of range");
        var ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        var descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        var lineGap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
        var metricCount = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        var glyphCount = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        Require(metricCount >= 1 && metricCount <= glyphCount, "the horizontal metrics count does not fit the glyph count");
        Require(hmtx.Length >= metricCount * 4, "the horizontal metrics table is too short");

        // Glyphs past the last full metric share its advance.
        var advances = new ushort[glyphCount];
        for (var g = 0; g < glyphCount; g++)
            advances[g] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(Math.Min(g, metricCount - 1) * 4)..]);

        return new TrueTypeFontMetrics(advances, CharacterMap.Read(cmap, glyphCount), ascender, descender, lineGap, unitsPerEm);
    }

    public float Advance(int codepoint, float size)
    {
        var units = (uint)codepoint < AsciiCount ? _asciiAdvances[codepoint] : GlyphAdvance(codepoint);
        return units * size / _unitsPerSize;
    }

    public float LineHeight(float size) => LineHeightRatio * size;

    /// <summary>The glyph index for a character, 0 (the missing glyph) when the font has none.</summary>
    public int GlyphIndex(int codepoint) => _cmap.Lookup(codepoint);

    private float GlyphAdvance(int codepoint)
    {
        var glyph = LookUp(codepoint);
        return glyph == 0 ? _fallbackAdvance : AdvanceUnits(glyph);
    }

    private int LookUp(int codepoint) => _cmap.Lookup(codepoint);

    private float AdvanceUnits(int glyph) => (uint)glyph < (uint)_advances.Length ? _advances[glyph] : 0f;

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        Require(font.Length >= 12, "the file is too short for a font");
        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        Require(version is 0x00010000 or 0x74727565, "the file is not a TrueType font");
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        Require(font.Length >= 12 + tableCount * 16, "the table directory is cut short");
        for (var i = 0; i < tableCount; i++)
        {
            var record = font.Slice(12 + i * 16, 16);
            if (!record[..4].SequenceEqual(tag))
                continue;
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            Require(offset <= (uint)font.Length && length <= (uint)font.Length - offset, "a table lies outside the file");
            return font.Slice((int)offset, (int)length);
        }
        throw new InvalidDataException($"The font has no '{System.Text.Encoding.ASCII.GetString(tag)}' table.");
    }

    internal static void Require(bool condition, string problem)
    {
        if (!condition)
            throw new InvalidDataException($"The font cannot be read: {problem}.");
    }
}
