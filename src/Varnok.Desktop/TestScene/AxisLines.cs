using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace Varnok.Desktop.TestScene;

/// <summary>Draws the world axes at its object (X red, Y green, Z blue) as debug lines, every frame.</summary>
public sealed class AxisLines : Component
{
    public float Length = 1.5f;

    protected override void LateUpdate()
    {
        var lines = Engine.Service<DebugLines>();
        var origin = Transform.Position + new Vector3(0f, 0.02f, 0f);
        lines.Line(origin, origin + Vector3.UnitX * Length, new Color(0.9f, 0.15f, 0.15f));
        lines.Line(origin, origin + Vector3.UnitY * Length, new Color(0.15f, 0.75f, 0.2f));
        lines.Line(origin, origin + Vector3.UnitZ * Length, new Color(0.15f, 0.3f, 0.95f));
    }
}
