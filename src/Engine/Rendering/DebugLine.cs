using System.Numerics;

namespace Engine.Rendering;

/// <summary>A line segment in world space, drawn for one frame.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
