/*
 * Changes the length of an upgrade or income table and expects a warning while the check still
 * passes. The rows of `Tables` hold one edit and its one warning, and the last test runs the check
 * on unedited content.
 */
using static Varnok.Desktop.Tests.ContentRules.ContentEdit;

namespace Varnok.Desktop.Tests.ContentRules;

/// <summary>Upgrade tables with entries no card reaches, and offline-income tables of different lengths, pass the check with a warning.</summary>
public sealed class TableReachRulesTests
{
    /// <summary>
    /// The first row removes the last price, leaving 2 for 3 strength values; the second adds a
    /// sixth price to 5 robber counts; the third cuts the cap table to one entry against 50 income
    /// levels.
    /// </summary>
    public static TheoryData<ContentEdit, string> Tables => new()
    {
        {
            Text("config/economy/strength-cost.asset.json", ", 12452]", "]"),
            "warning: config/game-config.asset.json: field 'StrengthLevels': has 3 entries but StrengthCostLevels 2: the strength card stops at level 2, so entries 3 to 3 are never reached; give every value a price"
        },
        {
            Text("config/economy/count-cost.asset.json", ", 926]", ", 926, 1852]"),
            "warning: config/game-config.asset.json: field 'CountCostLevels': has 6 entries but CountLevels 5: the robber-count card stops at level 5, so prices 6 to 6 are never charged"
        },
        {
            new("config/economy/afk-max.asset.json", @"\[960, [0-9, ]*\]", "[960]"),
            "warning: config/game-config.asset.json: field 'AfkMaxLevels': has 1 entries and AfkIncomeLevels 50: the cap of income levels 2 to 50 is read past the table's end, grown by its rate"
        },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void An_entry_no_card_reaches_is_a_warning_not_an_error(ContentEdit edit, string expected)
    {
        var (exitCode, lines) = BrokenContent.Check(edit);

        // The lines are given as the failure message, so a refused edit shows what was refused.
        Assert.True(exitCode == 0, string.Join("\n", lines));
        // Compares the whole list, so a second warning fails as well.
        Assert.Equal([expected], lines);
    }

    [Fact]
    public void The_shipped_tables_are_reached_to_their_last_entries()
    {
        // Without an edit the check must print nothing, which is also what lets the rows above
        // expect a single line.
        var (exitCode, lines) = BrokenContent.Check();

        Assert.Equal(0, exitCode);
        Assert.Empty(lines);
    }
}
