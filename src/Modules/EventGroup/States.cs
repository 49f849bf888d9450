namespace Modules.EventGroup;

/// <summary>The states a scene can name; the numbers are what scene documents store.</summary>
public enum States
{
    NextLevelState = 0,
    GamePlayState = 1,
    RoundCompletedState = 2,
    RoundFailedState = 3,
    RestartRoundState = 4,
}
