using Engine.Assets;
using Modules.Upgradables.Data;

namespace Varnok.Desktop.Commands.Rules;

/// <summary>The nine tables of the game's tuning: each has values, none negative, and grows at a finite, non-negative rate.</summary>
internal static class EconomyRules
{
    public static IContentRule Tables { get; } = ContentRule.ForAsset<GameConfig>(static (config, problems) =>
    {
        Table(config.StrengthLevels, nameof(GameConfig.StrengthLevels), problems);
        Table(config.CountLevels, nameof(GameConfig.CountLevels), problems);
        Table(config.AfkIncomeLevels, nameof(GameConfig.AfkIncomeLevels), problems);
        Table(config.AfkMaxLevels, nameof(GameConfig.AfkMaxLevels), problems);
        Table(config.StrengthCostLevels, nameof(GameConfig.StrengthCostLevels), problems);
        Table(config.CountCostLevels, nameof(GameConfig.CountCostLevels), problems);
        Table(config.AfkCostLevels, nameof(GameConfig.AfkCostLevels), problems);
        Table(config.LevelsRewards, nameof(GameConfig.LevelsRewards), problems);
        Table(config.LevelsWinRewards, nameof(GameConfig.LevelsWinRewards), problems);
    });

    // A problem of the table is reported where the tuning names it, then in the table's own file, as the reader
    // reports a problem inside a document that another one uses.
    private static void Table(UpgradableValue? table, string field, ContentProblems problems)
    {
        if (table?.Path is not { } path)
        {
            problems.Add("names no table; every level would read 0", field: field);
            return;
        }
        void Add(string problem, string tableField) =>
            problems.Add(new DocumentException(path, problem, field: tableField).Message, field: field);

        var values = table.Values ?? [];
        if (values.Length == 0)
            Add("has no values; every level would read 0", "_values");
        for (var i = 0; i < values.Length; i++)
        {
            if (!(values[i] >= 0 && float.IsFinite(values[i])))
                Add($"is {RuleText.Number(values[i])}; a table value is a finite number, never negative", $"_values[{i}]");
        }
        var rate = table.ValueIncreaseRate;
        if (!(rate >= 0 && float.IsFinite(rate)))
            Add($"is {RuleText.Number(rate)}; the growth rate is a finite number, never negative", "_valueIncreaseRate");
    }
}
