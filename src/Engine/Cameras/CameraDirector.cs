namespace Engine.Cameras;

/// <summary>
/// The enabled virtual cameras and camera brains. Brains place their cameras after every LateUpdate, so that
/// targets moved anywhere in the frame are followed in that same frame.
/// </summary>
internal sealed class CameraDirector : EngineService
{
    private readonly List<VirtualCamera> _cameras = [];
    private readonly List<CameraBrain> _brains = [];
    private long _enableCount;

    /// <summary>The enabled camera of the highest priority; of equals, the one enabled last.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var camera = _cameras[i];
                if (best is null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.EnabledOrder > best.EnabledOrder))
                    best = camera;
            }
            return best;
        }
    }

    public void Add(VirtualCamera camera)
    {
        camera.EnabledOrder = ++_enableCount;
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    public void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    public void Add(CameraBrain brain)
    {
        if (!_brains.Contains(brain))
            _brains.Add(brain);
    }

    public void Remove(CameraBrain brain) => _brains.Remove(brain);

    protected internal override void RunStep(FrameStep step)
    {
        if (step != FrameStep.AfterLateUpdate)
            return;
        var live = Live;
        for (var i = 0; i < _brains.Count; i++)
            _brains[i].Place(live);
    }
}
