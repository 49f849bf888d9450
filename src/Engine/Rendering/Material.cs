using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour (its alpha makes it see-through), an emission colour added after lighting,
/// an optional texture and a grey-scale look. A material is shared: every renderer that points at it changes with it,
/// so give a renderer its own look through <see cref="Clone"/>.
/// </summary>
[DocumentType]
public sealed class Material : Asset
{
    public Color Color = Color.White;

    /// <summary>Light the surface gives off by itself; black for none.</summary>
    public Color Emission = Color.Black;

    /// <summary>Path of an image under <c>content/</c>, or null for a plain colour.</summary>
    public string? Texture;

    /// <summary>Draws the surface in shades of grey (the look of unavailable UI images).</summary>
    public bool Grayscale;

    public Material()
    {
    }

    public Material(Color color, Color? emission = null)
    {
        Color = color;
        Emission = emission ?? Color.Black;
    }

    public bool IsTransparent => Color.A < 1f;

    /// <summary>A new material with the same look, owned by whoever asked for it.</summary>
    public Material Clone() => new()
    {
        Name = Name,
        Color = Color,
        Emission = Emission,
        Texture = Texture,
        Grayscale = Grayscale,
    };
}
