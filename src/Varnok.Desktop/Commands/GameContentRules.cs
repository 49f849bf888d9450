using Engine.Assets;
using Modules.LevelSpawner;

namespace Varnok.Desktop.Commands;

/// <summary>
/// What the game needs of its documents beyond what reading them proves, so that <c>content check</c> refuses what
/// the game would refuse once running. Further rules of the game (the stacks, blocks and curves of levels) join the list.
/// </summary>
public static class GameContentRules
{
    public static IReadOnlyList<IContentRule> All { get; } =
    [
        // The level spawner plays the addresses of the list; with none it cannot start.
        ContentRule.ForAsset<LevelsCollection>(static (levels, problems) =>
        {
            if (levels.Levels.Length == 0)
                problems.Add("lists no levels; the game needs at least one address to play", field: nameof(LevelsCollection.Levels));
        }),
    ];
}
