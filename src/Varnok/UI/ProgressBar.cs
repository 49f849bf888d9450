namespace Varnok.UI;

/// <summary>On a screen entity: the <see cref="ProgressBarView"/> of that screen, for the game's UI system to feed.</summary>
public struct ProgressBar
{
    public ProgressBarView View;
}
