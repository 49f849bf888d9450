/*
 * Steps the level loop through `LevelSpawnScene` and checks the way from a spawn request to a
 * level in play. A request becomes a loading entity, the load takes some frames, and the new level
 * then replaces the old one, whose entities, objects and asset handle are let go in that same
 * frame. Tests set `Session.CurrentLevel` before calling `Request`, because it decides which level
 * is loaded. `JustSpawned` is gone one frame after the change, so tests wait for it with
 * `StepUntil` and assert before stepping again.
 */
using Engine.Assets;
using Engine.Scenes;
using Modules.LevelSpawner;
using Modules.Tests.ViewHub;
using Modules.ViewHub;

namespace Modules.Tests.LevelSpawner;

public sealed class LevelSequenceTests : IDisposable
{
    private readonly LevelSpawnScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private SceneObject Find(string name) => _scene.Host.Engine.Scenes.FindObject(name)!;

    [Fact]
    public void The_next_level_replaces_the_old_one_in_the_frame_it_appears_and_only_its_active_elements_become_entities()
    {
        _scene.Start(withView: false, "LevelA", "LevelB");
        _scene.Request();
        _scene.StepUntil(() => _scene.JustSpawned);

        Assert.Equal(["Level A", "Stack A", "Claw A"], _scene.LevelEntityObjects());
        var levelA = Find("Level A");
        // Copied out of the filter, because after the change the filter holds the next level's
        // entities and could not show whether these died.
        var oldEntities = new List<Engine.Ecs.Entity>();
        var filter = _scene.World.GetFilter<Engine.Ecs.EcsFilter<LevelEntityTag>>();
        foreach (var i in filter)
            oldEntities.Add(filter.GetEntity(i));
        // Kept from before the change, so that its release can be checked once the spawned entity
        // describes the next level.
        var handleA = _scene.Spawned.Get1(0).Handle;
        Assert.Equal("LevelA", _scene.Spawned.Get1(0).TargetAddres);
        var library = _scene.Host.Engine.Service<AssetLoader>().Library;
        // The first level change unloads what nothing uses, but the level just loaded is still held.
        Assert.True(library.IsCached("levels/a.template.json"));

        _scene.Host.Step();
        Assert.False(_scene.JustSpawned);

        _scene.Session.CurrentLevel = 1;
        _scene.Request();
        // One step turns the request into a load without finishing it, which leaves frames in
        // which both levels matter.
        _scene.Host.Step();
        Assert.Equal(1, _scene.Loading.GetEntitiesCount());
        // The condition doubles as a check on each waiting frame: it asserts that the old level is
        // intact until the new one appears, and only then ends the wait.
        _scene.StepUntil(() =>
        {
            if (_scene.JustSpawned)
                return true;
            // While the next level loads, the old one stays and keeps running.
            Assert.False(levelA.IsDestroyed);
            Assert.All(oldEntities, e => Assert.True(e.IsAlive()));
            Assert.False(handleA.IsReleased);
            return false;
        });

        Assert.True(levelA.IsDestroyed);
        Assert.True(Find("Stack B") is { IsDestroyed: false });
        Assert.Null(Find("Stack A"));
        Assert.All(oldEntities, e => Assert.False(e.IsAlive()));
        Assert.True(handleA.IsReleased);
        // Released before the unload, so the old level's document goes in the same frame.
        Assert.False(library.IsCached("levels/a.template.json"));
        Assert.True(library.IsCached("levels/b.template.json"));
        Assert.Equal(["Level B", "Stack B", "Claw B"], _scene.LevelEntityObjects());
        // One entity describes the level in play; a second would mean that the old one outlived
        // its level.
        Assert.Equal(1, _scene.Spawned.GetEntitiesCount());
        Assert.Equal("LevelB", _scene.Spawned.Get1(0).TargetAddres);
        Assert.Equal([Find("Level B")], _scene.Host.Engine.Scenes.ActiveScene.RootObjects.Where(r => r.Name is "Level A" or "Level B"));

        // A frame later the mark of a fresh spawn is gone, while the entity that describes the
        // level stays.
        _scene.Host.Step();
        Assert.False(_scene.JustSpawned);
        Assert.Equal(1, _scene.Spawned.GetEntitiesCount());
    }

