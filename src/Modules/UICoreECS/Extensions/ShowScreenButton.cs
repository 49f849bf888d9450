using Engine.Scenes;

namespace UICoreECS;

/// <summary>A button on a screen that asks for screen <c>_targetID</c> of layer <c>_targetLayer</c> when clicked.</summary>
public sealed class ShowScreenButton : WordEventButton
{
    [SerializeField] private int _targetID;
    [SerializeField] private int _targetLayer;

    /// <summary>Makes the request; nothing happens while the world is not known (or is gone).</summary>
    public void Action() => World?.NewEntity().Replace(new ShowScreenTag { ID = _targetID, Layer = _targetLayer });

    public override void Do() => Action();
}
