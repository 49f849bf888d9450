using Engine.Scenes;
using Engine.UI;

namespace UICoreECS;

/// <summary>Turns a canvas and its raycaster on for show and off for hide (drawn and tappable, or neither), then passes on at once.</summary>
public sealed class CanvasSwitcher : AScreenSwitcher
{
    [SerializeField] private Canvas? _canvas;
    [SerializeField] private CanvasRaycaster? _raycaster;

    public Canvas? Canvas
    {
        get => _canvas;
        set => _canvas = value;
    }

    public override void Show(int current)
    {
        Switch(true);
        ShowNext(current);
    }

    public override void Hide(int current)
    {
        Switch(false);
        HideNext(current);
    }

    private void Switch(bool on)
    {
        if (_canvas is not null)
            _canvas.Enabled = on;
        if (_raycaster is not null)
            _raycaster.Enabled = on;
    }
}
