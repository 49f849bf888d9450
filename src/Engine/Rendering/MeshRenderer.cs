using Engine.Assets;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>Draws one of the built-in meshes at its object's placement, with a (possibly shared) material.</summary>
[DocumentType]
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh Mesh = PrimitiveMesh.Cube;

    /// <summary>Null draws the renderer's default white material.</summary>
    public Material? Material;

    /// <summary>Slot in the render registry while enabled; -1 otherwise.</summary>
    internal int RegistryIndex = -1;

    protected internal override void OnEnable() => Engine.Service<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => Engine.Service<RenderRegistry>().Remove(this);
}
