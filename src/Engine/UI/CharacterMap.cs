/*
 * Copies one Unicode subtable of a font's cmap into parallel arrays of character ranges and
 * answers which glyph stands for a code point. Read chooses the subtable from the directory and
 * passes it to ReadFormat4 or ReadFormat12, which check its bounds and order before building the
 * map. Both fill the same arrays, one slot per range, and the slot's range offset tells Lookup
 * which arithmetic to use. Glyph 0 means the character has none.
 */
using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// A font's Unicode character-to-glyph map, copied out of its cmap table: format 12 (all planes) when the font has
/// one, else format 4 (the basic plane).
/// </summary>
internal sealed class CharacterMap
{
    /// <summary>Range offsets that are not indices: a format 4 delta segment, a format 12 sequential group.</summary>
    private const int DeltaSegment = int.MinValue;
    /// <summary>
    /// Real indices are built from 16-bit values, so they can't reach either marker, though a small
    /// negative one is possible.
    /// </summary>
    private const int SequentialGroup = int.MinValue + 1;

    private readonly uint[] _starts;
    /// <summary>
    /// Inclusive, and strictly rising from slot to slot, which the binary search in Lookup depends
    /// on.
    /// </summary>
    private readonly uint[] _ends;
    /// <summary>
    /// For a sequential group this is the glyph of the range's first character; for format 4 it is
    /// a signed amount added modulo 65536.
    /// </summary>
    private readonly int[] _deltas;
    private readonly int[] _rangeOffsets;
    private readonly ushort[] _glyphIds;
    private readonly int _glyphCount;

    private CharacterMap(uint[] starts, uint[] ends, int[] deltas, int[] rangeOffsets, ushort[] glyphIds, int glyphCount)
    {
        _starts = starts;
        _ends = ends;
        _deltas = deltas;
        _rangeOffsets = rangeOffsets;
        _glyphIds = glyphIds;
        _glyphCount = glyphCount;
    }

