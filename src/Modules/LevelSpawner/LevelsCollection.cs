using Engine.Assets;
using Engine.Scenes;
using Engine.Storage;
using Modules.Utils;

namespace Modules.LevelSpawner;

/// <summary>
/// The addresses of the level assets in play order, and which one a level index plays, also past the end of the
/// list: looped, drawn at random, or in shuffled cycles of the levels from <c>_shuffleStartId</c> on.
/// </summary>
public sealed class LevelsCollection : Asset
{
    /// <summary>The suffix of the stored keys of the collection's shuffle.</summary>
    public const string SHUFFLE_SAVE_KEY = "levels_collection";

    /// <summary>What is wrong with a list of no levels, in the words of the content check and of the refused start.</summary>
    public const string NoLevelsProblem = "lists no levels; the game needs at least one address to play";

    [SerializeField] private OverfillStrategy _overfillStrategy;
    [SerializeField] private int _shuffleStartId;
    [ContentAddress] public string[] Levels = [];

    // Made by Init for every build of the frame loop; never part of the asset's document.
    private RandomIDShuffle? randomIDShuffle;
    private Random _random = GameRandom.Default;

    public OverfillStrategy OverfillStrategy => _overfillStrategy;

    /// <summary>The first list position that takes part in shuffled cycles.</summary>
    public int ShuffleStartId => _shuffleStartId;

    internal RandomIDShuffle? Shuffle => randomIDShuffle;

    /// <summary>
    /// Prepares the shuffle, restoring its stored state from <paramref name="store"/>; call before any <see cref="Get"/>.
    /// Levels past the list are drawn from <paramref name="random"/>, or from <see cref="GameRandom.Default"/>, whose seed
    /// then fixes them.
    /// </summary>
    /// <exception cref="UnplayableLevelsException">The list names no level.</exception>
    public void Init(ISettingsStore store, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (Levels is null || Levels.Length == 0)
            throw new UnplayableLevelsException(Path is { } path
                ? new DocumentException(path, NoLevelsProblem, field: nameof(Levels)).Message
                : $"{nameof(LevelsCollection)} \"{this}\" {NoLevelsProblem}");
        _random = random ?? GameRandom.Default;
        // A start that leaves nothing to shuffle, or one before the list, would index outside it.
        if (Levels.Length - _shuffleStartId <= 0 || _shuffleStartId < 0)
            _shuffleStartId = 0;
        randomIDShuffle = new RandomIDShuffle(SHUFFLE_SAVE_KEY, Levels.Length - _shuffleStartId, store, _random);
    }

    /// <summary>The address level index <paramref name="id"/> (from 0) plays.</summary>
    public string Get(int id) => _overfillStrategy switch
    {
        OverfillStrategy.PureRandom => GetWithRandomOverFill(id),
        OverfillStrategy.Shuffled => GetWithShuffle(id),
        _ => Levels[id % Levels.Length],
    };

    /// <summary>The list once in order, then shuffled cycles of the positions from <see cref="ShuffleStartId"/> on.</summary>
    public string GetWithShuffle(int id)
    {
        if (id < Levels.Length)
            return Levels[id];
        var shuffle = randomIDShuffle
            ?? throw new InvalidOperationException($"{nameof(LevelsCollection)} \"{this}\" is used before {nameof(Init)}.");
        var k = shuffle.Get(id - _shuffleStartId);
        return Levels[(_shuffleStartId + k) % Levels.Length];
    }

    /// <summary>The list once in order, then a fresh random level on every call.</summary>
    public string GetWithRandomOverFill(int id) => id < Levels.Length ? Levels[id] : GetRandom();

    public string GetRandom() => Levels[_random.Next(Levels.Length)];
}
