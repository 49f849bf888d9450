/*
 * Checks how EcsStartup builds, rebuilds and tears down its world and systems when it is enabled,
 * disabled, destroyed or hit by a failure. Enabling asks each listed provider for a group and
 * places the groups between the time system and the end-frame group; disabling destroys the
 * systems and the world. Journals written by small test systems show the exact order of init, run
 * and destroy. Several tests also capture the log, because a failure in a provider or system
 * surfaces there and not as an exception from Step.
 */
using Engine.Assets;
using Engine.Ecs;
using Engine.Hosting;
using Engine.Logging;
using Modules.Root;

namespace Modules.Tests.Root;

public class EcsStartupLifecycleTests
{
    private sealed class NotAProvider : Asset;

    /// <summary>
    /// The condition is evaluated anew on every pass, so a test can end the fault without
    /// rebuilding the loop.
    /// </summary>
    private sealed class FailsWhile(Func<bool> failing) : IEcsRunSystem
    {
        public void Run()
        {
            if (failing())
                throw new InvalidOperationException("broken system");
        }
    }

    /// <summary>Turns the loop off (and, if asked, on again) from inside its own pass, as a pause button's system would.</summary>
    private sealed class SwitchesLoop(Func<EcsStartup?> loop, bool backOn) : IEcsRunSystem
    {
        /// <summary>
        /// Does nothing while the delegate gives null, which lets a test build the loop first and
        /// pick the pass in which the switch happens.
        /// </summary>
        public void Run()
        {
            if (loop() is not { } startup)
                return;
            startup.Enabled = false;
            if (backOn)
                startup.Enabled = true;
        }
    }

    private sealed class MakesEntities(int count) : IEcsInitSystem
    {
        /// <summary>
        /// Filled by injection before Init runs, so the entities land in the world of the current
        /// build.
        /// </summary>
        private readonly EcsWorld _world = null!;

        public void Init()
        {
            for (var i = 0; i < count; i++)
                _world.NewEntity().Get<Marker>().Value = i;
        }
    }

    [Fact]
    public void Disabling_tears_everything_down_and_enabling_builds_a_new_empty_world()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var provider = new AssetProvider((world, _, _) =>
            Loops.Add(new EcsSystems(world, "game"), new MakesEntities(3), new StepJournal("a", journal), new StepJournal("b", journal)));
        var startup = Loops.Create(host.Engine, provider);
        host.Step();
        var oldWorld = startup.World!;
        // The time system is the first entry of the main systems; its record is kept to show that
        // a rebuild makes a new one.
        var oldTime = ((EngineTimeSystem)startup.Systems!.Systems[0]).Time;
        oldWorld.NewEntity().Get<Marker>();
        // Three entities from MakesEntities and the one added by hand.
        Assert.Equal(4, oldWorld.EntityCount);

        // The teardown happens inside the setter: the checks below pass without another step.
        // Systems are destroyed in reverse order, b before a, so a later system can still rely on
        // an earlier one while it cleans up.
        startup.Enabled = false;
        Assert.Equal(["a:init", "b:init", "a:run", "b:run", "b:destroy", "a:destroy"], journal);
        Assert.False(oldWorld.IsAlive);
        Assert.Null(startup.World);
        Assert.Null(startup.Systems);

        journal.Clear();
        host.Step();
        Assert.Empty(journal);

