/*
 * Checks how scenes are loaded, queried and torn down through a headless host that advances only
 * when a test calls Step. LoadScene just requests a load; the following Step carries it out by
 * running the builder registered in CodeSceneLoader under that index, so asserts about the new
 * scene come after a Step. Small components report what happened: Probe through a journal,
 * SpawnsOnDestroy and RespawnsOnDestroy by creating objects from OnDestroy, while the old scene is
 * unloading. Each test builds its own host, and the static list in RespawnsOnDestroy is used by
 * one test only.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// Registers scene 0 with one kept and one ordinary object, and scene 1 with a single plain
    /// object. Nothing is loaded yet: the builders run only when a test requests an index and
    /// steps. The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost HostWithTwoScenes(List<string> journal)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Loader = new CodeSceneLoader()
            .Add(0, "boot", engine =>
            {
                var keeper = engine.Scenes.CreateObject("keeper");
                keeper.KeepAcrossSceneLoads();
                var probe = keeper.AddComponent<Probe>();
                probe.Label = "keeper";
                // Assigned after AddComponent, so from here on the keeper's entries go to the list
                // the test reads.
                probe.Journal = journal;
                engine.Scenes.CreateObject("boot-only").AddComponent<Probe>().Journal = journal;
            })
            .Add(1, "game", engine => engine.Scenes.CreateObject("game-object"));
        return host;
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_start_of_the_next_frame_and_keeps_survivors()
    {
        var journal = new List<string>();
        using var host = HostWithTwoScenes(journal);
        var scenes = host.Engine.Scenes;
        scenes.LoadScene(0);
        host.Step();
        Assert.NotNull(scenes.FindObject("boot-only"));

        scenes.LoadScene(1);
        Assert.NotNull(scenes.FindObject("boot-only")); // nothing happens before the next frame
        host.Step();

        Assert.Null(scenes.FindObject("boot-only"));
        Assert.NotNull(scenes.FindObject("keeper"));
        Assert.NotNull(scenes.FindObject("game-object"));
        Assert.Equal(1, scenes.ActiveScene.Index);
        Assert.Equal("game", scenes.ActiveScene.Name);
        // Scene 1's builder makes no keeper, so the one found above is the first one; the journal
        // also shows it was never destroyed on the way.
        Assert.DoesNotContain("keeper.OnDestroy", journal);
    }

    [Fact]
    public void An_unknown_scene_index_is_reported_and_nothing_changes()
    {
        var journal = new List<string>();
        using var host = HostWithTwoScenes(journal);
        using var capture = Log.Capture();
        host.Engine.Scenes.LoadScene(0);
        host.Step();
        // The loader knows only 0 and 1, so this request must fail inside the next Step, leaving
        // scene 0 active and logging an error that names the index.
        host.Engine.Scenes.LoadScene(7);
        host.Step();
        Assert.Equal(0, host.Engine.Scenes.ActiveScene.Index);
        Assert.True(capture.Sink.Contains(LogLevel.Error, "7"));
    }

    [Fact]
    public void Queries_walk_loaded_scenes_in_hierarchy_order_and_skip_inactive_unless_asked()
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        var a = scenes.CreateObject("a");
        var a1 = scenes.CreateObject("a1", a.Transform);
        var b = scenes.CreateObject("b");
        var kept = scenes.CreateObject("kept");
        kept.KeepAcrossSceneLoads();
        // Probes are added in the reverse of hierarchy order, so a query that returned them in the
        // order they were added would give kept, b, a1, a and fail.
        foreach (var obj in new[] { kept, b, a1, a })
            obj.AddComponent<Probe>().Label = obj.Name;
        a1.SetActive(false);

        Assert.Equal(["a", "b", "kept"], scenes.FindAll<Probe>().Select(p => p.Label));
        // A child follows its parent before the next root, which puts a1 between a and b, and the
        // kept object comes after the roots of the active scene.
        Assert.Equal(["a", "a1", "b", "kept"], scenes.FindAll<Probe>(includeInactive: true).Select(p => p.Label));
        // The conditional yields null unless the search returned the probe of a1, which is
        // inactive, so passing means a1 was not picked.
        Assert.Null(a.GetComponentInChildren<Probe>()!.Label == "a1" ? "wrong" : null);
        Assert.Equal("a1", a1.GetComponentInParent<Probe>(includeInactive: true)!.Label);
        // The upward search starts at a1 itself. Its probe counts only when inactive ones are
        // included; otherwise the search passes it over and climbs to a.
        Assert.Equal("a", a1.GetComponentInParent<Probe>()!.Label);
    }

    [Fact]
    public void A_child_taken_out_of_a_kept_object_stays_kept()
    {
        var journal = new List<string>();
        using var host = HostWithTwoScenes(journal);
        var scenes = host.Engine.Scenes;
        scenes.LoadScene(0);
        host.Step();
        // The child is never marked as kept itself; it survives the load of scene 1 only through
        // its parent.
        var child = scenes.CreateObject("child", scenes.FindObject("keeper")!.Transform);
        scenes.LoadScene(1);
        host.Step();

        // Detaching makes it a root object. It must become a root of the persistent scene, not of
        // the active one, or the next load would destroy it.
        child.Transform.SetParent(null);
        scenes.LoadScene(0);
        host.Step();

        Assert.False(child.IsDestroyed);
        Assert.Same(scenes.PersistentScene, child.Scene);
        Assert.Contains(child, scenes.PersistentScene.RootObjects);
    }

    /// <summary>Leaves something behind when it goes, as an effect spawned on destruction would.</summary>
    private sealed class SpawnsOnDestroy : Component
    {
        public List<string> Journal = [];
        public Probe? Spawned;

        protected internal override void OnDestroy()
        {
            // Runs in the middle of the unload, so the new object appears after the teardown has
            // begun and must still be caught by it.
            Spawned = Engine.Scenes.CreateObject("spawned").AddComponent<Probe>();
            Spawned.Label = "spawned";
            Spawned.Journal = Journal;
        }
    }

    [Fact]
    public void Objects_made_while_the_old_scene_is_torn_down_go_with_it()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        SpawnsOnDestroy? spawner = null;
        scenes.Loader = new CodeSceneLoader()
            .Add(0, "boot", engine => spawner = engine.Scenes.CreateObject("spawner").AddComponent<SpawnsOnDestroy>())
            .Add(1, "game", engine => engine.Scenes.CreateObject("game-object"));
        scenes.LoadScene(0);
        host.Step();
        // The spawner exists only once the builder has run, so its journal can be set only after
        // the first Step, and must be set before the load that destroys it.
        spawner!.Journal = journal;

        scenes.LoadScene(1);
        // The first frame does the load; the two after it give a wrongly surviving object the
        // chance to write an Update entry.
        host.Step(3);

        var spawned = spawner.Spawned!;
        Assert.True(spawned.SceneObject.IsDestroyed);
        Assert.DoesNotContain("spawned.Update", journal);
        Assert.Equal(["game-object"], scenes.ActiveScene.RootObjects.Select(o => o.Name));
    }

    /// <summary>
    /// Each destroyed instance creates a successor, so an unload that simply repeated until the
    /// scene was empty would never end.
    /// </summary>
    private sealed class RespawnsOnDestroy : Component
    {
        /// <summary>
        /// Static because the successors are made inside OnDestroy, where the test holds no
        /// reference to them. Awake adds every instance, which lets the test check them all at the
        /// end.
        /// </summary>
        public static readonly List<RespawnsOnDestroy> Made = [];

        protected internal override void Awake() => Made.Add(this);

        protected internal override void OnDestroy() => Engine.Scenes.CreateObject("again").AddComponent<RespawnsOnDestroy>();
    }

    [Fact]
    public void An_object_that_makes_another_of_its_kind_on_its_way_out_cannot_hold_a_scene_load_forever()
    {
        using var capture = Log.Capture();
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        scenes.Loader = new CodeSceneLoader()
            .Add(0, "boot", engine => engine.Scenes.CreateObject("phoenix").AddComponent<RespawnsOnDestroy>())
            .Add(1, "game", engine => engine.Scenes.CreateObject("game-object"));
        scenes.LoadScene(0);
        host.Step();

        scenes.LoadScene(1);
        host.Step();

        // The load must finish within a single Step, with no successor carried over into the new
        // scene.
        Assert.Equal(["game-object"], scenes.ActiveScene.RootObjects.Select(o => o.Name));
        Assert.Contains(capture.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("kept making objects while it unloaded"));
        // None is left alive in the discarded scene, where its routines and registrations would live on.
        Assert.All(RespawnsOnDestroy.Made, made => Assert.True(made.SceneObject.IsDestroyed));
    }
}
