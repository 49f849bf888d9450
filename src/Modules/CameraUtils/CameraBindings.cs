using Engine.Scenes;

namespace Modules.CameraUtils;

/// <summary>The scene's virtual cameras with their ids, as set in the scene.</summary>
public sealed class CameraBindings : Component
{
    public CameraIDEntry[] Cameras = [];
}