        // The provider is asked again, and the count of 3 instead of 4 shows that the entity added
        // by hand did not carry over.
        startup.Enabled = true;
        host.Step();
        Assert.Equal(2, provider.Calls);
        Assert.NotSame(oldWorld, startup.World);
        Assert.Equal(3, startup.World!.EntityCount);
        Assert.NotSame(oldTime, ((EngineTimeSystem)startup.Systems!.Systems[0]).Time);
        Assert.Equal(["a:init", "b:init", "a:run", "b:run"], journal);
    }

    [Fact]
    public void Destroying_after_disabling_tears_down_once_and_destroying_while_enabled_too()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var disabledFirst = Loops.Create(host.Engine, Loops.Group("one", new StepJournal("one", journal)));
        var destroyedOnly = Loops.Create(host.Engine, Loops.Group("two", new StepJournal("two", journal)));
        host.Step();

        using var capture = Log.Capture();
        // This loop is already torn down when its object is destroyed, so the destruction must not
        // run the destroy step again. The other loop gets its only teardown from the destruction.
        disabledFirst.Enabled = false;
        disabledFirst.SceneObject.Destroy();
        destroyedOnly.SceneObject.Destroy();
        host.Step();

        Assert.Empty(capture.Entries);
        Assert.Single(journal, "one:destroy");
        Assert.Single(journal, "two:destroy");
        Assert.True(disabledFirst.IsDestroyed);
    }

    [Fact]
    public void Without_providers_the_loop_only_samples_the_time_and_skips_what_is_not_a_provider()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var plainComponent = host.Engine.Scenes.CreateObject("plain").AddComponent<PlainComponent>();
        // A null, an asset, a component and a string, none of them a provider: each is passed over
        // without stopping the build, which leaves just the time system and an empty end-frame
        // group.
        var startup = Loops.Create(host.Engine, null, new NotAProvider(), plainComponent, "text");

        var main = startup.Systems!.Systems;
        Assert.Equal(2, main.Count);
        var time = Assert.IsType<EngineTimeSystem>(main[0]);
        var endFrame = Assert.IsType<EcsSystems>(main[1]);
        Assert.Equal(EcsStartup.EndFrameGroupName, endFrame.Name);
        Assert.Empty(endFrame.Systems);

        host.Step(3);
        // Three frames of 0.25 s add up to 0.75, while the delta stays that of the last frame.
        Assert.Equal(0.75f, time.Time.Time);
        Assert.Equal(0.25f, time.Time.DeltaTime);
    }

    [Fact]
    public void A_provider_list_a_document_writes_as_null_lists_no_provider()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        // Sets the private list by name to null, the case where it is not merely empty; the loop
        // must come out the same as with no providers.
        var startup = SceneFields.AddAwake<EcsStartup>(host.Engine, "loop", s => SceneFields.Set(s, "_systemProviders", null));

        var main = startup.Systems!.Systems;
        Assert.Equal(2, main.Count);
        host.Step();
        Assert.Equal(0.25f, Assert.IsType<EngineTimeSystem>(main[0]).Time.Time);
    }

    [Fact]
    public void A_provider_listed_twice_is_asked_twice_and_registers_its_removals_twice()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var provider = new AssetProvider((world, endFrame, _) =>
        {
            endFrame.OneFrame<Ping>();
            return Loops.Add(new EcsSystems(world, "twice"), new SeesPing("twice", journal));
        });
        // The list is not reduced to distinct entries. The main systems become time, twice, twice
        // and end frame, and the end-frame group holds two removals of the same component, the
        // second of which finds nothing left to remove.
        var startup = Loops.Create(host.Engine, provider, provider);

        Assert.Equal(2, provider.Calls);
        var main = startup.Systems!.Systems;
        Assert.Equal(["twice", "twice", EcsStartup.EndFrameGroupName], new[] { main[1], main[2], main[3] }.Select(g => ((EcsSystems)g).Name!));
        Assert.Equal(2, ((EcsSystems)main[3]).Systems.Count);

        startup.World!.NewEntity().Get<Ping>();
        // Both groups see the signal in the first step, and neither sees it in the second, hence
        // two entries and not four.
        host.Step(2);
        Assert.Equal(["twice", "twice"], journal);
    }

    [Fact]
    public void A_failing_provider_leaves_the_loop_torn_down_instead_of_running_a_half_built_group()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var fail = true;
        var first = new AssetProvider((world, _, _) => Loops.Add(new EcsSystems(world, "first"), new StepJournal("first", journal)));
        // Reads the captured flag on each call, so clearing it later repairs this same provider.
        var failing = new AssetProvider((world, _, _) => fail ? throw new InvalidOperationException("broken provider") : new EcsSystems(world, "fixed"));

        EcsStartup startup;
        using (var capture = Log.Capture())
        {
            startup = Loops.Create(host.Engine, first, failing);
            // Three steps but one logged error: a failed build is not tried again on each frame.
            host.Step(3);
            Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
            Assert.Contains("broken provider", capture.Entries[0].Message);
        }
        Assert.Null(startup.World);
        // The first provider had already been given this world, so it has to be destroyed even
        // though the build never finished. Its group was never initialised, which is why the
        // journal holds no destroy entry either.
        Assert.False(first.LastWorld!.IsAlive);
        Assert.Empty(journal);

        fail = false;
        // Switching off and on is what starts a new build after the failure; the flag alone
        // changes nothing.
        startup.Enabled = false;
        startup.Enabled = true;
        host.Step();
        Assert.Equal(["first:init", "first:run"], journal);
    }

    [Theory]
    [InlineData(1)] // a one-off fault
    [InlineData(4)] // a fault that lasts
    public void A_pass_ended_by_a_failing_system_still_ends_its_one_frame_components(int failingPasses)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var failures = 0;
        var provider = new AssetProvider((world, endFrame, _) =>
        {
            endFrame.OneFrame<Ping>();
            // The counter goes up on every call, so with 4 the calls that see 0 to 3 throw and the
            // fifth pass is the first to succeed. SeesPing stands before the fault and therefore
            // still runs in each failing pass.
            return Loops.Add(new EcsSystems(world, "game"), new SeesPing("before", journal), new FailsWhile(() => failures++ < failingPasses));
        });
        var startup = Loops.Create(host.Engine, provider);

        using var capture = Log.Capture();
        for (var pass = 0; pass < failingPasses; pass++)
        {
            // A fresh signal for each failing pass. If the end-frame removal were skipped after a
            // fault, older signals would pile up and be seen again.
            startup.World!.NewEntity().Get<Ping>();
            host.Step();
        }
        // Two more passes without a new signal, in which a leftover one would add entries to the
        // journal.
        host.Step(2);

        // Each signal reached the systems before the fault once, and none was left for a later pass.
        Assert.Equal(Enumerable.Repeat("before", failingPasses), journal);
        Assert.Equal(0, startup.World!.EntityCount);
        // The fault itself is still reported, once per failed pass.
        Assert.Equal(failingPasses, capture.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("broken system")));
    }

    /// <summary>
    /// In both cases the switch falls between a:run and b:run, and b still runs before anything is
    /// destroyed. With backOn, the new build's a:init and b:init appear between them, so for the
    /// rest of that pass two builds exist side by side.
    /// </summary>
    [Theory]
    [InlineData(false, "a:init b:init a:run b:run b:destroy a:destroy")]
    // Switched on again in the same pass: the new build is made at once, the old one finishes its pass first.
    [InlineData(true, "a:init b:init a:run a:init b:init b:run b:destroy a:destroy")]
    public void A_system_that_switches_the_loop_off_lets_the_pass_finish_before_the_teardown(bool backOn, string steps)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // Stays null while the loop is built and is set for a single step only, so the switch
        // happens in one pass.
        EcsStartup? switchNow = null;
        var provider = new AssetProvider((world, endFrame, _) =>
        {
            endFrame.OneFrame<Ping>();
            return Loops.Add(new EcsSystems(world, "game"),
                new StepJournal("a", journal), new SwitchesLoop(() => switchNow, backOn), new StepJournal("b", journal));
        });
        var startup = Loops.Create(host.Engine, provider);
        var oldWorld = startup.World!;
        oldWorld.NewEntity().Get<Ping>();

        using var capture = Log.Capture();
        switchNow = startup;
        host.Step();
        switchNow = null;

        Assert.Empty(capture.Entries);
        Assert.Equal(steps.Split(' '), journal);
        // Holds in both cases by the end of the step: the old world is gone even when a new one
        // has taken its place.
        Assert.False(oldWorld.IsAlive);
        if (!backOn)
        {
            Assert.Null(startup.World);
            return;
        }
        Assert.True(startup.World!.IsAlive);
        Assert.NotSame(oldWorld, startup.World);
        journal.Clear();
        // One run each shows that only the new build is stepped from here on and the old group no
        // longer takes part.
        host.Step();
        Assert.Equal(["a:run", "b:run"], journal);
    }
}
