using Engine.Scenes;

namespace Modules.CameraUtils;

/// <summary>
/// A request to make the cameras of <see cref="CameraId"/> the enabled ones, pointing them at <see cref="target"/>
/// as asked by <see cref="LookAt"/> and <see cref="Follow"/>; every other camera is disabled.
/// </summary>
public struct SwitchCameraTag
{
    public bool LookAt;

    public bool Follow;

    public Transform? target;

    public int CameraId;
}