    [Fact]
    public void Spawned_elements_are_bound_with_their_listeners_and_their_own_components()
    {
        _scene.Start(withView: false, "LevelA");
        _scene.Request();
        _scene.StepUntil(() => _scene.JustSpawned);

        var stack = Find("Stack A");
        var stackEntity = stack.GetComponent<EntityRef>()!.Entity;
        Assert.Same(stack, stackEntity.Get<EngineView>().SceneObject);
        // The listener sits on another object than the stack but receives the stack's entity, and
        // exactly once; a count of two would mean it was bound twice.
        var listener = Find("Hand A").GetComponent<ProbeListener>()!;
        Assert.Equal(1, listener.Inits);
        Assert.Equal(stackEntity, listener.Entity);
        Assert.Same(_scene.World, listener.World);
        var claw = Find("Claw A").GetComponent<EntityRef>()!.Entity;
        Assert.Equal("Claw A", claw.Get<Claimed>().By);
        Assert.True(claw.Has<LevelEntityTag>());
        // The object is in the scene, or the lookup itself would fail, but it has been given no
        // entity.
        Assert.Null(Find("Under sleeping A").GetComponent<EntityRef>());
        Assert.Equal(new System.Numerics.Vector3(0, 0, 3), Find("Level A").Transform.Position);
    }

    [Fact]
    public void The_stored_level_decides_the_first_level_and_several_requests_in_a_frame_start_one_load()
    {
        // Has to be written before `Start`, after which the session already holds the stored
        // level. With two levels listed, 3 lies past the end, and "LevelB" is expected for it.
        _scene.Store.SetInt(LevelProgressionInfo.LEVEL_SAVE_KEY, 3);
        _scene.Start(withView: true, "LevelA", "LevelB");
        Assert.Equal(3, _scene.Session.CurrentLevel);

        _scene.Request();
        _scene.Request();
        _scene.Request();
        _scene.Host.Step();

        Assert.Equal(1, _scene.Loading.GetEntitiesCount());
        Assert.Equal("LevelB", _scene.Loading.Get1(0).TargetAddres);
        // The step uses up the request signals, so none is left over to start another load in the
        // next frame.
        Assert.True(_scene.World.GetFilter<Engine.Ecs.EcsFilter<SpawnLevelSignal>>().IsEmpty());
        Assert.Single(_scene.View!.Calls, c => c.Name == "Show");
    }

    /// <summary>
    /// With two levels, 1 is the last one listed and int.MaxValue lies far past the end, and both
    /// must load "LevelB". The session keeps the large number as it is, whereas negative ones
    /// become 0 and load "LevelA".
    /// </summary>
    [Theory]
    [InlineData(1, 1, "LevelB")]
    [InlineData(int.MaxValue, int.MaxValue, "LevelB")]
    [InlineData(-1, 0, "LevelA")] // a damaged store: no level below the first
    [InlineData(int.MinValue, 0, "LevelA")]
    public void The_stored_level_is_the_one_the_first_request_loads(int stored, int level, string address)
    {
        _scene.Store.SetInt(LevelProgressionInfo.LEVEL_SAVE_KEY, stored);
        _scene.Start(withView: false, "LevelA", "LevelB");
        Assert.Equal(level, _scene.Session.CurrentLevel);

        _scene.Request();
        _scene.StepUntil(() => _scene.JustSpawned);

        Assert.Equal(address, _scene.Spawned.Get1(0).TargetAddres);
    }

    [Fact]
    public void A_request_made_on_every_frame_for_the_level_already_loading_lets_that_load_finish()
    {
        _scene.Start(withView: true, "LevelA");

        _scene.StepUntil(() =>
        {
            if (_scene.JustSpawned)
                return true;
            // Comes after the check, so the request repeats on each waiting frame but not once the
            // level is there. If a repeated request started the load over, the wait might not end.
            _scene.Request();
            return false;
        });

        Assert.Equal(["Level A", "Stack A", "Claw A"], _scene.LevelEntityObjects());
        Assert.Single(_scene.View!.Calls, c => c.Name == "Show");
        Assert.Equal("Hide", _scene.View.Calls[^1].Name);
    }

    public enum Teardown
    {
        DisableLoop,
        DestroyLoop,
    }

