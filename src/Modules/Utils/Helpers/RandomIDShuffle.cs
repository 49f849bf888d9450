namespace Modules.Utils;

/// <summary>
/// A sequence of ids in shuffled cycles. <see cref="IDS"/>[<see cref="Current"/>] is the current id; <see cref="Next"/>
/// moves on and, past the end of a cycle, shuffles again and starts over from the first place. The id first in
/// place after construction counts as current and is not returned by the first <see cref="Next"/>.
/// </summary>
public sealed class RandomIDShuffle
{
    public int Current;

    public int[] IDS;

    private readonly Random _random;

    /// <summary>The ids 0 to <paramref name="amount"/> - 1, shuffled.</summary>
    public RandomIDShuffle(int amount, Random? random = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        _random = random ?? GameRandom.Default;
        IDS = new int[amount];
        for (var i = 0; i < amount; i++)
            IDS[i] = i;
        Shuffle();
    }

    /// <summary>A shuffled copy of <paramref name="ids"/>.</summary>
    public RandomIDShuffle(int[] ids, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(ids);
        _random = random ?? GameRandom.Default;
        IDS = (int[])ids.Clone();
        Shuffle();
    }

    /// <summary>Every place swaps with a place drawn from the whole array; the cycle starts again at the first place.</summary>
    public void Shuffle()
    {
        var ids = IDS;
        for (var i = 0; i < ids.Length; i++)
        {
            var j = _random.Next(0, ids.Length);
            (ids[i], ids[j]) = (ids[j], ids[i]);
        }
        Current = 0;
    }

    public int Next()
    {
        if (IDS.Length == 0)
            throw new InvalidOperationException("The shuffle has no ids to give.");
        if (Current < IDS.Length - 1)
        {
            Current++;
            return IDS[Current];
        }
        Shuffle();
        return IDS[0];
    }
}
