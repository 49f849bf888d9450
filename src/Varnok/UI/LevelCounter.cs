namespace Varnok.UI;

/// <summary>On a screen entity: the <see cref="LevelCounterView"/> of that screen, for the game's UI system to feed.</summary>
public struct LevelCounter
{
    public LevelCounterView View;
}
