/*
 * Breaks one economy table at a time in a copy of the real content and compares the full list of
 * errors from the content check. The edits and the comparison are done by BrokenContent, so each
 * case holds only what to change and what must be said.
 */
using static Varnok.Desktop.Tests.ContentRules.ContentEdit;

namespace Varnok.Desktop.Tests.ContentRules;

/// <summary>A tuning whose tables are missing, empty or negative, or grow at a negative rate, fails the check where the tuning names the table.</summary>
public sealed class EconomyRulesTests
{
    /// <summary>
    /// Each find must occur exactly once in its file, so retuning these numbers in the content
    /// means changing the case too. Negating 183, the second cost, is reported as _values[1],
    /// counting from 0. The last case removes the whole property with its trailing comma, which
    /// keeps the JSON valid, so the error is about the missing table and not about syntax.
    /// </summary>
    public static TheoryData<ContentEdit[], string[]> Tables => new()
    {
        {
            [Text("config/economy/count-cost.asset.json", "[150, 183,", "[150, -183,")],
            ["config/game-config.asset.json: field 'CountCostLevels': config/economy/count-cost.asset.json: field '_values[1]': is -183; a table value is a finite number, never negative"]
        },
        {
            [new("config/economy/afk-cost.asset.json", @"\[[0-9, ]*\]", "[]")],
            ["config/game-config.asset.json: field 'AfkCostLevels': config/economy/afk-cost.asset.json: field '_values': has no values; every level would read 0"]
        },
        {
            [Text("config/economy/strength-cost.asset.json", "\"_valueIncreaseRate\": 1.0", "\"_valueIncreaseRate\": -1.4")],
            ["config/game-config.asset.json: field 'StrengthCostLevels': config/economy/strength-cost.asset.json: field '_valueIncreaseRate': is -1.4; the growth rate is a finite number, never negative"]
        },
        {
            [Text("config/game-config.asset.json", """
                "LevelsRewards": { "asset": "config/economy/levels-rewards.asset.json" },
                """, "")],
            ["config/game-config.asset.json: field 'LevelsRewards': names no table; every level would read 0"]
        },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_nine_tables_have_values_none_negative(ContentEdit[] edits, string[] expected) =>
        BrokenContent.AssertRefused(edits, expected);

    /// <summary>
    /// Marks the boundary of the rule: -1.4 is refused above, while 0 passes.
    /// </summary>
    [Fact]
    public void A_growth_rate_of_zero_is_allowed()
    {
        var (exitCode, errors) = BrokenContent.Check(Text("config/economy/strength-cost.asset.json", "\"_valueIncreaseRate\": 1.0", "\"_valueIncreaseRate\": 0"));

        Assert.True(exitCode == 0, string.Join("\n", errors));
    }
}
