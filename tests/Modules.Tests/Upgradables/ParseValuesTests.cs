using Modules.Upgradables.Data;

namespace Modules.Tests.Upgradables;

public class ParseValuesTests
{
    public static TheoryData<string, float[]> GoodTexts => new()
    {
        { "10 12,5 1.000", [10f, 12.5f, 1000f] },
        { "0,5 1e3", [0.5f, 1000f] },
        { "-2,5 7", [-2.5f, 7f] },
        { "+3 1,5E-1", [3f, 0.15f] },
        // The dot is a group mark, so a value typed with a decimal point reads wrongly but without error.
        { "2.5", [25f] },
        { "1.0.0.0", [1000f] },
        { "1\t2\n3", [1f, 2f, 3f] },
        { "42", [42f] },
    };

    [Theory]
    [MemberData(nameof(GoodTexts))]
    public void Good_text_becomes_the_table(string text, float[] expected)
    {
        var table = new UpgradableValue { ValuesRange = text };

        table.ValuesFromString();

        Assert.Equal(expected, table.Values);
    }

    [Theory]
    [InlineData("1  2", 2)]           // two separators in a row
    [InlineData("1 2\n", 3)]          // a trailing line break
    [InlineData(" 1", 1)]             // a leading space
    [InlineData("1\r\n2", 2)]         // a Windows line break is two separators
    [InlineData("", 1)]
    [InlineData("1 abc", 2)]
    [InlineData("1,5,5", 1)]
    [InlineData(".5", 1)]             // a group mark before any digit
    [InlineData("1e39", 1)]           // beyond float range
    [InlineData("NaN", 1)]
    [InlineData("Infinity", 1)]
    public void Bad_text_fails_naming_the_entry_and_keeps_the_old_values(string text, int badEntry)
    {
        var old = new[] { 1f, 2f };
        var table = new UpgradableValue { Values = old, ValuesRange = text };

        var error = Assert.Throws<FormatException>(table.ValuesFromString);

        Assert.Contains($"Entry {badEntry} ", error.Message);
        Assert.Same(old, table.Values);
    }

    [Fact]
    public void Reading_does_not_depend_on_the_machine_language()
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        try
        {
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("en-US");
            Assert.Equal([12.5f, 1000f], TableText.Parse("12,5 1.000"));
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("fr-FR");
            Assert.Equal([12.5f, 1000f], TableText.Parse("12,5 1.000"));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }
}
