namespace Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the whole rectangle.</summary>
    Simple,

    /// <summary>Nine slices: the frame's borders keep their size (in canvas units) and the rest stretches.</summary>
    Sliced,
}
