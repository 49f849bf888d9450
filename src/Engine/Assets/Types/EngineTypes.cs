/*
 * Fills a type registry with engine component and asset types, so that documents can create or
 * refer to them by full or short name.
 */
using Engine.Animation;
using Engine.Cameras;
using Engine.Physics;
using Engine.Rendering;
using Engine.Splines;

namespace Engine.Assets;

/// <summary>The engine's own component and asset types that documents may name.</summary>
internal static class EngineTypes
{
    public static void RegisterInto(TypeRegistry registry)
    {
        // Each Register returns the registry, so the calls chain; it throws for a concrete type
        // without a public parameterless constructor. Repeating a type adds no duplicate.
        registry
            .Register<MeshRenderer>()
            .Register<Camera>()
            .Register<DirectionalLight>()
            .Register<Material>()
            .Register<SplineCurve>()
            .Register<Collider>()
            .Register<BoxCollider>()
            .Register<SphereCollider>()
            .Register<CapsuleCollider>()
            .Register<Rigidbody>()
            .Register<Animator>()
            .Register<AnimatorController>()
            .Register<MaterialSwap>()
            .Register<ParticleSystem>()
            .Register<VirtualCamera>()
            .Register<CameraBrain>();
        UI.UITypes.RegisterInto(registry);
    }
}
