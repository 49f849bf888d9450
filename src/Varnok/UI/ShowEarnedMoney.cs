namespace Varnok.UI;

/// <summary>On a screen entity: the <see cref="ShowEarnedMoneyView"/> of that screen, for the game's UI system to feed.</summary>
public struct ShowEarnedMoney
{
    public ShowEarnedMoneyView View;
}
