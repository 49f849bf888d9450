using Engine;
using Engine.Assets;
using Engine.Ecs;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Modules.Root;

namespace Varnok.Controls;

/// <summary>
/// F5, for level designers: reads the shown level's documents (the level and the templates it places) from disk
/// again and checks them as <c>content check</c> does, its structure and the game's rules. An edit that passes replaces the kept documents and the round
/// starts again on it, as "try again" does; one that fails is refused with the content check's message and the level
/// shown stays, as do its documents.
/// </summary>
public static class LevelReload
{
    public enum Result
    {
        Reloaded,

        /// <summary>The edit fails the content check; the message is the check's.</summary>
        Refused,

        /// <summary>There is no level to reload now (none shown, one loading, a won round about to go on to the next).</summary>
        NotNow,
    }

    public readonly record struct Outcome(Result Result, string Message)
    {
        public bool Reloaded => Result == Result.Reloaded;
    }

    public static Outcome Run(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Scenes.Find<EcsStartup>() is not { World: { IsAlive: true } world })
            return new Outcome(Result.NotNow, "There is no level to reload in this scene.");
        if (!world.GetFilter<EcsFilter<AddressableLevelAsset>.Exclude<AssetSpawnedTag>>().IsEmpty())
            return new Outcome(Result.NotNow, "A level is loading; reload once it is shown.");
        // The won round has moved the progress on: starting again now would start the next level.
        if (!world.GetFilter<EcsFilter<RoundCompletedState>>().IsEmpty())
            return new Outcome(Result.NotNow, "The round is won; reload once the next level is shown.");
        if (ShownLevel(world) is not { } shown)
            return new Outcome(Result.NotNow, "No level is shown yet.");

        var loader = engine.Service<AssetLoader>();
        var library = loader.Library;
        // A library of its own, so that nothing is kept from a refused edit and the game's documents stay as they are.
        var check = new DocumentLibrary(library.ContentRoot, library.Types, library.Limits);
        TemplateDocument level;
        try
        {
            level = check.Load<TemplateDocument>(shown.Path);
        }
        catch (DocumentException exception)
        {
            return new Outcome(Result.Refused, $"{ContentCatalog.FileName}: address '{shown.Address}': {exception.Message}");
        }
        // The game's rules too, as content check and the level's load run them: an edit that breaks them would be
        // refused at the next load of the level anyway.
        var problems = ContentValidator.CheckDocument(check, level, loader.Rules);
        if (problems.Count > 0)
            return new Outcome(Result.Refused, string.Join("\n", problems));

        Forget(library, level);
        if (shown.Old is not null)
            Forget(library, shown.Old);
        StateFactory.CreateState<RestartRoundState>(world);
        return new Outcome(Result.Reloaded, $"Reloaded {shown.Path}");
    }

    private static (string Address, string Path, TemplateDocument? Old)? ShownLevel(EcsWorld world)
    {
        var shown = world.GetFilter<EcsFilter<AddressableLevelAsset, AssetSpawnedTag>.Exclude<CleanEntityTag>>();
        (string, string, TemplateDocument?)? newest = null;
        foreach (var i in shown)
        {
            ref var asset = ref shown.Get1(i);
            if (asset.Handle is { Path: { } path } handle)
                newest = (asset.TargetAddres, path, handle is { Status: AssetLoadStatus.Succeeded, IsReleased: false } ? handle.Result : null);
        }
        return newest;
    }

    /// <summary>The level and every template under it: what the next load of the level reads again. Shared assets (materials, configuration) stay.</summary>
    private static void Forget(DocumentLibrary library, ContentDocument document)
    {
        if (document.Kind != DocumentKind.Template)
            return;
        library.Forget(document.Path);
        foreach (var dependency in document.Dependencies)
            Forget(library, dependency);
    }
}
