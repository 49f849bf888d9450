/*
 * Pins how ShortAmount.Format shortens an amount: whole digits below 10,000 either side of zero,
 * then K, M, B or T with at most one decimal.
 */
using System.Globalization;
using Modules.Currency;

namespace Modules.Tests.Currency;

public class ShortAmountTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9_999, "9999")]
    [InlineData(10_000, "10K")]
    [InlineData(12_345, "12.3K")]
    [InlineData(12_399, "12.3K")] // cut, never rounded up
    [InlineData(99_999, "99.9K")]
    [InlineData(100_000, "100K")]
    [InlineData(123_456, "123K")] // no decimal once three digits stand before the letter
    [InlineData(999_999, "999K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(4_560_000, "4.5M")]
    [InlineData(1_050_000, "1M")]
    [InlineData(2_147_483_647, "2.1B")]
    [InlineData(-12_345, "-12.3K")]
    [InlineData(-9_999, "-9999")]
    [InlineData(int.MinValue, "-2.1B")]
    [InlineData(long.MaxValue, "9223372T")]
    [InlineData(long.MinValue, "-9223372T")]
    public void Amounts_from_ten_thousand_on_are_shown_short(long amount, string expected)
    {
        // Digits are cut toward zero and a zero decimal is dropped: 1,050,000 is 1.05M, cut to
        // 1.0, shown as "1M". long.MinValue matters because its positive counterpart does not fit
        // in a long.
        Assert.Equal(expected, ShortAmount.Format(amount));
        Assert.InRange(expected.Length, 1, ShortAmount.MaxLength);
    }

    [Fact]
    public void The_text_does_not_follow_the_machine_language()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting by the current culture would give
            // "12,3K".
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("12.3K", ShortAmount.Format(12_345));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
