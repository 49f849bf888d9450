using Engine.Scenes;

namespace UICoreECS;

/// <summary>
/// One step of a screen's show or hide transition. A switcher does its step and passes control to the next
/// switcher of the chain it is run in; a timed one holds its screen's lock while it works, so that a new show
/// or hide of the screen can stop it. <c>current</c> is always the index, in the chain being run, of the
/// switcher that receives the call.
/// </summary>
public abstract class AScreenSwitcher : Component
{
    private ECSUIScreen? _uiScreen;

    public ECSUIScreen? UiScreen
    {
        get => _uiScreen;
        set => _uiScreen = value;
    }

    public virtual void Init(ECSUIScreen screen) => _uiScreen = screen;

    /// <summary>Stops a running timed step; the chain it belongs to does not continue.</summary>
    public virtual void StopChain()
    {
    }

    public virtual void Show(int current) => ShowNext(current);

    public virtual void Hide(int current) => HideNext(current);

    /// <summary>Continues the show chain with the switcher after <paramref name="current"/>, if there is one.</summary>
    public virtual void ShowNext(int current)
    {
        if (_uiScreen is null)
            return;
        _uiScreen.Next(_uiScreen.ShowSwitchersChain, current)?.Show(current + 1);
    }

    /// <summary>Continues the hide chain with the switcher after <paramref name="current"/>, if there is one.</summary>
    public virtual void HideNext(int current)
    {
        if (_uiScreen is null)
            return;
        _uiScreen.Next(_uiScreen.HideSwitchersChain, current)?.Hide(current + 1);
    }

    /// <summary>Runs the show chain from this switcher as its first; for scene bindings.</summary>
    public void Show() => Show(0);

    /// <summary>Runs the hide chain from this switcher as its first; for scene bindings.</summary>
    public void Hide() => Hide(0);

    /// <summary>Takes the screen's lock, stopping the switcher that held it.</summary>
    public void LockChain() => _uiScreen?.LockSwithcer(this);

    /// <summary>Frees the screen's lock without stopping anything.</summary>
    public void UnlockChain() => _uiScreen?.UnlockSwithcer(false);
}
