using Engine.Assets;

namespace Modules.CameraUtils;

/// <summary>Tuning of a field-of-view zoom: the resting and zoomed fields of view (degrees) and how fast it moves between them.</summary>
public sealed class FOVZoomConfig : Asset
{
    public float DefaultFOV;

    public float TargetFOV;

    public float ChangeSpeed;

    public float NormalizeSpeed;

    public FOVZoomMode ZoomMode;
}
