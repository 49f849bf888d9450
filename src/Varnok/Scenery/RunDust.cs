using Engine.Animation;
using Engine.Scenes;

namespace Varnok.Scenery;

/// <summary>A puff of dust at a robber's feet each time it sets off: it watches the animator's "run" flag rise.</summary>
public sealed class RunDust : Component
{
    [SerializeField] internal Animator? _animator;
    [SerializeField] internal ParticleSystem? _dust;

    private bool _running;

    protected override void LateUpdate()
    {
        if (_animator is null || _dust is null)
            return;
        var running = _animator.GetBool("run");
        if (running && !_running)
            _dust.Play();
        _running = running;
    }
}
