namespace Varnok.UI;

/// <summary>On a screen entity: the <see cref="RobbersCounterView"/> of that screen, for the game's UI system to feed.</summary>
public struct RobbersCounter
{
    public RobbersCounterView View;
}
