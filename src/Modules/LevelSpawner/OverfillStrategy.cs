namespace Modules.LevelSpawner;

/// <summary>What a <see cref="LevelsCollection"/> plays once its list is through; the numbers are what assets store.</summary>
public enum OverfillStrategy
{
    Loop = 0,
    PureRandom = 1,
    Shuffled = 2,
}
