using Engine.Assets;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Swaps the material of renderers to <see cref="Swapped"/> and back: <see cref="Renderers"/>, or when empty every
/// mesh renderer on this object and its children at the time of the swap. The original materials are kept, so
/// <see cref="Restore"/> gives each renderer back exactly what it had.
/// </summary>
[DocumentType]
public sealed class MaterialSwap : Component
{
    public MeshRenderer[] Renderers = [];

    public Material? Swapped;

    private MeshRenderer[] _swappedRenderers = [];
    private Material?[] _originals = [];

    public bool IsSwapped { get; private set; }

    public void Swap() => Swap(Swapped);

    /// <summary>Gives the renderers <paramref name="material"/>; a second swap keeps the originals of the first.</summary>
    public void Swap(Material? material)
    {
        if (!IsSwapped)
        {
            _swappedRenderers = Renderers.Length > 0 ? (MeshRenderer[])Renderers.Clone() : GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            _originals = new Material?[_swappedRenderers.Length];
            for (var i = 0; i < _swappedRenderers.Length; i++)
                _originals[i] = _swappedRenderers[i]?.Material;
            IsSwapped = true;
        }
        foreach (var renderer in _swappedRenderers)
        {
            if (renderer is not null)
                renderer.Material = material;
        }
    }

    public void Restore()
    {
        if (!IsSwapped)
            return;
        for (var i = 0; i < _swappedRenderers.Length; i++)
        {
            if (_swappedRenderers[i] is { } renderer)
                renderer.Material = _originals[i];
        }
        _swappedRenderers = [];
        _originals = [];
        IsSwapped = false;
    }
}
