/*
 * Checks the game scene for somewhere to pile delivered blocks, gathering the BlockStorage
 * components under its roots, inactive ones included, and reporting a missing storage apart from
 * storages without columns.
 */
using Engine.Assets;
using Modules.Root;
using Varnok.Interfaces;

namespace Varnok.Desktop.Commands.Rules;

/// <summary>The game scene, where levels are played: delivered blocks need a storage with a column to go to.</summary>
internal static class GameSceneRules
{
    public static IContentRule Storage { get; } = ContentRule.ForScene(AppStartup.GAME_SCENE_INDEX, static (roots, problems) =>
    {
        var storages = new List<BlockStorage>();
        foreach (var root in roots)
            storages.AddRange(root.GetComponentsInChildren<BlockStorage>(includeInactive: true));
        if (storages.Count == 0)
        {
            problems.Add("has no BlockStorage; delivered blocks need one with at least one start point");
            return;
        }
        // One non-null start point in one storage is enough, so an empty storage beside a usable
        // one is not reported.
        if (storages.Exists(static storage => Array.Exists(storage.StartPoints ?? [], static point => point is not null)))
            return;
        foreach (var storage in storages)
            problems.Add("has no start points; delivered blocks need at least one column to be piled in", storage.SceneObject, nameof(BlockStorage), nameof(BlockStorage.StartPoints));
    });
}
