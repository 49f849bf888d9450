using Modules.Currency;

namespace Modules.Tests.Currency;

public sealed class MoneyTests
{
    [Theory]
    [InlineData(100, 25L, 125)]
    [InlineData(100, -125L, -25)] // a payment may take an amount below zero; the wallet's owner decides whether it may
    [InlineData(int.MaxValue - 10, 30L, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 5, -6L, int.MinValue)]
    [InlineData(int.MinValue, int.MinValue, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    // Changes only a wider type holds, such as an income worked out over a long time away.
    [InlineData(0, 5_000_000_000L, int.MaxValue)]
    [InlineData(int.MinValue, 4_294_967_295L, int.MaxValue)] // from one end exactly to the other
    [InlineData(int.MinValue, 5_000_000_000L, int.MaxValue)]
    [InlineData(int.MaxValue, -5_000_000_000L, int.MinValue)]
    [InlineData(1, long.MaxValue, int.MaxValue)]
    [InlineData(-1, long.MinValue, int.MinValue)]
    public void Sums_stop_at_the_ends_of_what_a_wallet_holds(int amount, long change, int expected)
    {
        Assert.Equal(expected, Money.Add(amount, change));
        if (change is >= int.MinValue and <= int.MaxValue)
            Assert.Equal(expected, Money.Add(amount, (int)change));
    }
}
