using Engine.Ecs;
using Engine.Logging;

namespace Modules.CameraUtils;

/// <summary>Gives every camera of the scene's <see cref="CameraBindings"/> an entity with its id, in list order.</summary>
public sealed class CamerasInitSystem : IEcsInitSystem
{
    private readonly EcsWorld _world = null!;
    private readonly CameraBindings? _cameraBindings;

    public CamerasInitSystem(CameraBindings? cameraBindings)
    {
        _cameraBindings = cameraBindings;
    }

    public void Init()
    {
        // A scene set up without its bindings still starts; it just has no cameras to switch.
        if (_cameraBindings is null)
        {
            Log.Warning($"{CameraUtilsLog.Tag}no {nameof(CameraBindings)} set, so no camera can be switched by id.");
            return;
        }
        var entries = _cameraBindings.Cameras;
        if (entries is null)
            return;
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry?.Camera is null)
            {
                Log.Warning($"{CameraUtilsLog.Tag}entry {i} of the camera bindings has no camera; it is left out.", _cameraBindings);
                continue;
            }
            ref var camera = ref _world.NewEntity().Get<VirtualCamera>();
            camera.id = entry.ID;
            camera.Camera = entry.Camera;
        }
    }
}
