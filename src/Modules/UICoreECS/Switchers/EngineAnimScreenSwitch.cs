using System.Collections;
using Engine.Animation;
using Engine.Scenes;
using Engine.Timing;

namespace UICoreECS;

/// <summary>
/// Plays an animator state for a set time, leaves the animation on its last pose and disables the animator
/// before the chain goes on. In a hide chain it animates only when <c>_hideAnim</c> is set.
/// </summary>
public sealed class EngineAnimScreenSwitch : AScreenSwitcher
{
    [SerializeField, Required] private Animator? _anim;
    [SerializeField] private string _showAnimKeyword = "";
    [SerializeField] private string _hideAnimKeyword = "";
    [SerializeField] private float _animTime;
    [SerializeField] private float _hideTime;
    [SerializeField] private bool _hideAnim;
    private int _current;
    private RoutineHandle _enumerator;

    public override void Show(int current)
    {
        _current = current;
        _enumerator = StartRoutine(Animate(show: true));
    }

    public override void Hide(int current)
    {
        _current = current;
        _enumerator = StartRoutine(Animate(show: false));
    }

    public override void StopChain()
    {
        _enumerator.Stop();
        _enumerator = default;
        if (_anim is not null)
            _anim.Enabled = false;
    }

    private IEnumerator Animate(bool show)
    {
        if (!show && !_hideAnim)
        {
            HideNext(_current);
            yield break;
        }
        LockChain();
        var anim = _anim!;
        var state = show ? _showAnimKeyword : _hideAnimKeyword;
        var seconds = show ? _animTime : _hideTime;
        anim.Enabled = true;
        anim.Play(state, 0, 0f);
        yield return anim.UpdateMode == AnimatorUpdateMode.UnscaledTime
            ? new WaitForSecondsRealtime(seconds)
            : new WaitForSeconds(seconds);
        anim.Play(state, 0, 1f);
        yield return null;
        anim.Enabled = false;
        UnlockChain();
        if (show)
            ShowNext(_current);
        else
            HideNext(_current);
    }
}
