namespace Varnok.UI;

/// <summary>On a screen entity: the <see cref="MoneyCounterView"/> of that screen, for the game's UI system to feed.</summary>
public struct MoneyCounter
{
    public MoneyCounterView View;
}
