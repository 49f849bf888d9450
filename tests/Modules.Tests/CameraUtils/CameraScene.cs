/*
 * Builds a headless scene for the camera tests: cameras are added to a bindings component, then
 * Start puts an EcsStartup with the camera provider into the host's frame loop. Start has to come
 * before Request, because World throws until the startup exists. Stepping Host then runs the
 * frames that serve the requests.
 */
using Engine.Ecs;
using Engine.Hosting;
using Engine.Scenes;
using Modules.CameraUtils;
using Modules.Root;
using Modules.Tests.Root;
using EngineCamera = Engine.Cameras.VirtualCamera;

namespace Modules.Tests.CameraUtils;

/// <summary>A scene with virtual cameras listed in <see cref="CameraBindings"/> and the camera module in the frame loop.</summary>
internal sealed class CameraScene : IDisposable
{
    private EcsStartup? _startup;

    public CameraScene()
    {
        Bindings = new SceneObject(Host.Engine, "Cameras").AddComponent<CameraBindings>();
    }

    public HeadlessHost Host { get; } = new(frameTime: 0.1f);

    public CameraBindings Bindings { get; }

    public EcsWorld World => _startup?.World ?? throw new InvalidOperationException("Start the loop first.");

    public EngineCamera AddCamera(int id, string name)
    {
        var camera = new SceneObject(Host.Engine, name).AddComponent<EngineCamera>();
        var entries = Bindings.Cameras;
        // Array.Resize points only the local variable at the longer array, so it must be assigned
        // back to Bindings below. Going from one entry to two, the new camera lands at index 1.
        Array.Resize(ref entries, entries.Length + 1);
        entries[^1] = new CameraIDEntry { ID = id, Camera = camera };
        Bindings.Cameras = entries;
        return camera;
    }

    /// <summary>Builds the loop with the provider pointing at <paramref name="bindings"/> (the scene's own by default).</summary>
    public void Start(bool withBindings = true)
    {
        var loop = new SceneObject(Host.Engine, "Loop");
        // The object is inactive while it is put together, so the provider has its bindings and
        // the startup has its provider before SetActive(true) sets them going.
        loop.SetActive(false);
        var provider = loop.AddComponent<CameraUtilsProvider>();
        SceneFields.Set(provider, "_cameraBindings", withBindings ? Bindings : null);
        _startup = loop.AddComponent<EcsStartup>();
        _startup.SystemProviders.Add(provider);
        loop.SetActive(true);
    }

    public Entity Request(int id, Transform? target = null, bool lookAt = false, bool follow = false)
    {
        var entity = World.NewEntity();
        entity.Get<SwitchCameraTag>() = new SwitchCameraTag { CameraId = id, target = target, LookAt = lookAt, Follow = follow };
        return entity;
    }

    public void Dispose() => Host.Dispose();
}
