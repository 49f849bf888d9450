using Engine.Assets;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Cameras;

/// <summary>
/// Put on the main camera: after every LateUpdate it takes the placement (and field of view) of the live
/// <see cref="VirtualCamera"/>. When another virtual camera becomes live it eases over <see cref="BlendTime"/>
/// seconds from where the camera is to the new one; 0 cuts. With no virtual camera enabled it stays where it is.
/// </summary>
[DocumentType]
public sealed class CameraBrain : Component
{
    /// <summary>Seconds a change of virtual camera takes; 0 cuts.</summary>
    public float BlendTime = 0.5f;

    /// <summary>Blends in real time, so they run while the game is paused (time scale 0).</summary>
    public bool IgnoreTimeScale;

    private CameraDirector? _director;
    private CameraPose _blendFrom;
    private float _blendElapsed;
    private float _blendDuration;

    /// <summary>The virtual camera the brain follows, or null when none is enabled.</summary>
    public VirtualCamera? ActiveCamera { get; private set; }

    public bool IsBlending => _blendElapsed < _blendDuration;

    protected internal override void OnEnable()
    {
        _director = Engine.Service<CameraDirector>();
        _director.Add(this);
    }

    protected internal override void OnDisable() => _director?.Remove(this);

    internal void Place(VirtualCamera? live)
    {
        if (live is null)
        {
            ActiveCamera = null;
            _blendDuration = 0f;
            return;
        }

        var camera = GetComponent<Camera>();
        if (live != ActiveCamera)
        {
            // The first virtual camera is a cut; a change blends from wherever the camera is, mid-blend included.
            if (ActiveCamera is not null && BlendTime > 0f)
            {
                _blendFrom = new CameraPose(Transform.Position, Transform.Rotation, camera?.FieldOfView ?? live.FieldOfView);
                _blendElapsed = 0f;
                _blendDuration = BlendTime;
            }
            else
            {
                _blendDuration = 0f;
            }
            ActiveCamera = live;
        }
        else if (IsBlending)
        {
            _blendElapsed += IgnoreTimeScale ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        }

        var pose = live.Pose;
        if (IsBlending)
            pose = CameraPose.Lerp(_blendFrom, pose, SmoothStep(_blendElapsed / _blendDuration));
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (camera is not null)
            camera.FieldOfView = pose.FieldOfView;
    }

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
