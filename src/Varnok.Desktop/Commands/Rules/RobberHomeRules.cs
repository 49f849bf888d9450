using Engine.Assets;
using Modules.Upgradables.Data;
using Varnok.SceneComponents;

namespace Varnok.Desktop.Commands.Rules;

/// <summary>The robbers' home of a level: exactly one, with a spawn point for every robber the count upgrade can reach.</summary>
internal static class RobberHomeRules
{
    public static IContentRule Home { get; } = new LevelRule(static (level, problems) =>
    {
        var homes = level.GetComponentsInChildren<RobberController>(includeInactive: true);
        if (homes.Length == 0)
            problems.Add("has no RobberController; a level needs exactly one robbers' home", level);
        for (var i = 1; i < homes.Length; i++)
            problems.Add($"is a second robbers' home (the first is {RuleText.Object(problems, homes[0].SceneObject)}); a level has exactly one",
                homes[i].SceneObject, nameof(RobberController));

        foreach (var home in homes)
        {
            if (home.GameConfig is not { } config)
            {
                problems.Add("names no GameConfig; the robbers' home takes the robber count from it", home.SceneObject, nameof(RobberController), nameof(RobberController.GameConfig));
                continue;
            }
            var top = TopCount(config.CountLevels);
            var points = home.SpawnPoints.Count();
            if (points < top)
                problems.Add($"has {RuleText.Count(points, "spawn point", "spawn points")} but the robber count reaches {top} ({config.CountLevels.Path ?? nameof(GameConfig.CountLevels)}): {top - points} missing",
                    home.SceneObject, nameof(RobberController), "_spawnPoints");
        }
    });

    /// <summary>The most robbers the count table gives at any upgrade level: upgrades stop at its last entry, and counts are whole.</summary>
    private static int TopCount(UpgradableValue? table)
    {
        var top = 0;
        foreach (var value in table?.Values ?? [])
            top = Math.Max(top, UpgradeLevels.Truncate(value));
        return top;
    }
}
