/*
 * Delays a chain: Show and Hide start a routine that holds the screen's lock while waiting, then
 * calls the next switcher in the same direction.
 */
using System.Collections;
using Engine.Scenes;
using Engine.Timing;

namespace UICoreECS;

/// <summary>Waits before the chain goes on: real time by default, so that it also ends while the game is paused.</summary>
public sealed class SleepSwithcer : AScreenSwitcher
{
    [SerializeField] private float _sleepTime = 0.5f;
    [SerializeField] private bool _unscaledTime = true;
    private int _current;
    private RoutineHandle _enumerator;

    public override void Show(int current)
    {
        _current = current;
        _enumerator = StartRoutine(Sleep(show: true));
    }

    public override void Hide(int current)
    {
        _current = current;
        _enumerator = StartRoutine(Sleep(show: false));
    }

    public override void StopChain()
    {
        // Ending the routine mid-wait skips its unlock and its next step; the calling screen
        // resets the lock itself.
        _enumerator.Stop();
        _enumerator = default;
    }

    private IEnumerator Sleep(bool show)
    {
        LockChain();
        yield return _unscaledTime ? new WaitForSecondsRealtime(_sleepTime) : new WaitForSeconds(_sleepTime);
        // Freed before passing on, or the next timed switcher's LockChain would call StopChain
        // here while this routine still runs.
        UnlockChain();
        if (show)
            ShowNext(_current);
        else
            HideNext(_current);
    }
}
