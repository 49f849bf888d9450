using Modules.LevelSpawner;
using Modules.Tests.Root;

namespace Modules.Tests.LevelSpawner;

/// <summary>A random generator that answers the values it is given, in order, for tests that script the draws.</summary>
internal sealed class ScriptedRandom(params int[] values) : Random
{
    private int _next;

    public override int Next(int maxValue)
    {
        var value = values[_next++ % values.Length];
        Assert.InRange(value, 0, maxValue - 1);
        return value;
    }
}

internal static class Collections
{
    /// <summary>A collection of levels "L0", "L1", ... as an asset document would set it.</summary>
    public static LevelsCollection Of(int count, OverfillStrategy strategy, int shuffleStartId = 0)
    {
        var levels = new string[count];
        for (var i = 0; i < count; i++)
            levels[i] = "L" + i;
        return Of(levels, strategy, shuffleStartId);
    }

    public static LevelsCollection Of(string[] addresses, OverfillStrategy strategy, int shuffleStartId = 0)
    {
        var collection = new LevelsCollection { Name = "levels", Levels = addresses };
        SceneFields.Set(collection, "_overfillStrategy", strategy);
        SceneFields.Set(collection, "_shuffleStartId", shuffleStartId);
        return collection;
    }

    /// <summary>The list position of the address a level index plays.</summary>
    public static int Position(this LevelsCollection collection, int id) => Array.IndexOf(collection.Levels, collection.Get(id));
}
