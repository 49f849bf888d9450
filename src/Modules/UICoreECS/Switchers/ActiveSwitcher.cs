using Engine.Scenes;

namespace UICoreECS;

/// <summary>Activates an object on show and deactivates it on hide, then passes on at once.</summary>
public sealed class ActiveSwitcher : AScreenSwitcher
{
    [SerializeField] private SceneObject? _screen;

    public override void Show(int current)
    {
        _screen?.SetActive(true);
        ShowNext(current);
    }

    public override void Hide(int current)
    {
        _screen?.SetActive(false);
        HideNext(current);
    }
}
