using EngineCamera = Engine.Cameras.VirtualCamera;

namespace Modules.CameraUtils;

/// <summary>A virtual camera of the scene, addressable by <see cref="id"/> from the entity world.</summary>
public struct VirtualCamera
{
    public int id;

    public EngineCamera Camera;
}
