using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>
/// The graphics of one canvas (or of a nested canvas that overrides sorting) in the order they draw, back to front.
/// Layers are kept by <see cref="UIRegistry"/> in draw order and rebuilt by every layout.
/// </summary>
public sealed class CanvasLayer
{
    internal readonly List<Graphic> Items = [];

    public Canvas Canvas { get; internal set; } = null!;

    public int SortOrder { get; internal set; }

    public ReadOnlySpan<Graphic> Graphics => CollectionsMarshal.AsSpan(Items);
}
