using Raylib_cs;

namespace Engine.Raylib.Text;

/// <summary>A font rasterised at one size: its atlas texture on the GPU and its glyph table.</summary>
public sealed class FontFace : IDisposable
{
    private readonly bool _owned;

    private FontFace(Font font, GlyphTable glyphs, bool owned)
    {
        Font = font;
        Glyphs = glyphs;
        _owned = owned;
    }

    public Font Font { get; }

    public GlyphTable Glyphs { get; }

    /// <summary>Rasterises the TrueType file at <paramref name="pixelSize"/>; null when the file cannot be read as a font.</summary>
    internal static unsafe FontFace? Load(string path, int pixelSize)
    {
        var font = Raylib_cs.Raylib.LoadFontEx(path, pixelSize, FontCodepoints.All, FontCodepoints.All.Length);
        // raylib answers a failed load with its built-in font; that one is not ours to keep or unload.
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib_cs.Raylib.GetFontDefault().Texture.Id)
            return null;
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontFace(font, ReadGlyphs(font), owned: true);
    }

    /// <summary>raylib's small built-in font, for when no TrueType font could be loaded.</summary>
    internal static FontFace BuiltIn()
    {
        var font = Raylib_cs.Raylib.GetFontDefault();
        return new FontFace(font, ReadGlyphs(font), owned: false);
    }

    private static unsafe GlyphTable ReadGlyphs(Font font)
    {
        var glyphs = new Glyph[font.GlyphCount];
        for (var i = 0; i < glyphs.Length; i++)
        {
            var info = font.Glyphs[i];
            var rect = font.Recs[i];
            glyphs[i] = new Glyph(info.Value, rect.X, rect.Y, rect.Width, rect.Height, info.OffsetX, info.OffsetY, info.AdvanceX);
        }
        return new GlyphTable(font.BaseSize, font.GlyphPadding, glyphs);
    }

    public void Dispose()
    {
        if (_owned)
            Raylib_cs.Raylib.UnloadFont(Font);
    }
}
