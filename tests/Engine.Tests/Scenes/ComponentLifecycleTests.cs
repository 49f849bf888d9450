/*
 * Pins down when component callbacks run and what becomes of objects that are disabled, destroyed
 * or moved. The tests create objects in a headless host, step whole frames by hand, and then read
 * a journal in which probe components write entries of the form label.callback, or ask the scenes
 * what they still hold. Activating and enabling call back at once, while Start, the updates and
 * the removal of destroyed objects wait for a step. Where the journal is set or cleared therefore
 * decides which callbacks an expected list contains.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class ComponentLifecycleTests
{
    [Fact]
    public void Callbacks_follow_the_frame_order()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = host.Engine.Scenes.CreateObject("a").AddComponent<Probe>();
        probe.Journal = journal;
        probe.Label = "a";
        journal.Clear(); // Awake and OnEnable ran inside AddComponent, before the journal was set

        host.Step(2);
        // Only marks the object: the call returns before OnDestroy has run, as the next check
        // shows.
        probe.SceneObject.Destroy();
        Assert.DoesNotContain(journal, j => j.EndsWith("OnDestroy"));
        host.Step();

        // The object marked in between frames still has its third frame; it goes at that frame's end.
        Assert.Equal(
            ["a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"],
            journal);
        Assert.True(probe.IsDestroyed);
        Assert.True(probe.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Inactive_objects_wake_when_first_activated()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = host.Engine.Scenes.CreateObject("parent");
        parent.SetActive(false);
        var child = host.Engine.Scenes.CreateObject("child", parent.Transform);
        // Added under an inactive parent, so Awake has not run yet and the journal set next will
        // catch it.
        var probe = child.AddComponent<Probe>();
        probe.Journal = journal;
        probe.Label = "c";
        host.Step();
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], journal);
        // Turning the parent off and on again repeats OnDisable and OnEnable but not Awake, which
        // runs once.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable", "c.OnDisable", "c.OnEnable"], journal);
        host.Step();
        Assert.Contains("c.Start", journal);
    }

    [Fact]
    public void Disabled_component_gets_no_update_but_keeps_its_object()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = host.Engine.Scenes.CreateObject("a").AddComponent<Probe>();
        probe.Journal = journal;
        probe.Label = "a";
        host.Step();
        probe.Enabled = false;
        // Drops what the disabling itself wrote, so the empty journal speaks only of the frame
        // that follows.
        journal.Clear();
        host.Step();
        Assert.Empty(journal);
        probe.Enabled = true;
        Assert.Equal(["a.OnEnable"], journal);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        using var capture = Log.Capture();
        var journal = new List<string>();
        var failing = host.Engine.Scenes.CreateObject("failing").AddComponent<Probe>();
        failing.Label = "f";
        failing.Journal = journal;
        // Throws in each frame, so two frames give two errors. LateUpdate of this same probe must
        // still run, and so must the Update of the healthy one created after it.
        failing.OnUpdate = static _ => throw new InvalidOperationException("boom");
        var healthy = host.Engine.Scenes.CreateObject("healthy").AddComponent<Probe>();
        healthy.Label = "h";
        healthy.Journal = journal;

        host.Step(2);

        Assert.Equal(2, journal.Count(j => j == "h.Update"));
        Assert.Equal(2, journal.Count(j => j == "f.LateUpdate"));
        var errors = capture.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("boom", errors[0].Message);
        Assert.Contains("at ", errors[0].Message); // the stack is part of the entry
        Assert.Same(failing, errors[0].Context);
    }

    [Fact]
    public void Updates_run_in_hierarchy_order()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var scenes = host.Engine.Scenes;
        var b = scenes.CreateObject("b");
        var a = scenes.CreateObject("a");
        var bChild = scenes.CreateObject("b1", b.Transform);
        // Probes are added in the order a, b, b1, while the roots were created as b, a. The
        // expected b, b1, a shows that roots go by creation and a child follows its parent,
        // whatever the order of the components.
        foreach (var (obj, label) in new[] { (a, "a"), (b, "b"), (bChild, "b1") })
        {
            var probe = obj.AddComponent<Probe>();
            probe.Label = label;
            probe.Journal = journal;
        }
        host.Step();
        journal.Clear();
        host.Step();
        // LateUpdate also ends in "Update", so it has to be filtered out separately.
        Assert.Equal(["b.Update", "b1.Update", "a.Update"], journal.Where(j => j.EndsWith("Update") && !j.Contains("Late")));
    }

    [Fact]
    public void Object_destroyed_during_update_is_gone_at_the_end_of_that_frame()
    {
        using var host = new HeadlessHost();
        var victim = host.Engine.Scenes.CreateObject("victim");
        var child = host.Engine.Scenes.CreateObject("child", victim.Transform);
        var killer = host.Engine.Scenes.CreateObject("killer").AddComponent<Probe>();
        // Runs in both frames: the first call marks the victim, the second reaches an object
        // already destroyed. The child is not destroyed by name; it goes with its parent.
        killer.OnUpdate = _ => victim.Destroy();
        host.Step(2); // Start happens in the first frame, the first Update in it too

        Assert.True(victim.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(host.Engine.Scenes.FindObject("victim"));
    }

    public static TheoryData<string> LateMoves => ["to the root", "under a live object", "kept across loads"];

    [Theory]
    [MemberData(nameof(LateMoves))]
    public void A_destroyed_object_moved_by_a_stale_reference_stays_out_of_the_scene(string move)
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        var holder = scenes.CreateObject("holder");
        var block = scenes.CreateObject("block", holder.Transform);
        var storage = scenes.CreateObject("storage");
        // Takes the block along, so after the step the variable block refers to a destroyed
        // object.
        holder.Destroy();
        host.Step();

        switch (move)
        {
            case "to the root": block.Transform.SetParent(null); break;
            case "under a live object": block.Transform.SetParent(storage.Transform); break;
            default: block.KeepAcrossSceneLoads(); break;
        }

        // None of the moves may bring the block back, whether by name, as a child of storage or as
        // a root of a loaded scene.
        Assert.Null(scenes.FindObject("block"));
        Assert.Empty(storage.Transform.Children);
        Assert.DoesNotContain(scenes.LoadedScenes, scene => scene.RootObjects.Contains(block));
    }

    /// <summary>
    /// The reverse case: the parent is destroyed and the block is alive. Created there or moved
    /// there, the block must stay findable and active; which parent it ends up with is left open.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_live_object_is_not_lost_under_a_destroyed_parent(bool createdThere)
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        var robber = scenes.CreateObject("robber");
        robber.Destroy();
        host.Step();

        SceneObject block;
        if (createdThere)
        {
            block = scenes.CreateObject("block", robber.Transform);
        }
        else
        {
            block = scenes.CreateObject("block");
            block.Transform.SetParent(robber.Transform);
        }

        Assert.Same(block, scenes.FindObject("block"));
        Assert.True(block.ActiveInHierarchy);
    }

    /// <summary>Goes back to its pool when the screen showing it is hidden.</summary>
    private sealed class ReturnsToPool : Component
    {
        /// <summary>
        /// Must be set after AddComponent and before the first OnDisable, which moves the object
        /// here.
        /// </summary>
        public Transform Pool = null!;

        /// <summary>
        /// Changes the hierarchy while the hidden parent is still disabling what is below it.
        /// </summary>
        protected internal override void OnDisable() => Transform.SetParent(Pool, keepWorld: false);
    }

    [Fact]
    public void An_object_that_leaves_a_hidden_parent_during_OnDisable_keeps_its_components_enabled()
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        var journal = new List<string>();
        var pool = scenes.CreateObject("pool");
        var screen = scenes.CreateObject("screen");
        var card = scenes.CreateObject("card", screen.Transform);
        // Added before the card's probe so that its OnDisable comes first: the card already hangs
        // under the active pool when the turn of the probes would come.
        card.AddComponent<ReturnsToPool>().Pool = pool.Transform;
        var probes = new List<Probe>();
        foreach (var (obj, label) in new[] { (card, "card"), (scenes.CreateObject("icon", card.Transform), "icon") })
        {
            var probe = obj.AddComponent<Probe>();
            probe.Label = label;
            probe.Journal = journal;
            probes.Add(probe);
        }
        host.Step();
        journal.Clear();

        screen.SetActive(false);

        Assert.Same(pool.Transform, card.Transform.Parent);
        Assert.All(probes, probe => Assert.True(probe.IsActiveAndEnabled));
        Assert.Empty(journal); // nothing was disabled that is still on screen
        // Hiding the card itself does reach both probes, which shows that the empty journal above
        // was not due to probes that fail to record.
        card.SetActive(false);
        Assert.Equal(["card.OnDisable", "icon.OnDisable"], journal);
    }
}
