/*
 * Checks what one frame of the ECS loop looks like from inside its systems: when one-frame signals
 * are visible, how far injected services reach and which time is read. Each test builds a loop
 * from providers, steps a headless host and reads what the systems recorded. Groups run in
 * provider order, and the end-frame group comes last and removes the signals registered with it.
 */
using Engine.Ecs;
using Engine.Hosting;
using Modules.Root;

namespace Modules.Tests.Root;

public class EcsStartupFrameTests
{
    private sealed class Probe;

    private sealed class WantsProbe : IEcsInitSystem
    {
        /// <summary>
        /// Assigned by injection, which goes by the field's type; the null is only there until
        /// then.
        /// </summary>
        private readonly Probe _probe = null!;

        public Probe? SeenAtInit { get; private set; }

        public void Init() => SeenAtInit = _probe;
    }

    [Fact]
    public void A_signal_removed_at_frame_end_is_seen_after_its_maker_in_that_pass_and_by_everyone_when_made_between_frames()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var request = new PingRequest();
        var early = Loops.Group("early", new SeesPing("early", journal));
        var maker = new AssetProvider((world, endFrame, main) =>
        {
            // Registers the removal with the end-frame group and not with this provider's own
            // group, so that the late group still sees the signal.
            endFrame.OneFrame<Ping>();
            main.Inject(request);
            return Loops.Add(new EcsSystems(world, "maker"), new SeesPing("before maker", journal), new AddsPing(), new SeesPing("after maker", journal));
        });
        var late = Loops.Group("late", new SeesPing("late", journal));
        var startup = Loops.Create(host.Engine, early, maker, late);
        host.Step();
        Assert.Empty(journal);

        // The signal is made in the middle of the pass, after early and before maker have run, so
        // only the two systems behind it see it. It is gone before the next pass, so early never
        // catches up.
        request.Pending = true;
        host.Step();
        Assert.Equal(["after maker", "late"], journal);

        journal.Clear();
        host.Step();
        Assert.Empty(journal);
        // Removing an entity's last component also removes the entity, so the signals leave no
        // empty entities behind.
        Assert.Equal(0, startup.World!.EntityCount);

        // This one exists before the pass begins, so all four systems see it once before it is
        // removed.
        startup.World.NewEntity().Get<Ping>();
        host.Step();
        Assert.Equal(["early", "before maker", "after maker", "late"], journal);

        journal.Clear();
        host.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void A_service_injected_by_the_last_provider_reaches_systems_of_the_first_group()
    {
        using var host = new HeadlessHost();
        var first = new WantsProbe();
        var probe = new Probe();
        var owner = host.Engine.Scenes.CreateObject("providers");
        var sceneProvider = owner.AddComponent<SceneProvider>();
        sceneProvider.Build = (world, _, main) =>
        {
            // Injecting into main and not into the returned group is what reaches the first
            // provider's systems. It works because fields are filled only after the last provider
            // has been asked, and before any Init.
            main.Inject(probe);
            return new EcsSystems(world, "injector");
        };

        Loops.Create(host.Engine, Loops.Group("first", first), sceneProvider);

        Assert.Same(probe, first.SeenAtInit);
    }

    [Fact]
    public void Every_system_reads_the_engine_time_of_the_current_frame_from_one_shared_record()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var seen = new List<(TimeService Service, float Time, float Delta)>();
        Loops.Create(host.Engine, Loops.Group("a", new ReadsTime(seen)), Loops.Group("b", new ReadsTime(seen), new ReadsTime(seen)));

        // Each 0.25 s frame counts as 0.5 s at double scale, so the two steps read 0.5 and 1.0.
        // Three systems over two steps give six samples.
        host.Engine.Time.TimeScale = 2f;
        host.Step(2);

        Assert.Equal(6, seen.Count);
        Assert.All(seen, s => Assert.Same(seen[0].Service, s.Service));
        Assert.Equal([0.5f, 0.5f, 0.5f, 1f, 1f, 1f], seen.ConvertAll(s => s.Time));
        Assert.All(seen, s => Assert.Equal(0.5f, s.Delta));
    }
}
