/*
 * Checks how EcsSystems groups order their steps, when they accept calls, how one-frame components
 * are removed and how fields are injected. Small test systems append text to a shared list as they
 * run, so comparing the list with an expected one proves both which steps ran and in what order.
 * Groups nest: a group is added to another like a system, and Init, Run and Destroy on the outer
 * one reach the inner ones. Systems that declare world, filter or service fields get them filled
 * during the outer group's Init, so they are only usable after it.
 */
using Engine.Ecs;

namespace Engine.Tests.Ecs;

public class SystemsTests
{
    private sealed class StepLog
    {
        public readonly List<string> Entries = [];
    }

    /// <summary>
    /// Takes part in all three steps, while RunOnly below takes part only in Run. Mixing them shows
    /// that a group skips a system for a step it does not implement.
    /// </summary>
    private sealed class Recorder(StepLog log, string name) : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
    {
        public void Init() => log.Entries.Add($"init {name}");

        public void Run() => log.Entries.Add($"run {name}");

        public void Destroy() => log.Entries.Add($"destroy {name}");
    }

    private sealed class RunOnly(StepLog log, string name) : IEcsRunSystem
    {
        public void Run() => log.Entries.Add($"run {name}");
    }

    [Fact]
    public void Steps_RunInOrder_InitDepthFirst_DestroyLastAddedFirst()
    {
        var world = new EcsWorld();
        var log = new StepLog();
        // The nested group sits between s1 and s2, so its systems must run at that position and
        // not before or after the outer ones.
        var inner = new EcsSystems(world, "inner")
            .Add(new Recorder(log, "n1"))
            .Add(new RunOnly(log, "n2"))
            .Add(new Recorder(log, "n3"));
        var main = new EcsSystems(world)
            .Add(new Recorder(log, "s1"))
            .Add(inner)
            .Add(new Recorder(log, "s2"));

        main.Init();
        // n2 is missing because it has no Init step; the nested n1 and n3 finish before s2 starts.
        Assert.Equal(["init s1", "init n1", "init n3", "init s2"], log.Entries);
        log.Entries.Clear();

        // Two passes show that the order repeats unchanged and that Run needs no new Init in
        // between.
        main.Run();
        main.Run();
        Assert.Equal(["run s1", "run n1", "run n2", "run n3", "run s2", "run s1", "run n1", "run n2", "run n3", "run s2"], log.Entries);
        log.Entries.Clear();

        // The reversal holds on both levels: s2 goes first, then the nested group from n3 back to
        // n1, and s1 last. A system can therefore still rely on those added before it while it is
        // being destroyed.
        main.Destroy();
        Assert.Equal(["destroy s2", "destroy n3", "destroy n1", "destroy s1"], log.Entries);
    }

    [Fact]
    public void Group_KnowsItsNameWorldAndSystems()
    {
        var world = new EcsWorld();
        var log = new StepLog();
        var first = new RunOnly(log, "first");
        var nested = new EcsSystems(world);
        // OneFrame takes a place in the system list like Add does, which is why the count below is
        // 3 and the nested group has index 2.
        var group = new EcsSystems(world, "VRNGame").Add(first).OneFrame<Signal>().Add(nested);

        Assert.Equal("VRNGame", group.Name);
        Assert.Null(nested.Name);
        Assert.Same(world, group.World);
        Assert.Equal(3, group.Systems.Count);
        Assert.Same(first, group.Systems[0]);
        Assert.IsAssignableFrom<IEcsRunSystem>(group.Systems[1]);
        Assert.Same(nested, group.Systems[2]);
    }

    [Fact]
    public void DestroyedGroup_IsUnusable()
    {
        var world = new EcsWorld();
        var group = new EcsSystems(world).Add(new RunOnly(new StepLog(), "a"));
        group.Init();
        group.Destroy();

        // Each call is rejected on its own, including a second Destroy, so destroying a group
        // twice is an error and not a no-op.
        Assert.Throws<InvalidOperationException>(group.Run);
        Assert.Throws<InvalidOperationException>(group.Init);
        Assert.Throws<InvalidOperationException>(group.Destroy);
        Assert.Throws<InvalidOperationException>(() => group.Add(new RunOnly(new StepLog(), "b")));
        Assert.Throws<InvalidOperationException>(() => group.Inject(new StepLog()));
    }

