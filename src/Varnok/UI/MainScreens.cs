namespace Varnok.UI;

/// <summary>The screens of <see cref="Layers.MainLayer"/>.</summary>
public enum MainScreens
{
    TTS = 0,
    GamePlay = 1,
    RoundCompleted = 2,
    RoundFailed = 3,
}
