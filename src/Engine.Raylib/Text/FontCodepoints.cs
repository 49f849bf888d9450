namespace Engine.Raylib.Text;

/// <summary>The characters every font is rasterised with: Latin, Greek and Cyrillic letters, common punctuation and a few symbols.</summary>
public static class FontCodepoints
{
    public static readonly int[] All = Build();

    private static int[] Build()
    {
        var codepoints = new List<int>();
        AddRange(codepoints, 0x20, 0x7E);
        AddRange(codepoints, 0xA0, 0x17F);
        AddRange(codepoints, 0x391, 0x3C9);
        AddRange(codepoints, 0x400, 0x45F);
        AddRange(codepoints, 0x2010, 0x2026);
        AddRange(codepoints, 0x2190, 0x2193);
        codepoints.AddRange([0x20AC, 0x20BD, 0x2116, 0x2122, 0x2212, 0x221E, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2715, 0x25B6, 0x25C0]);
        return [.. codepoints];
    }

    private static void AddRange(List<int> codepoints, int first, int last)
    {
        for (var c = first; c <= last; c++)
            codepoints.Add(c);
    }
}
