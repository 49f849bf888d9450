using Engine.Ecs;
using Engine.Scenes;
using Modules.Root;

namespace Modules.CameraUtils;

/// <summary>The camera module's part of the frame loop: the "CameraUtils" group, which registers and switches the scene's cameras.</summary>
public sealed class CameraUtilsProvider : Component, ISystemsProvider
{
    public const string GroupName = "CameraUtils";

    [SerializeField] private CameraBindings? _cameraBindings;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) =>
        new EcsSystems(world, GroupName)
            .Add(new CamerasInitSystem(_cameraBindings))
            .Add(new CameraSwitchSystem());
}
