using System.Collections;
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;

namespace UICoreECS;

/// <summary>
/// Slides the screen in a straight line over <c>_transitionTime</c> seconds of game time: from the hide point to
/// the show point on show, back on hide. The start point is read once, when the slide starts (not from where the
/// screen happens to be); the end point at every step, so that it may move.
/// </summary>
public sealed class MoveScreenSwitch : AScreenSwitcher
{
    [SerializeField, Required] private Transform? _hidepoint;
    [SerializeField, Required] private Transform? _showPoint;
    [SerializeField, Required] private Transform? _screenTransform;
    [SerializeField] private float _transitionTime = 1f;
    private int _current;
    private RoutineHandle _enumerator;

    public override void Show(int current)
    {
        _current = current;
        _enumerator = StartRoutine(Slide(show: true));
    }

    public override void Hide(int current)
    {
        _current = current;
        _enumerator = StartRoutine(Slide(show: false));
    }

    public override void StopChain()
    {
        _enumerator.Stop();
        _enumerator = default;
    }

    private IEnumerator Slide(bool show)
    {
        LockChain();
        var from = show ? _hidepoint! : _showPoint!;
        var to = show ? _showPoint! : _hidepoint!;
        var startTime = Engine.Time.Time;
        var start = from.Position;
        while (true)
        {
            var elapsed = Engine.Time.Time - startTime;
            if (elapsed >= _transitionTime)
                break;
            _screenTransform!.Position = Vector3.Lerp(start, to.Position, elapsed / _transitionTime);
            yield return null;
        }
        _screenTransform!.Position = to.Position;
        UnlockChain();
        if (show)
            ShowNext(_current);
        else
            HideNext(_current);
    }
}
