/*
 * Checks that one level element throwing in `OnSpawn` does not take the rest of the level with it.
 * A small level is written as a template with a failing element in its middle, then requested and
 * stepped until it has spawned. The test compares the remaining entities, the logged error, the
 * kept object and the last call on the loading view.
 */
using Engine.Ecs;
using Engine.Logging;
using Modules.Tests.ViewHub;
using Modules.ViewHub;

namespace Modules.Tests.LevelSpawner;

/// <summary>An element that binds itself and then fails, as a level element with a broken field would.</summary>
public sealed class FailingElement : ViewElement
{
    public override void OnSpawn(Entity entity, EcsWorld world)
    {
        base.OnSpawn(entity, world);
        // The entity is already bound and claimed when the throw comes, so a leftover of the
        // failed spawn would show up in the count of claims.
        entity.Get<Claimed>().By = Name;
        throw new InvalidOperationException("the claw has no rail");
    }
}

public sealed class ElementFailureTests : IDisposable
{
    /// <summary>
    /// The failing claw has a child and a later sibling, so spawning has to carry on both below it
    /// and after it.
    /// </summary>
    private const string Level = """
        { "objects": [
          { "id": "root", "name": "Level F" },
          { "id": "stack", "parent": "root", "name": "Stack", "components": [ { "type": "ViewElement" } ] },
          { "id": "claw", "parent": "root", "name": "Broken claw", "components": [ { "type": "FailingElement" } ] },
          { "id": "rail", "parent": "claw", "name": "Rail", "components": [ { "type": "ClaimingElement" } ] },
          { "id": "last", "parent": "root", "name": "Last", "components": [ { "type": "ClaimingElement" } ] }
        ] }
        """;

    private readonly LevelSpawnScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void An_element_that_fails_to_spawn_is_reported_and_the_rest_of_the_level_still_appears()
    {
        _scene.Write("levels/f.template.json", Level).Catalog(("LevelF", "levels/f.template.json"));
        _scene.Start(withView: true, "LevelF");
        using var log = Log.Capture();

        _scene.Request();
        _scene.StepUntil(() => _scene.JustSpawned);
        _scene.Host.Step(3);

        Assert.Equal(["Level F", "Stack", "Rail", "Last"], _scene.LevelEntityObjects());
        var claimed = _scene.World.GetFilter<EcsFilter<Claimed>>();
        // "Rail" and "Last" make two; a third would be the claw's own claim from before the throw.
        Assert.Equal(2, claimed.GetEntitiesCount());
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Level F/Broken claw", error.Message);
        Assert.Contains("LevelF", error.Message);
        Assert.Contains("the claw has no rail", error.Message);
        Assert.Contains(nameof(FailingElement.OnSpawn), error.Message);
        // Its object stays in the level, with the elements below it.
        Assert.False(_scene.Host.Engine.Scenes.FindObject("Broken claw")!.IsDestroyed);
        // Ending on a hide shows that the failure does not leave the loading view up.
        Assert.Equal("Hide", _scene.View!.Calls[^1].Name);
    }
}
