using Engine.Ecs;

namespace Modules.CameraUtils;

/// <summary>
/// Serves every <see cref="SwitchCameraTag"/> in order: the cameras of the asked-for id are enabled and get the
/// request's targets (or none), every other camera is disabled; the request is then removed.
/// </summary>
public sealed class CameraSwitchSystem : IEcsRunSystem
{
    private readonly EcsFilter<SwitchCameraTag> _filter = null!;
    private readonly EcsFilter<VirtualCamera> _cameras = null!;

    public void Run()
    {
        foreach (var r in _filter)
        {
            ref var request = ref _filter.Get1(r);
            foreach (var c in _cameras)
            {
                ref var entry = ref _cameras.Get1(c);
                var camera = entry.Camera;
                // A camera whose object went away since start-up has nothing left to switch.
                if (camera is null || camera.IsDestroyed)
                    continue;
                if (entry.id == request.CameraId)
                {
                    camera.Enabled = true;
                    camera.LookAt = request.LookAt ? request.target : null;
                    camera.Follow = request.Follow ? request.target : null;
                }
                else
                {
                    camera.Enabled = false;
                }
            }
            _filter.GetEntity(r).Del<SwitchCameraTag>();
        }
    }
}
