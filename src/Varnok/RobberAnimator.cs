using Engine.Animation;

namespace Varnok;

/// <summary>The three animator flags through which the game drives a robber's look.</summary>
public sealed class RobberAnimator(Animator? animator)
{
    private readonly Animator? _animator = animator;

    public void Run(bool state) => _animator?.SetBool("run", state);

    public void Electric(bool state) => _animator?.SetBool("electric", state);

    public void Holding(bool state) => _animator?.SetBool("holding", state);
}