    public int Lookup(int codepoint)
    {
        if (codepoint < 0)
            return 0;
        var c = (uint)codepoint;
        // Finds the first range whose end is not below the character. With ranges 32-126 and
        // 160-255, character 130 lands on the second, and its start of 160 then shows that 130
        // lies in a gap.
        var lo = 0;
        var hi = _ends.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_ends[mid] < c)
                lo = mid + 1;
            else
                hi = mid;
        }
        if (lo >= _ends.Length || _starts[lo] > c || _ends[lo] < c)
            return 0;
        int glyph;
        if (_rangeOffsets[lo] == SequentialGroup)
        {
            // Summed as a long so a large first glyph can't overflow; the capped value fails the
            // glyph count test below and gives 0.
            glyph = (int)Math.Min(_deltas[lo] + (long)(c - _starts[lo]), int.MaxValue);
        }
        else if (_rangeOffsets[lo] == DeltaSegment)
        {
            // A negative delta wraps as unsigned, and the mask keeps the right low 16 bits:
            // character 65 with delta -29 gives 36.
            glyph = (int)((c + (uint)_deltas[lo]) & 0xFFFF);
        }
        else
        {
            var index = _rangeOffsets[lo] + (int)(c - _starts[lo]);
            // As unsigned, a negative index becomes huge, so one comparison rejects both ends.
            if ((uint)index >= (uint)_glyphIds.Length)
                return 0;
            glyph = _glyphIds[index];
            // A stored 0 must stay 0; adding the delta would turn a missing character into some
            // real glyph.
            if (glyph != 0)
                glyph = (glyph + _deltas[lo]) & 0xFFFF;
        }
        return glyph < _glyphCount ? glyph : 0;
    }

    public static CharacterMap Read(ReadOnlySpan<byte> cmap, int glyphCount)
    {
        TrueTypeFontMetrics.Require(cmap.Length >= 4, "the character map is too short");
        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        TrueTypeFontMetrics.Require(cmap.Length >= 4 + count * 8, "the character map's directory is cut short");
        var format4 = -1;
        var format12 = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + i * 8, 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            // Leaves at least four bytes at the offset for the reads that follow, and keeps the
            // casts to int in range.
            if (offset > (uint)cmap.Length - 4)
                continue;
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode)
                continue;
            var format = BinaryPrimitives.ReadUInt16BigEndian(cmap[(int)offset..]);
            if (format == 12 && format12 < 0)
                format12 = (int)offset;
            else if (format == 4 && format4 < 0)
                format4 = (int)offset;
        }
        if (format12 >= 0)
            return ReadFormat12(cmap[format12..], glyphCount);
        TrueTypeFontMetrics.Require(format4 >= 0, "it has no Unicode character map of format 4 or 12");
        return ReadFormat4(cmap[format4..], glyphCount);
    }

    private static CharacterMap ReadFormat4(ReadOnlySpan<byte> table, int glyphCount)
    {
        TrueTypeFontMetrics.Require(table.Length >= 14, "the format 4 map is too short");
        var length = Math.Min((int)BinaryPrimitives.ReadUInt16BigEndian(table[2..]), table.Length);
        table = table[..length];
        // The table stores twice the segment count. Three segments put the ends at 14, starts at
        // 22 (after two padding bytes), deltas at 28, range offsets at 34 and glyph ids at 40.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        var endsAt = 14;
        var startsAt = endsAt + segments * 2 + 2;
        var deltasAt = startsAt + segments * 2;
        var rangesAt = deltasAt + segments * 2;
        var glyphsAt = rangesAt + segments * 2;
        TrueTypeFontMetrics.Require(segments > 0 && glyphsAt <= table.Length, "the format 4 segments are cut short");

        var glyphIds = new ushort[(table.Length - glyphsAt) / 2];
        for (var i = 0; i < glyphIds.Length; i++)
            glyphIds[i] = BinaryPrimitives.ReadUInt16BigEndian(table[(glyphsAt + i * 2)..]);
        var starts = new uint[segments];
        var ends = new uint[segments];
        var deltas = new int[segments];
        var rangeOffsets = new int[segments];
        for (var s = 0; s < segments; s++)
        {
            ends[s] = BinaryPrimitives.ReadUInt16BigEndian(table[(endsAt + s * 2)..]);
            starts[s] = BinaryPrimitives.ReadUInt16BigEndian(table[(startsAt + s * 2)..]);
            deltas[s] = BinaryPrimitives.ReadInt16BigEndian(table[(deltasAt + s * 2)..]);
            // In that three-segment layout, slot 1 sits at byte 36; an offset of 8 reaches byte
            // 44, which is index 2 of the glyph ids.
            var rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(table[(rangesAt + s * 2)..]);
            // The offset counts bytes from its own slot; turn it into an index of the glyph id array.
            rangeOffsets[s] = rangeOffset == 0 ? DeltaSegment : (rangesAt + s * 2 + rangeOffset - glyphsAt) / 2;
            TrueTypeFontMetrics.Require(s == 0 || ends[s] > ends[s - 1], "the format 4 segments are not in order");
        }
        return new CharacterMap(starts, ends, deltas, rangeOffsets, glyphIds, glyphCount);
    }

    private static CharacterMap ReadFormat12(ReadOnlySpan<byte> table, int glyphCount)
    {
        TrueTypeFontMetrics.Require(table.Length >= 16, "the format 12 map is too short");
        var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        // Dividing the room instead of multiplying the count avoids overflow, and bounds the
        // arrays before they are allocated.
        TrueTypeFontMetrics.Require(groups > 0 && groups <= (uint)(table.Length - 16) / 12, "the format 12 groups are cut short");
        var starts = new uint[groups];
        var ends = new uint[groups];
        var deltas = new int[groups];
        var rangeOffsets = new int[groups];
        for (var g = 0; g < groups; g++)
        {
            var group = table.Slice(16 + g * 12, 12);
            starts[g] = BinaryPrimitives.ReadUInt32BigEndian(group);
            ends[g] = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            // Capped because a larger value would turn negative as an int.
            deltas[g] = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(group[8..]), int.MaxValue);
            rangeOffsets[g] = SequentialGroup;
            TrueTypeFontMetrics.Require(starts[g] <= ends[g] && (g == 0 || starts[g] > ends[g - 1]), "the format 12 groups are not in order");
        }
        return new CharacterMap(starts, ends, deltas, rangeOffsets, [], glyphCount);
    }
}
