using Engine.Assets;
using Modules.Upgradables.Data;

namespace Varnok.Desktop.Commands.Rules;

/// <summary>
/// Warnings about the upgrade tables (the game plays them, but a designer would not mean them). A card climbs while the
/// next level is inside both its value table and its price table, so its top level is one below the shorter of the
/// two; entry i of the price table is what level i + 1 costs, and the one at the top level is shown as "MAX", never
/// charged. So the two tables of a card are meant to be of one length: a shorter price table leaves values no card
/// reaches, a longer one prices levels no card sells. The offline-income cap is read at the same level as the rate,
/// so a cap table of another length than the rate table is read past its end (grown by its rate) or never to its end.
/// </summary>
internal static class TableReachRules
{
    public static IContentRule Reach { get; } = ContentRule.ForAsset<GameConfig>(static (config, problems) =>
    {
        Card("strength", config.StrengthLevels, nameof(GameConfig.StrengthLevels), config.StrengthCostLevels, nameof(GameConfig.StrengthCostLevels), problems);
        Card("robber-count", config.CountLevels, nameof(GameConfig.CountLevels), config.CountCostLevels, nameof(GameConfig.CountCostLevels), problems);
        Card("offline-income", config.AfkIncomeLevels, nameof(GameConfig.AfkIncomeLevels), config.AfkCostLevels, nameof(GameConfig.AfkCostLevels), problems);
        var rates = Length(config.AfkIncomeLevels);
        var caps = Length(config.AfkMaxLevels);
        if (rates > 0 && caps > 0 && rates != caps)
        {
            problems.Warn(caps < rates
                ? $"has {caps} entries and {nameof(GameConfig.AfkIncomeLevels)} {rates}: the cap of income levels {caps + 1} to {rates} is read past the table's end, grown by its rate"
                : $"has {caps} entries and {nameof(GameConfig.AfkIncomeLevels)} {rates}: entries {rates + 1} to {caps} are never read, the income card stops at level {rates}",
                field: nameof(GameConfig.AfkMaxLevels));
        }
    });

    private static void Card(string card, UpgradableValue? values, string valuesField, UpgradableValue? prices, string pricesField, ContentProblems problems)
    {
        var valueCount = Length(values);
        var priceCount = Length(prices);
        if (valueCount == 0 || priceCount == 0)
            return;
        if (priceCount < valueCount)
        {
            problems.Warn($"has {valueCount} entries but {pricesField} {priceCount}: the {card} card stops at level {priceCount}, so entries {priceCount + 1} to {valueCount} are never reached; give every value a price",
                field: valuesField);
        }
        else if (priceCount > valueCount)
        {
            problems.Warn($"has {priceCount} entries but {valuesField} {valueCount}: the {card} card stops at level {valueCount}, so prices {valueCount + 1} to {priceCount} are never charged",
                field: pricesField);
        }
    }

    private static int Length(UpgradableValue? table) => table?.Values?.Length ?? 0;
}
