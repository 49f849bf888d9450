using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// How finely a curved mesh is drawn, from how large it shows on screen. A circle of n segments strays from the true
/// outline by r·(1 − cos(π/n)); the coarser meshes are used only where that stays under half a pixel, so the picture
/// does not change, while a field of small balls and capsules costs a fraction of the triangles.
/// </summary>
public static class MeshDetail
{
    /// <summary>Details there are: 0 (24 slices), 1 (16) and 2 (12).</summary>
    public const int Levels = 3;

    /// <summary>The largest on-screen radius, in pixels, that 12 slices draw within half a pixel of the true outline.</summary>
    public const float CoarsestBelowPixels = 14f;

    /// <summary>The same for 16 slices.</summary>
    public const float MiddleBelowPixels = 25f;

    public static bool HasLevels(PrimitiveMesh mesh) => mesh is PrimitiveMesh.Sphere or PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder;

    /// <summary>The radius of the round outline of the sphere, the capsule and the cylinder at scale 1.</summary>
    public const float RoundRadius = 0.5f;

    /// <summary>The detail for a mesh whose round outline covers <paramref name="pixels"/> of radius on screen.</summary>
    public static int For(PrimitiveMesh mesh, float pixels) =>
        !HasLevels(mesh) ? 0 : pixels < CoarsestBelowPixels ? 2 : pixels < MiddleBelowPixels ? 1 : 0;
}