    [Fact]
    public void Group_IsBuiltBeforeInitAndRunAfterIt()
    {
        var world = new EcsWorld();
        var nested = new EcsSystems(world);
        var group = new EcsSystems(world).Add(nested);

        // Run before Init is refused, because injected fields are only filled by Init.
        Assert.Throws<InvalidOperationException>(group.Run);
        Assert.Throws<InvalidOperationException>(nested.Init); // the outer group initialises it
        Assert.Throws<InvalidOperationException>(() => new EcsSystems(world).Add(nested)); // already in a group
        Assert.Throws<InvalidOperationException>(() => nested.Add(group)); // a cycle
        group.Init();
        // Init closes the group: systems or services added later would miss the injection that has
        // already taken place.
        Assert.Throws<InvalidOperationException>(() => group.Add(new EcsSystems(world)));
        Assert.Throws<InvalidOperationException>(() => group.Inject(new StepLog()));
        Assert.Throws<InvalidOperationException>(group.Init);
        // The rejected calls above must leave the group usable, so a normal Run still succeeds
        // here.
        group.Run();
        Assert.Throws<InvalidOperationException>(nested.Destroy); // the outer group destroys it
    }

    [Fact]
    public void Destroy_OfAGroupNeverInitialised_RunsNoDestroyStep()
    {
        var world = new EcsWorld();
        var log = new StepLog();
        var group = new EcsSystems(world).Add(new Recorder(log, "a"));

        // Destroy is allowed without Init, but the Recorder's Destroy is not called since its Init
        // never ran. The group still cannot be run afterwards.
        group.Destroy();

        Assert.Empty(log.Entries);
        Assert.Throws<InvalidOperationException>(group.Run);
    }

    // ---- one-frame removal ----------------------------------------------------------------------------------

    /// <summary>Counts, per frame, the <see cref="Signal"/> components it sees.</summary>
    private sealed class Observer(string name, List<string> seen) : IEcsRunSystem
    {
        /// <summary>
        /// Filled by injection when the group is initialised; null! only quiets the compiler until
        /// then.
        /// </summary>
        private readonly EcsFilter<Signal> _signals = null!;
        /// <summary>
        /// Goes up before the loop, so the first pass is numbered 1. An entry such as "late@1:1"
        /// reads as observer, pass and signal value.
        /// </summary>
        public int Frame;

        public void Run()
        {
            Frame++;
            foreach (var i in _signals)
                seen.Add($"{name}@{Frame}:{_signals.Get1(i).Value}");
        }
    }

    /// <summary>Creates a signal entity on the frames it is told to.</summary>
    private sealed class Producer(params int[] frames) : IEcsRunSystem
    {
        /// <summary>
        /// Injected at Init, like the observer's filter.
        /// </summary>
        private readonly EcsWorld _world = null!;
        private int _frame;

        public void Run()
        {
            // The value stored in a signal is the number of the pass that made it, so "before@2:1"
            // means a signal made in pass 1 and seen in pass 2.
            _frame++;
            if (frames.Contains(_frame))
                _world.NewEntity().Get<Signal>().Value = _frame;
        }
    }

    /// <summary>
    /// The signal is made in pass 1 after "early" has run, so only "maker" and "late" see it.
    /// EndFrame then removes it at the end of that pass, and the second pass logs nothing.
    /// </summary>
    [Fact]
    public void OneFrameInEndFrame_IsSeenOnlyBySystemsLaterInTheSamePass()
    {
        var world = new EcsWorld();
        var seen = new List<string>();
        var endFrame = new EcsSystems(world, "EndFrame").OneFrame<Signal>();
        var main = new EcsSystems(world)
            .Add(new EcsSystems(world, "early").Add(new Observer("early", seen)))
            .Add(new EcsSystems(world, "maker").Add(new Producer(1)).Add(new Observer("maker", seen)))
            .Add(new EcsSystems(world, "late").Add(new Observer("late", seen)))
            .Add(endFrame);
        main.Init();

        main.Run();
        main.Run();

        Assert.Equal(["maker@1:1", "late@1:1"], seen);
        Assert.Equal(0, world.EntityCount); // the signal entity had nothing else
    }

    /// <summary>
    /// The first pass finds no signal. The one made after it is there from the start of pass 2, so
    /// both observers log 7, and EndFrame removes it before pass 3.
    /// </summary>
    [Fact]
    public void OneFrameInEndFrame_ComponentAddedBetweenFrames_IsSeenByEverySystemOfTheNextPass()
    {
        var world = new EcsWorld();
        var seen = new List<string>();
        var main = new EcsSystems(world)
            .Add(new Observer("first", seen))
            .Add(new Observer("second", seen))
            .Add(new EcsSystems(world, "EndFrame").OneFrame<Signal>());
        main.Init();

        main.Run();
        world.NewEntity().Get<Signal>().Value = 7; // an engine callback between frames
        main.Run();
        main.Run();

        Assert.Equal(["first@2:7", "second@2:7"], seen);
    }

