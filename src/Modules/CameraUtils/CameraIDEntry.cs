using EngineCamera = Engine.Cameras.VirtualCamera;

namespace Modules.CameraUtils;

/// <summary>One camera of <see cref="CameraBindings"/> and the id the entity world knows it by.</summary>
[Serializable]
public sealed class CameraIDEntry
{
    public int ID;

    public EngineCamera? Camera;
}
