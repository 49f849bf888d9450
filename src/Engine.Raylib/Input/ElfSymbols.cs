/*
 * Looks up functions by name in the bytes of an ELF library, so that a caller can add the load
 * address to each offset and reach them. Find walks the section headers, and for each symbol table
 * takes the linked string table, then matches every entry's name against the wanted ones. Damaged
 * or foreign input ends the walk early with whatever was found so far, so callers must check that
 * every name is present.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Raylib.Input;

/// <summary>
/// Reads the full symbol table (<c>.symtab</c>) of a 64-bit little-endian ELF shared library: the offsets, from the
/// library's load address, of functions it does not export.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>The offset of each name found; names the file lacks (or a file that is not such a library) are left out.</summary>
    public static Dictionary<string, ulong> Find(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        // Byte 4 is 2 for a 64-bit file and byte 5 is 1 for little-endian; the offsets and sizes
        // below hold only for that layout.
        if (file.Length < 64 || !file[..4].SequenceEqual("\u007fELF"u8) || file[4] != 2 || file[5] != 1)
            return found;
        var sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        for (var i = 0; i < count; i++)
        {
            var header = sections + (long)i * SectionHeaderSize;
            if (header < 0 || header + SectionHeaderSize > file.Length)
                return found;
            var section = file.Slice((int)header, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
                continue;
            var link = BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            // The link is the index of the section holding this table's names: with headers at
            // 1000, link 5 gives 1000 + 5 * 64 = 1320.
            var stringsHeader = sections + (long)link * SectionHeaderSize;
            if (link >= count || stringsHeader + SectionHeaderSize > file.Length)
                return found;
            var strings = Slice(file, file.Slice((int)stringsHeader, SectionHeaderSize));
            var symbols = Slice(file, section);
            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                var name = Name(strings, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Undefined symbols carry the value 0 and have no code here; a repeated name keeps
                // its last value.
                if (name is not null && value != 0 && names.Contains(name))
                    found[name] = value;
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ReadOnlySpan<byte> sectionHeader)
    {
        var offset = BinaryPrimitives.ReadUInt64LittleEndian(sectionHeader[24..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(sectionHeader[32..]);
        // A section reaching past the file's end reads as empty, so its loop finds nothing.
        return offset + size <= (ulong)file.Length ? file.Slice((int)offset, (int)size) : [];
    }

    private static string? Name(ReadOnlySpan<byte> strings, uint offset)
    {
        if (offset >= strings.Length)
            return null;
        var rest = strings[(int)offset..];
        // Names end at a zero byte; one without it is rejected.
        var end = rest.IndexOf((byte)0);
        return end < 0 ? null : Encoding.ASCII.GetString(rest[..end]);
    }
}