    [Theory]
    [InlineData(Teardown.DisableLoop, false)]
    [InlineData(Teardown.DisableLoop, true)]
    [InlineData(Teardown.DestroyLoop, false)]
    [InlineData(Teardown.DestroyLoop, true)]
    public void A_loop_torn_down_with_a_level_shown_or_loading_lets_go_of_its_levels(Teardown teardown, bool midLoad)
    {
        _scene.Start(withView: false, "LevelA", "LevelB");
        _scene.Request();
        _scene.StepUntil(() => _scene.JustSpawned);
        var shown = _scene.Spawned.Get1(0).Handle;
        // Collects the handles the loop holds at teardown: the shown level's and, with `midLoad`,
        // the one still loading. They are fetched beforehand because the entities that carry them
        // belong to the loop being torn down.
        var held = new List<AssetLoadHandle> { shown };
        if (midLoad)
        {
            _scene.Session.CurrentLevel = 1;
            _scene.Request();
            _scene.Host.Step();
            held.Add(_scene.LoadInFlight());
        }

        if (teardown == Teardown.DisableLoop)
            _scene.Loop.Enabled = false;
        else
            _scene.Loop.SceneObject.Destroy();
        _scene.Host.Step();
        // A load in flight may finish only after the teardown, so the handles are waited for
        // before their release is checked.
        _scene.StepUntil(() => held.TrueForAll(h => h.IsDone));

        Assert.All(held, h => Assert.True(h.IsReleased, h.Address));
        Assert.Null(Find("Level A"));
        var loader = _scene.Host.Engine.Service<AssetLoader>();
        // Unloads explicitly, so a document still cached afterwards would show that something kept
        // hold of it.
        loader.UnloadUnusedAssets();
        Assert.False(loader.Library.IsCached("levels/a.template.json"));
        // Only a disabled loop can be enabled again, so the destroyed case ends here.
        if (teardown == Teardown.DestroyLoop)
            return;

        // Built again, the loop loads levels as before.
        _scene.Loop.Enabled = true;
        _scene.Session.CurrentLevel = 1;
        _scene.Request();
        _scene.StepUntil(() => _scene.JustSpawned);
        Assert.Equal(["Level B", "Stack B", "Claw B"], _scene.LevelEntityObjects());
    }

    [Fact]
    public void A_request_while_a_load_is_in_flight_replaces_it_so_that_only_the_newest_level_appears()
    {
        _scene.Start(withView: false, "LevelA", "LevelB");
        _scene.Host.FrameTime = 0f; // no time passes, so no load can finish its minimum time
        _scene.Request();
        _scene.Host.Step();
        var first = _scene.LoadInFlight();

        _scene.Session.CurrentLevel = 1;
        _scene.Request();
        _scene.Host.Step();
        // Time runs again only after the second request has been stepped, so the first load had no
        // chance to complete before it was replaced.
        _scene.Host.FrameTime = 1f / 60f;
        _scene.StepUntil(() => _scene.JustSpawned);
        // Runs on for a second past the spawn, to give the replaced level a chance to turn up
        // late.
        _scene.Host.RunFor(1f);

        Assert.True(first.IsReleased);
        Assert.Null(Find("Level A"));
        Assert.Equal(["Level B", "Stack B", "Claw B"], _scene.LevelEntityObjects());
        Assert.Equal(0, _scene.Loading.GetEntitiesCount());
    }

    [Fact]
    public void Entities_tagged_for_the_level_while_the_next_one_loads_are_not_marked_and_survive_the_change()
    {
        _scene.Start(withView: false, "LevelA", "LevelB");
        _scene.Request();
        _scene.StepUntil(() => _scene.JustSpawned);
        _scene.Session.CurrentLevel = 1;
        _scene.Request();
        _scene.Host.Step();

        // Created after the load has begun, so it misses the marking of the old level's entities
        // with `CleanEntityTag` and must outlive the change.
        var late = _scene.World.NewEntity();
        // `Get` adds the component when the entity lacks it, so this call alone attaches the tag.
        late.Get<LevelEntityTag>();
        _scene.StepUntil(() => _scene.JustSpawned);

        Assert.True(late.IsAlive());
        Assert.False(late.Has<CleanEntityTag>());
        Assert.Null(Find("Level A"));
    }
}
