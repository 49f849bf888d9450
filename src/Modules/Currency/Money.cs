namespace Modules.Currency;

/// <summary>
/// Sums of money that stop at the largest (or smallest) amount a wallet holds instead of wrapping round, so that a
/// rich player never finds a debt. Use them wherever amounts are added: rewards, incomes, payments in and out.
/// </summary>
public static class Money
{
    /// <summary><paramref name="a"/> + <paramref name="b"/>, held within <see cref="int.MinValue"/>..<see cref="int.MaxValue"/>.</summary>
    public static int Add(int a, int b)
    {
        var sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    /// <summary>
    /// <paramref name="amount"/> + <paramref name="change"/> for a change worked out in a wider type (an income over
    /// a long time away), held within the range of an <see cref="int"/>.
    /// </summary>
    public static int Add(int amount, long change)
    {
        // A change as large as the whole int range saturates from any amount; clamping it there keeps the sum in a long.
        const long wholeRange = 1L << 32;
        var sum = amount + Math.Clamp(change, -wholeRange, wholeRange);
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
