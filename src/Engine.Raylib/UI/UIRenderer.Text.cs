/*
 * Draws a UI text from its finished layout, which already holds a position for each glyph.
 * DrawText works out the pixel size and colours, then runs DrawGlyphs once for the shadow, if
 * visible, and once for the text, so the letters cover their shadow. DrawGlyphs takes letters from
 * font atlases and hands inline sprites to DrawInlineSprite.
 */
using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Raylib.Text;
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib.UI;

public sealed partial class UIRenderer
{
    private void DrawText(UIText text)
    {
        var layout = text.Layout;
        if (layout.Glyphs.IsEmpty)
            return;
        var baseColor = text.DrawColor;
        if (baseColor.A <= 0)
            return;
        var scale = Vector2.Abs(text.RectTransform.PixelScale);
        // Letter size follows the vertical scale alone: font size 20 at scale 1.5 gives 30 pixels.
        // Horizontal scale moves the glyphs apart but does not widen them.
        var pixelSize = layout.FontSize * scale.Y;
        if (pixelSize < 1f)
            return;
        var origin = text.ScreenRect.Position;
        var regular = _renderer.Fonts.Get(text.FontPath ?? UIText.DefaultFont);
        var shadow = text.ShadowColor;
        if (shadow.A > 0)
        {
            // Alphas multiply so the shadow fades with its text: 0.5 under text at 0.5 is drawn at
            // 0.25.
            var shadowColor = shadow with { A = shadow.A * baseColor.A };
            DrawGlyphs(text, layout, origin + text.ShadowOffset * scale, scale, pixelSize, regular, shadowColor, shadowOnly: true);
        }
        DrawGlyphs(text, layout, origin, scale, pixelSize, regular, baseColor, shadowOnly: false);
    }

    private void DrawGlyphs(UIText text, TextLayout layout, Vector2 origin, Vector2 scale, float pixelSize, TextFont regular, Color color, bool shadowOnly)
    {
        var regularFace = regular.FaceFor(pixelSize);
        FontFace? boldFace = null;
        var tint = RaylibColor.From(color);
        var grey = text.IsGrayscale;
        var alpha = color.A;
        foreach (ref readonly var glyph in layout.Glyphs)
        {
            // Positions come from the layout, not from a running pen, so a skipped glyph does not
            // shift those after it.
            if (glyph.IsWhiteSpace)
                continue;
            var x = origin.X + glyph.X * scale.X;
            var y = origin.Y + glyph.Y * scale.Y;
            if (glyph.IsSprite)
            {
                // Sprites carry their own shading; shadows are for the letters.
                if (!shadowOnly)
                    DrawInlineSprite(text, glyph, x, y, scale, SpriteColor(glyph, alpha, grey));
                continue;
            }
            var face = regularFace;
            // The bold face is looked up at the first bold glyph and reused for the rest of the
            // pass, so text without bold never rasterises it.
            if (glyph.Bold)
                face = boldFace ??= _renderer.Fonts.Get(text.BoldFontPath ?? UIText.DefaultBoldFont).FaceFor(pixelSize);
            var glyphs = face.Glyphs;
            if (!glyphs.TryGet(glyph.Codepoint, out var info))
                continue;
            var glyphTint = tint;
            // A glyph's own colour replaces the text's but still takes the text's alpha. The
            // shadow pass ignores it, keeping the shadow in one colour.
            if (glyph.HasColor && !shadowOnly)
            {
                var own = glyph.Color with { A = glyph.Color.A * alpha };
                glyphTint = RaylibColor.From(grey ? own.Grayscale() : own);
            }
            // The face may be rasterised at another size than asked for: 30 pixel text uses the 32
            // pixel face, scaled by 0.9375. The corner steps back by the padding and the quad
            // grows by twice that, matching the padded source.
            var glyphScale = pixelSize / glyphs.BaseSize;
            var padding = glyphs.Padding;
            // Whole-pixel glyph corners keep text sharp.
            var target = new Rectangle(
                MathF.Round(x + (info.OffsetX - padding) * glyphScale),
                MathF.Round(y + (info.OffsetY - padding) * glyphScale),
                (info.Width + 2 * padding) * glyphScale,
                (info.Height + 2 * padding) * glyphScale);
            var source = new Rectangle(info.AtlasX - padding, info.AtlasY - padding, info.Width + 2 * padding, info.Height + 2 * padding);
            Raylib_cs.Raylib.DrawTexturePro(face.Font.Texture, source, target, Vector2.Zero, 0f, glyphTint);
        }
    }

    /// <summary>Sprites keep their own colours (white tint) unless a colour tag says otherwise; the text's alpha applies.</summary>
    private static Color SpriteColor(in TextGlyph glyph, float alpha, bool grey)
    {
        var color = glyph.HasColor ? glyph.Color : Color.White;
        color = color with { A = color.A * alpha };
        return grey ? color.Grayscale() : color;
    }

    private void DrawInlineSprite(UIText text, in TextGlyph glyph, float x, float y, Vector2 scale, Color color)
    {
        var sheet = text.SpriteSheet;
        // A sheet document may write its texture as null.
        if (sheet is null || string.IsNullOrEmpty(sheet.Texture) || !sheet.TryGetFrame(glyph.Sprite, out var frame))
            return;
        var texture = _renderer.Textures.Get(sheet.Texture);
        var target = new Rectangle(MathF.Round(x), MathF.Round(y), glyph.Advance * scale.X, glyph.Height * scale.Y);
        var source = new Rectangle(frame.X, frame.Y, frame.Width, frame.Height);
        // The colour passed in is already grey, but a grey tint over a coloured texture stays
        // coloured, so the shader converts the texture's pixels too.
        var useShader = text.IsGrayscale && _grayscale.IsValid;
        if (useShader)
            Raylib_cs.Raylib.BeginShaderMode(_grayscale.Shader);
        Raylib_cs.Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, RaylibColor.From(color));
        if (useShader)
            Raylib_cs.Raylib.EndShaderMode();
    }
}
