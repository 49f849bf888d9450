using Engine.Assets;
using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>Light from far away (the sun): it travels along its transform's forward.</summary>
[DocumentType]
public sealed class DirectionalLight : Component
{
    public Color Color = new(1f, 0.96f, 0.88f);

    public float Intensity = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => Engine.Service<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => Engine.Service<RenderRegistry>().Remove(this);
}