    /// <summary>
    /// Removal comes at the start of the maker's group, so a signal outlives the pass that made it.
    /// The signal of pass 1 is seen by "maker-late" and "after", then by "before" in pass 2, and is
    /// removed just after that. "maker-early" logs nothing, as it runs between the removal and the
    /// producer.
    /// </summary>
    [Fact]
    public void OneFrameFirstInTheMakersGroup_IsSeenOnceByEverySystemWhateverTheOrder()
    {
        var world = new EcsWorld();
        var seen = new List<string>();
        var main = new EcsSystems(world)
            .Add(new EcsSystems(world, "before").Add(new Observer("before", seen)))
            .Add(new EcsSystems(world, "maker")
                .OneFrame<Signal>()
                .Add(new Observer("maker-early", seen))
                .Add(new Producer(1, 3))
                .Add(new Observer("maker-late", seen)))
            .Add(new EcsSystems(world, "after").Add(new Observer("after", seen)));
        main.Init();

        // The fourth pass is needed for "before" to see the signal made in pass 3.
        for (int frame = 0; frame < 4; frame++)
            main.Run();

        Assert.Equal(
            ["maker-late@1:1", "after@1:1", "before@2:1", "maker-late@3:3", "after@3:3", "before@4:3"],
            seen);
    }

    /// <summary>
    /// The three entities cover the cases: one with another component beside Tracked, one with
    /// Tracked alone and one without it. Only the second is destroyed, because losing its last
    /// component ends an entity.
    /// </summary>
    [Fact]
    public void OneFrame_RemovesFromEveryEntity_RunsResetHooks_AndKeepsEntitiesWithOtherComponents()
    {
        var world = new EcsWorld();
        var log = new ResetLog();
        var kept = world.NewEntity();
        kept.Get<Position>();
        kept.Get<Tracked>() = new Tracked { Log = log, Label = "kept" };
        var dropped = world.NewEntity();
        dropped.Get<Tracked>() = new Tracked { Log = log, Label = "dropped" };
        var untouched = world.NewEntity();
        untouched.Get<Health>();
        // Fetched before the run, so its being empty afterwards shows that removal updates a
        // filter already in use.
        var filter = world.GetFilter<EcsFilter<Tracked>>();
        var group = new EcsSystems(world).OneFrame<Tracked>();
        group.Init();

        group.Run();

        Assert.True(filter.IsEmpty());
        Assert.True(kept.IsAlive());
        Assert.False(kept.Has<Tracked>());
        Assert.False(dropped.IsAlive());
        Assert.True(untouched.IsAlive());
        Assert.Equal(["kept", "dropped"], log.Entries);

        // A run with no matching component must do nothing; the two entities left are "kept" and
        // "untouched".
        group.Run(); // nothing left to remove
        Assert.Equal(2, world.EntityCount);
    }

    // ---- injection ------------------------------------------------------------------------------------------

    private sealed class Clock;

    private interface IScore
    {
        int Score { get; }
    }

    private sealed class Score : IScore
    {
        int IScore.Score => 3;
    }

    /// <summary>
    /// Holds private fields in a base class, which .NET reflection on the derived type alone does
    /// not list. They check that injection also covers the fields of base types.
    /// </summary>
    private abstract class BaseSystem : IEcsSystem
    {
        private readonly EcsWorld _baseWorld = null!;
        private readonly Clock _baseClock = null!;

        public EcsWorld BaseWorld => _baseWorld;

        public Clock BaseClock => _baseClock;
    }

    private sealed class InjectedSystem : BaseSystem, IEcsInitSystem
    {
        private readonly EcsWorld _world = null!;
        private readonly EcsFilter<Position, Velocity>.Exclude<Frozen> _filter = null!;
        private readonly Clock _clock = null!;
        private readonly IScore _score = null!;
        /// <summary>
        /// Has the service's concrete type, to show that a service is matched by the type it was
        /// registered under and not by what the object is.
        /// </summary>
        private readonly Score _concreteScore = null!;
        /// <summary>
        /// No string is registered as a service, so injection must leave the initial value alone.
        /// </summary>
        private readonly string _untouched = "kept";
        public Clock? PublicClock = null;
        public EcsFilter<Health>? PublicFilter = null;
        /// <summary>
        /// Set inside Init, so it is true only if the fields were filled before the system's own
        /// Init ran.
        /// </summary>
        public bool ReadyAtInit;

        public EcsWorld World => _world;

        public EcsFilter Filter => _filter;

        public Clock Clock => _clock;

        public IScore Score => _score;

        public Score ConcreteScore => _concreteScore;

        public string Untouched => _untouched;

        public void Init() => ReadyAtInit = _world is not null && _filter is not null && _clock is not null;
    }

