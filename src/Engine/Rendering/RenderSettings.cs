using System.Numerics;

namespace Engine.Rendering;

/// <summary>Scene-wide look: ambient light, and the short-lived camera effects that device feedback adds.</summary>
public sealed class RenderSettings : EngineService
{
    /// <summary>Light that reaches every surface from every side.</summary>
    public Color AmbientColor = new(0.42f, 0.45f, 0.52f);

    /// <summary>Offset of the main camera along its own right, up and forward axes, in world units.</summary>
    public Vector3 ScreenShake;

    /// <summary>Multiplies the lit colour of the scene; above 1 for a brief flash.</summary>
    public float Brightness = 1f;
}
