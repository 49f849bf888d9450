/*
 * Checks the order in which the engine updates components against a fresh walk of the hierarchy.
 * The theory builds a random set of trees, applies one kind of change sixty times and compares
 * FrameOrder with RebuiltFrameOrder after each step. Two more tests cover what that comparison
 * cannot show: a component that changes the hierarchy while the update pass is running, and the
 * memory such changes cost. Ticker counts its updates, Mover makes its changes from inside the
 * pass, and a headless host steps the frames.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.Testing;

namespace Engine.Tests.Scenes;

/// <summary>
/// The update order is kept as the hierarchy changes, never rebuilt: after any sequence of changes it must be what a
/// walk of the whole hierarchy gives, and the changes of a frame in play must not allocate.
/// </summary>
public sealed class UpdateOrderTests
{
    private sealed class Ticker : Component
    {
        public int Ticks { get; private set; }

        protected internal override void Update() => Ticks++;
    }

    /// <summary>
    /// Overrides no Update, so it mixes in components that have nothing to run in a frame.
    /// </summary>
    private sealed class Quiet : Component;

    /// <summary>
    /// A name here must match a case of the switch in the theory; one without a case falls to the
    /// default and tests keeping across loads instead.
    /// </summary>
    public static TheoryData<string> Changes =>
    [
        "reparent", "reparent to root", "deactivate", "activate", "add component", "remove component",
        "destroy", "sibling index", "instantiate", "keep across loads",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_kept_order_matches_a_walk_of_the_hierarchy_after_each_kind_of_change(string change)
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        // String hash codes differ from one .NET process to the next, so each run tries other
        // trees and changes; the mask keeps the seed within 0 to 32767.
        var random = new Random(change.GetHashCode() & 0x7fff);
        var objects = new List<SceneObject>();
        for (var i = 0; i < 40; i++)
        {
            // The first object is a root; later ones get a parent two times in three, which gives
            // trees of uneven depth.
            var parent = objects.Count > 0 && random.Next(3) > 0 ? objects[random.Next(objects.Count)].Transform : null;
            var o = scenes.CreateObject($"o{i}", parent);
            if (random.Next(2) == 0)
                o.AddComponent<Ticker>();
            if (random.Next(3) == 0)
                o.AddComponent<Quiet>();
            // A second Ticker, at times with a Quiet between the two, makes the order within one
            // object count as well.
            if (random.Next(4) == 0)
                o.AddComponent<Ticker>();
            objects.Add(o);
        }
        Assert.Equal(scenes.RebuiltFrameOrder(), scenes.FrameOrder);

        for (var step = 0; step < 60; step++)
        {
            // Destroyed objects stay in the list, so the live ones are picked out anew before each
            // step.
            var live = objects.FindAll(o => !o.IsDestroyed);
            var o = live[random.Next(live.Count)];
            var other = live[random.Next(live.Count)];
            switch (change)
            {
                case "reparent":
                    // Moving other below o would close a loop if o is other or already hangs below
                    // it, so that pair is left alone.
                    if (!IsAncestorOrSelf(o.Transform, other.Transform))
                        other.Transform.SetParent(o.Transform, keepWorld: random.Next(2) == 0);
                    break;
                case "reparent to root":
                    o.Transform.SetParent(null);
                    break;
                case "deactivate":
                    o.SetActive(false);
                    break;
                case "activate":
                    // Switches o off two times in three, so that other often has something to
                    // switch back on; if both are the same object, it ends active.
                    o.SetActive(random.Next(3) == 0);
                    other.SetActive(true);
                    break;
                case "add component":
                    o.AddComponent<Ticker>();
                    break;
                case "remove component":
                    if (o.GetComponent<Ticker>() is { } ticker)
                        Component.Destroy(ticker);
                    host.Step();
                    break;
                case "destroy":
                    if (live.Count > 5)
                        o.Destroy();
                    // A destroyed object leaves the scene after the frame, so one is run before
                    // the comparison.
                    host.Step();
                    break;
                case "sibling index":
                    o.Transform.SetSiblingIndex(random.Next(4));
                    break;
                case "instantiate":
                    // The copy joins the list, so later steps may copy it in turn.
                    objects.Add(scenes.Instantiate(o, random.Next(2) == 0 ? other.Transform : null));
                    break;
                default:
                    o.Transform.Root.SceneObject.KeepAcrossSceneLoads();
                    break;
            }
            Assert.Equal(scenes.RebuiltFrameOrder(), scenes.FrameOrder);
        }
    }

    [Fact]
    public void An_update_that_moves_or_adds_components_runs_each_component_once()
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        var a = scenes.CreateObject("a").AddComponent<Ticker>();
        var b = scenes.CreateObject("b").AddComponent<Mover>();
        var c = scenes.CreateObject("c").AddComponent<Ticker>();
        b.Target = a.SceneObject;
        host.Step();

        // b moved a behind itself during the pass: a ran before, and does not run again.
        Assert.Equal(1, a.Ticks);
        // c comes after the place where the order changed, so a skipped or doubled entry would
        // show here.
        Assert.Equal(1, c.Ticks);
        Assert.Equal(scenes.RebuiltFrameOrder(), scenes.FrameOrder);
    }

    private sealed class Mover : Component
    {
        public SceneObject? Target;

        protected internal override void Update()
        {
            if (Target is null)
                return;
            // Runs in the middle of the pass: a, already updated, moves behind b, and b gains a
            // component. Clearing Target keeps the next frame from doing it again.
            Target.Transform.SetParent(Transform);
            Target = null;
            SceneObject.AddComponent<Ticker>();
        }
    }

    [Fact]
    public void Objects_coming_and_going_in_a_large_scene_cost_no_allocation()
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        var level = scenes.CreateObject("level");
        for (var i = 0; i < 200; i++)
            scenes.CreateObject("block", level.Transform).AddComponent<Ticker>();
        var effect = scenes.CreateObject("effect");
        effect.AddComponent<Ticker>();
        void Frame()
        {
            effect.SetActive(false);
            // Child 100 of 200 makes the change fall in the middle of the order, not at its end.
            effect.Transform.SetParent(level.Transform.GetChild(100));
            effect.SetActive(true);
            effect.Transform.SetParent(null);
            host.Step();
        }
        // One frame outside the measurement lets code be compiled and buffers grow, which would
        // otherwise count as allocation.
        Frame();
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (var i = 0; i < 20; i++)
                Frame();
        }));
        Assert.Equal(scenes.RebuiltFrameOrder(), scenes.FrameOrder);
    }

    /// <summary>
    /// Climbs from candidate through its parents and returns true on meeting of. With hand below
    /// arm below root, (hand, root) gives true and (root, hand) gives false.
    /// </summary>
    private static bool IsAncestorOrSelf(Transform candidate, Transform of)
    {
        for (var t = candidate; t is not null; t = t.Parent)
        {
            if (t == of)
                return true;
        }
        return false;
    }
}
