using Engine.Assets;
using Modules.LevelSpawner;
using Varnok.Desktop.Commands.Rules;

namespace Varnok.Desktop.Commands;

/// <summary>
/// What the game needs of its documents beyond what reading them proves, so that <c>content check</c> refuses what
/// the game would refuse once running, or play wrongly: the levels list, each level's stacks, blocks, roads, robbers'
/// home and hazards, the tuning's tables and the game scene's storage. The rules of a group live in <c>Rules/</c>.
/// </summary>
public static class GameContentRules
{
    public static IReadOnlyList<IContentRule> All { get; } =
    [
        // The level spawner plays the addresses of the list; with none it cannot start.
        ContentRule.ForAsset<LevelsCollection>(static (levels, problems) =>
        {
            if (levels.Levels.Length == 0)
                problems.Add(LevelsCollection.NoLevelsProblem, field: nameof(LevelsCollection.Levels));
        }),
        StackRules.Blocks,
        StackRules.Roads,
        LevelShapeRules.Loot,
        LevelShapeRules.Placement,
        RobberHomeRules.Home,
        HazardRules.Timing,
        HazardRules.Contacts,
        EconomyRules.Tables,
        TableReachRules.Reach,
        GameSceneRules.Storage,
        GameSceneRules.Loop,
        GameSceneRules.Container,
        ServiceRules.ScreensShown,
        ServiceRules.Analytics,
    ];
}