    [Fact]
    public void Injection_FillsWorldFiltersAndServices_InPrivatePublicAndInheritedFields()
    {
        var world = new EcsWorld();
        var clock = new Clock();
        var score = new Score();
        var system = new InjectedSystem();
        // The clock goes in without a type and reaches fields of type Clock; the score is
        // registered as IScore, so only the interface field gets it.
        var group = new EcsSystems(world).Add(system).Inject(clock).Inject(score, typeof(IScore));

        group.Init();

        Assert.Same(world, system.World);
        // Comparing references works because a world hands out the same filter object for the same
        // filter type.
        Assert.Same(world.GetFilter<EcsFilter<Position, Velocity>.Exclude<Frozen>>(), system.Filter);
        Assert.Same(world.GetFilter<EcsFilter<Health>>(), system.PublicFilter);
        Assert.Same(clock, system.Clock);
        Assert.Same(clock, system.PublicClock);
        Assert.Same(world, system.BaseWorld);
        Assert.Same(clock, system.BaseClock);
        Assert.Same(score, system.Score);
        Assert.Null(system.ConcreteScore); // injected under IScore only
        Assert.Equal("kept", system.Untouched);
        Assert.True(system.ReadyAtInit);
    }

    [Fact]
    public void Injection_ReachesNestedGroups_InnerInjectionsWin_AndEachGroupGivesItsOwnWorld()
    {
        var world = new EcsWorld();
        var otherWorld = new EcsWorld();
        var outerClock = new Clock();
        var innerClock = new Clock();
        var top = new InjectedSystem();
        var deep = new InjectedSystem();
        var overridden = new InjectedSystem();
        var elsewhere = new InjectedSystem();
        // One outer clock is offered to four places: directly, two groups deep, in a group with
        // its own clock, and in a group on another world. Services pass down through nesting
        // unless an inner group has one of that type, but the world and filters come from the
        // group that holds the system.
        var main = new EcsSystems(world)
            .Add(top)
            .Add(new EcsSystems(world, "a").Add(new EcsSystems(world, "b").Add(deep)))
            .Add(new EcsSystems(world, "c").Inject(innerClock).Add(overridden))
            .Add(new EcsSystems(otherWorld, "other").Add(elsewhere))
            .Inject(outerClock);

        main.Init();

        Assert.Same(outerClock, top.Clock);
        Assert.Same(outerClock, deep.Clock);
        Assert.Same(innerClock, overridden.Clock);
        Assert.Same(outerClock, elsewhere.Clock);
        Assert.Same(world, deep.World);
        Assert.Same(otherWorld, elsewhere.World);
        Assert.Same(otherWorld.GetFilter<EcsFilter<Position, Velocity>.Exclude<Frozen>>(), elsewhere.Filter);
        Assert.NotSame(top.Filter, elsewhere.Filter);
    }

    /// <summary>What a systems provider does: makes its group, may inject into the main group, returns the group.</summary>
    private static EcsSystems Provide(EcsWorld world, EcsSystems main, string name, object? service, IEcsSystem system)
    {
        var group = new EcsSystems(world, name).Add(system);
        // The parameter is typed as object, so the runtime type is passed explicitly to register
        // the service under its own class.
        if (service is not null)
            main.Inject(service, service.GetType());
        return group;
    }

    [Fact]
    public void ServiceInjectedByALaterProvider_ReachesSystemsOfEarlierGroups()
    {
        var world = new EcsWorld();
        var main = new EcsSystems(world);
        var endFrame = new EcsSystems(world, "EndFrame");
        var first = new InjectedSystem();
        var last = new InjectedSystem();
        var clock = new Clock();
        var score = new Score();

        main.Add(Provide(world, main, "first", null, first));
        // The arguments are evaluated first, so the clock enters the main group after "first" was
        // added but before "last" is. It still reaches both, because services are handed out at
        // Init and not at Add.
        main.Add(Provide(world, main, "last", clock, last));
        main.Add(endFrame);
        main.Inject(score, typeof(IScore)); // after every group was added
        main.Init();

        Assert.Same(clock, first.Clock);
        Assert.Same(clock, last.Clock);
        Assert.Same(score, first.Score);
        Assert.True(first.ReadyAtInit);
    }

    [Fact]
    public void Inject_UnderATypeTheServiceIsNot_IsRejected()
    {
        var group = new EcsSystems(new EcsWorld());

        Assert.Throws<ArgumentException>(() => group.Inject(new Clock(), typeof(IScore)));
        // Here the type does match the value, yet the call is refused as well: an int is a value
        // type and not a service object.
        Assert.Throws<ArgumentException>(() => group.Inject(3, typeof(int)));
    }

    [Fact]
    public void LaterInjectionUnderTheSameType_Replaces()
    {
        var world = new EcsWorld();
        var system = new InjectedSystem();
        var second = new Clock();
        // Registering a second clock neither throws nor keeps the first; the latest one is what
        // Init hands out.
        var group = new EcsSystems(world).Add(system).Inject(new Clock()).Inject(second);

        group.Init();

        Assert.Same(second, system.Clock);
    }
}
