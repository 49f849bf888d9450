/*
 * Three independent checks of the scene at AppStartup.GAME_SCENE_INDEX: where delivered blocks go,
 * what the frame loop runs, and where services are found. Each gets the scene's root objects,
 * searches them with inactive objects included, and adds what it finds to the problems passed in,
 * so one check's findings do not stop another's. Loop also compares the scene with the Providers
 * table, so a provider the game comes to depend on has to be added there to be demanded.
 */
using Engine.Assets;
using Engine.Scenes;
using Modules.CameraUtils;
using Modules.Currency;
using Modules.LevelSpawner;
using Modules.Root;
using Modules.UPhysics;
using Modules.UserInput;
using Modules.ViewHub;
using UICoreECS;
using Varnok.Interfaces;

namespace Varnok.Desktop.Commands.Rules;

/// <summary>
/// The game scene, where levels are played: delivered blocks need a storage with a column to go to; its frame loop
/// lists each systems provider the game's systems read from once, and nothing else; its services live in a scene
/// container.
/// </summary>
internal static class GameSceneRules
{
    // The providers of the game's loop, with what the rest of the game reads from each.
    private static readonly (Type Type, string Gives)[] Providers =
    [
        (typeof(VRNProvider), "the game's own systems"),
        (typeof(CurrencyProvider), "the wallets the HUD, the cards and the round's earnings read"),
        (typeof(UICoreSystemsProvider), "the screens every state shows"),
        (typeof(LevelSpawnerProvider), "the levels and the current level's number"),
        (typeof(UserInputSystems), "the taps that send robbers"),
        (typeof(UPhysicsProvider), "the contacts of claws and obstacles"),
        (typeof(ViewHubProvider), "the entities of the level's objects"),
        (typeof(CameraUtilsProvider), "the cameras"),
    ];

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
        // One storage with one real start point is enough for the whole scene, and other storages
        // without any are then not reported. A null list counts as empty and null entries are
        // skipped: a storage holding [null] does not pass by itself.
        if (storages.Exists(static storage => Array.Exists(storage.StartPoints ?? [], static point => point is not null)))
            return;
        // Reached only when no storage has a usable point, so each of them is reported.
        foreach (var storage in storages)
            problems.Add("has no start points; delivered blocks need at least one column to be piled in", storage.SceneObject, nameof(BlockStorage), nameof(BlockStorage.StartPoints));
    });

    /// <summary>One frame loop, listing every provider of <see cref="Providers"/> once and only systems providers.</summary>
    public static IContentRule Loop { get; } = ContentRule.ForScene(AppStartup.GAME_SCENE_INDEX, static (roots, problems) =>
    {
        var loops = All<EcsStartup>(roots);
        // With no loop, or with several, there is no single provider list to judge, so the check
        // stops after this one problem.
        if (loops.Count != 1)
        {
            problems.Add(loops.Count == 0 ? "has no EcsStartup; nothing of the game would run" : $"has {loops.Count} EcsStartup components; the game runs in one frame loop");
            return;
        }
        var loop = loops[0];
        // The list is read by its saved name through SavedField, which throws if the field is
        // gone. A null list is treated as empty, so every entry of Providers is then reported as
        // missing.
        var listed = SavedField.Reference<List<object?>>(loop, "_systemProviders") ?? [];
        // Maps each provider's exact type to the index where it was first listed. TryAdd leaves
        // that index alone on a repeat, so a third copy also points to the first. For [A, null,
        // A], index 1 is reported as empty and index 2 as a second A.
        var seen = new Dictionary<Type, int>();
        for (var i = 0; i < listed.Count; i++)
        {
            var entry = listed[i];
            var field = $"_systemProviders[{i}]";
            if (entry is not ISystemsProvider)
                problems.Add($"is {Describe(entry)}, not a systems provider; the loop would skip it", loop.SceneObject, nameof(EcsStartup), field);
            else if (!seen.TryAdd(entry.GetType(), i))
                problems.Add($"lists a second {entry.GetType().Name} (the first is _systemProviders[{seen[entry.GetType()]}]); the loop runs each provider once", loop.SceneObject, nameof(EcsStartup), field);
        }
        // Runs after the whole list has been read, so order in the list does not matter. The
        // lookup is by exact type: a subclass does not stand in for its base. A systems provider
        // that is not in the table adds no problem.
        foreach (var (type, gives) in Providers)
        {
            if (!seen.ContainsKey(type))
                problems.Add($"lists no {type.Name}; the game needs {gives}", loop.SceneObject, nameof(EcsStartup), "_systemProviders");
        }
    });

    /// <summary>The services of the game scene (the tuning, the input) are found in its one scene container.</summary>
    public static IContentRule Container { get; } = ContentRule.ForScene(AppStartup.GAME_SCENE_INDEX, static (roots, problems) =>
    {
        var containers = All<SceneContainer>(roots);
        if (containers.Count == 0)
            problems.Add("has no SceneContainer; the game's systems and screens find their services in it");
        // Starts at 1 because the first container found is the accepted one; three containers give
        // two problems, each naming the first.
        for (var i = 1; i < containers.Count; i++)
            problems.Add($"is a second SceneContainer (the first is {RuleText.Object(problems, containers[0].SceneObject)}); a scene has one", containers[i].SceneObject, nameof(SceneContainer));
    });

    /// <summary>
    /// Results follow the order of the roots, which decides which component the messages call the
    /// first.
    /// </summary>
    private static List<T> All<T>(IReadOnlyList<SceneObject> roots) where T : Component
    {
        var found = new List<T>();
        foreach (var root in roots)
            found.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        return found;
    }

    /// <summary>
    /// Words for a list entry that is not a systems provider. The null case must be caught before
    /// the last arm, which calls GetType on the entry. An asset without a path is shown by its
    /// name.
    /// </summary>
    private static string Describe(object? entry) => entry switch
    {
        null => "empty",
        Asset asset => $"the asset {DocumentText.Quote(asset.Path ?? asset.Name)} of type {asset.GetType().Name}",
        Component component => $"a {component.GetType().Name} component",
        _ => $"a {entry.GetType().Name}",
    };
}
