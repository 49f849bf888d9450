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
        foreach (var requestRow in _filter.Rows)
        {
            ref var request = ref requestRow.Item1;
            foreach (var cameraRow in _cameras.Rows)
            {
                ref var entry = ref cameraRow.Item1;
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
            requestRow.Entity.Del<SwitchCameraTag>();
        }
    }
}
