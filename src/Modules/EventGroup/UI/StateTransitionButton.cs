using Engine.Scenes;
using UICoreECS;

namespace Modules.EventGroup;

/// <summary>A button on a screen that enters the state named by <c>_state</c> when clicked; a value that names no state does nothing.</summary>
public sealed class StateTransitionButton : WordEventButton
{
    [SerializeField] private States _state;

    public override void Do()
    {
        if (World is { } world)
            StateFactory.CreateState(world, _state);
    }
}
