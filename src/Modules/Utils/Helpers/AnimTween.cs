using System.Collections;
using Engine.Animation;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

namespace Modules.Utils;

/// <summary>
/// Plays one animator state from its start and switches the animator off <see cref="_endTime"/> seconds of game time
/// later; playing again before then starts both the state and the wait over.
/// </summary>
public sealed class AnimTween : Component
{
    [SerializeField] private Animator? _animator;
    [SerializeField] private string _animKey = "";
    [SerializeField] private float _endTime;
    private RoutineHandle _stopper;

    internal bool IsStopping => _stopper.IsRunning;

    public void Do()
    {
        if (_animator is null)
        {
            Log.Warning($"{UtilsLog.Tag}{nameof(AnimTween)} has no animator to play '{_animKey}' on.", this);
            return;
        }
        _stopper.Stop();
        _animator.Enabled = true;
        _animator.Play(_animKey, 0, 0f);
        _stopper = StartRoutine(StopLater(_animator));
    }

    private IEnumerator StopLater(Animator animator)
    {
        yield return new WaitForSeconds(_endTime);
        animator.Enabled = false;
        _stopper = default;
    }
}
