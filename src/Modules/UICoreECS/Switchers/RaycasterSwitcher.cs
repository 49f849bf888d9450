using Engine.Scenes;
using Engine.UI;

namespace UICoreECS;

/// <summary>Lets a canvas take taps on show and not on hide, then passes on at once.</summary>
public sealed class RaycasterSwitcher : AScreenSwitcher
{
    [SerializeField] private CanvasRaycaster? _raycaster;

    public override void Show(int current)
    {
        if (_raycaster is not null)
            _raycaster.Enabled = true;
        ShowNext(current);
    }

    public override void Hide(int current)
    {
        if (_raycaster is not null)
            _raycaster.Enabled = false;
        HideNext(current);
    }
}
