namespace Modules.Currency;

/// <summary>Sums of money that stop at the largest amount instead of wrapping round to a debt.</summary>
public static class Money
{
    public static int Add(int a, int b)
    {
        var sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
