/*
 * Checks the three countdown systems on a bare ECS world, with no scene or host. The fixture
 * registers them, injects a TimeService whose DeltaTime stays at 1/60 s until a test changes it,
 * and initialises them, so one Run call stands for one frame. Tests put a timer on an entity, run
 * a number of frames and look at whether the entity or the timer is left. Frame counts keep a
 * margin of a frame or so where summed float steps could shift the end.
 */
using Engine.Ecs;
using Modules.Root;
using Modules.Utils;

namespace Modules.Tests.Timers;

public class CountdownTests
{
    private struct Cargo
    {
        public int Value;
    }

    public enum Kind
    {
        DestroyTag,
        LiveTime,
    }

    private sealed class Fixture
    {
        public readonly EcsWorld World = new();
        public readonly TimeService Time = new() { DeltaTime = 1f / 60f };
        public readonly EcsSystems Systems;

        public Fixture()
        {
            // The systems share this one TimeService instance, which is why a test can change
            // DeltaTime after Init and still steer them.
            Systems = new EcsSystems(World)
                .Add(new TimedDestructorSystem())
                .Add(new LiveTimeSystem())
                .Add(new WaitTimerSystem())
                .Inject(Time);
            Systems.Init();
        }

        public Entity WithTimer(Kind kind, float seconds)
        {
            var entity = World.NewEntity();
            // The extra component matters: an entity dies with its last component, so without
            // Cargo a system that merely removed its timer would look as if it destroyed the
            // entity.
            entity.Get<Cargo>().Value = 7;
            return WithTimerOn(entity, kind, seconds);
        }

        public Entity WithTimerOn(Entity entity, Kind kind, float seconds)
        {
            if (kind == Kind.DestroyTag)
                entity.Get<DestroyTag>().DestroyTime = seconds;
            else
                entity.Get<LiveTime>().RemainingTime = seconds;
            return entity;
        }

        public void Run(int runs)
        {
            for (var i = 0; i < runs; i++)
                Systems.Run();
        }
    }

    [Theory]
    [InlineData(Kind.DestroyTag, 0f)]
    [InlineData(Kind.DestroyTag, -2f)]
    [InlineData(Kind.DestroyTag, float.NaN)]
    [InlineData(Kind.LiveTime, 0f)]
    [InlineData(Kind.LiveTime, -2f)]
    public void A_time_already_run_out_destroys_the_entity_in_the_next_run(Kind kind, float seconds)
    {
        var fixture = new Fixture();
        var entity = fixture.WithTimer(kind, seconds);

        // NaN compares false with any number, so a plain "time <= 0" check would let that entity
        // live on; the NaN case guards against this.
        fixture.Run(1);

        Assert.False(entity.IsAlive());
    }

    [Theory]
    [InlineData(Kind.DestroyTag)]
    [InlineData(Kind.LiveTime)]
    public void One_second_at_sixty_frames_lasts_sixty_runs_give_or_take_rounding(Kind kind)
    {
        var fixture = new Fixture();
        var entity = fixture.WithTimer(kind, 1f);

        // After 58 runs about 2/60 s remain. Sixty float subtractions of 1/60 need not land
        // exactly on zero, so the end may fall anywhere from run 59 to run 61.
        fixture.Run(58);
        Assert.True(entity.IsAlive());
        fixture.Run(3);
        Assert.False(entity.IsAlive());
    }

    [Theory]
    [InlineData(Kind.DestroyTag)]
    [InlineData(Kind.LiveTime)]
    public void Setting_the_time_again_restarts_the_count_down(Kind kind)
    {
        var fixture = new Fixture();
        var entity = fixture.WithTimer(kind, 0.5f);

        fixture.Run(20);
        // Half a second is 30 frames, so 40 runs without this reset would have ended the entity.
        // Counting from here, 20 runs leave about 10, and the 12 below go past the end.
        fixture.WithTimerOn(entity, kind, 0.5f);
        fixture.Run(20);

        Assert.True(entity.IsAlive());
        fixture.Run(12);
        Assert.False(entity.IsAlive());
    }

    [Fact]
    public void Nothing_counts_down_while_time_stands_still()
    {
        var fixture = new Fixture();
        fixture.Time.DeltaTime = 0f;
        var tagged = fixture.WithTimer(Kind.DestroyTag, 0.1f);
        var living = fixture.WithTimer(Kind.LiveTime, 0.1f);
        var waiting = fixture.World.NewEntity();
        waiting.Get<WaitTimer>().RemainingTime = 0.1f;

        fixture.Run(500);

        // Exact equality holds because subtracting zero leaves a float unchanged.
        Assert.Equal(0.1f, tagged.Get<DestroyTag>().DestroyTime);
        Assert.Equal(0.1f, living.Get<LiveTime>().RemainingTime);
        Assert.Equal(0.1f, waiting.Get<WaitTimer>().RemainingTime);
    }

    [Fact]
    public void A_wait_that_runs_out_removes_only_itself()
    {
        var fixture = new Fixture();
        var carrier = fixture.World.NewEntity();
        carrier.Get<Cargo>().Value = 42;
        carrier.Get<WaitTimer>().RemainingTime = 0.1f;
        var alone = fixture.World.NewEntity();
        alone.Get<WaitTimer>().RemainingTime = 0.1f;

        // 0.1 s is six frames: five leave the timer in place, and seven in total pass its end
        // despite rounding.
        fixture.Run(5);
        Assert.True(carrier.Has<WaitTimer>());
        fixture.Run(2);

        Assert.True(carrier.IsAlive());
        Assert.False(carrier.Has<WaitTimer>());
        Assert.Equal(42, carrier.Get<Cargo>().Value);
        Assert.False(alone.IsAlive()); // its last component went
    }

    [Fact]
    public void Entities_whose_time_runs_out_together_all_go_and_the_others_keep_counting()
    {
        var fixture = new Fixture();
        var expiring = new Entity[5];
        // Even indexes get a DestroyTag and odd ones a LiveTime. 0.01 s is shorter than a frame of
        // about 0.0167 s, so the five end in the same run, and a loop that skipped entities while
        // destroying others would leave survivors.
        for (var i = 0; i < expiring.Length; i++)
            expiring[i] = fixture.WithTimer(i % 2 == 0 ? Kind.DestroyTag : Kind.LiveTime, 0.01f);
        var staying = fixture.WithTimer(Kind.DestroyTag, 1f);

        fixture.Run(1);

        Assert.All(expiring, e => Assert.False(e.IsAlive()));
        Assert.True(staying.IsAlive());
        Assert.Equal(1f - 1f / 60f, staying.Get<DestroyTag>().DestroyTime, 6);
    }
}
