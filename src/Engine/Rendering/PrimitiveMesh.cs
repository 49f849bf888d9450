namespace Engine.Rendering;

/// <summary>
/// The built-in meshes. Sizes in local units: a cube of side 1, a sphere of diameter 1, a cylinder and a
/// capsule of height 2 and diameter 1 standing on the Y axis, a plane of 10 by 10 on XZ facing +Y; all centred on the origin.
/// </summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
