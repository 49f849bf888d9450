/*
 * Checks that WalletText.Format joins the short amount and the sprite tag, whatever the current
 * culture, and hands back the same string for a repeated amount.
 */
using System.Globalization;
using Modules.Currency;

namespace Modules.Tests.Currency;

public class WalletTextTests
{
    [Theory]
    [InlineData(0, "0 <sprite=0>")]
    [InlineData(130, "130 <sprite=0>")]
    [InlineData(9999, "9999 <sprite=0>")]
    [InlineData(1234567, "1.2M <sprite=0>")]
    [InlineData(-45, "-45 <sprite=0>")]
    [InlineData(int.MinValue, "-2.1B <sprite=0>")]
    public void The_amount_is_its_short_text_a_space_and_the_sprite_tag(int amount, string expected)
    {
        Assert.Equal(expected, WalletText.Format(amount));
    }

    [Fact]
    public void The_text_does_not_follow_the_machine_language()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // A culture with digit grouping and its own minus sign.
            CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
            Assert.Equal("-98.7K <sprite=0>", WalletText.Format(-98765));
        }
        finally
        {
            // Restored even when the assertion fails, so that later code on this thread does not
            // inherit the Swedish culture.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Formatting_an_amount_shown_recently_reuses_its_text()
    {
        var first = WalletText.Format(777001);

        // Compares references, not characters: an equal but newly built string would fail.
        Assert.Same(first, WalletText.Format(777001));
    }
}
