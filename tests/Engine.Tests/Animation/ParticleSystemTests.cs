/*
 * Exercises ParticleSystem emission, ageing, movement, lifecycle and allocation on a headless host
 * with 0.1 s frames. Tests obtain a configured, playing system from the System helper, then
 * advance it either by calling Simulate with a chosen time or by stepping the host, which updates
 * it as a game frame would. Particle counts, positions and colours are then compared with values
 * worked out from the settings. Activating a system emits nothing by itself, so tests that need
 * the burst at time 0 first simulate zero seconds.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Testing;

namespace Engine.Tests.Animation;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no particles or objects carry over
    /// between tests.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.1f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row gives the bursts, the particle limit, the seconds simulated and the expected count.
    /// The 0.45 and 0.55 rows sit on either side of a burst at 0.5 s, the fourth cuts a burst of 50
    /// down to a limit of 20, and the last lists its bursts out of time order and still expects 4 +
    /// 3 = 7.
    /// </summary>
    public static TheoryData<ParticleBurst[], int, float, int> BurstCases => new()
    {
        { [new(0f, 10)], 100, 0.05f, 10 },
        { [new(0f, 10), new(0.5f, 5)], 100, 0.45f, 10 },
        { [new(0f, 10), new(0.5f, 5)], 100, 0.55f, 15 },
        { [new(0f, 50)], 20, 0.05f, 20 },
        { [new(0.3f, 4), new(0.1f, 3)], 100, 1.5f, 7 },
    };

    [Theory]
    [MemberData(nameof(BurstCases))]
    public void Bursts_emit_their_counts_at_their_times_up_to_the_particle_limit(ParticleBurst[] bursts, int maxParticles, float seconds, int expected)
    {
        var system = System(s =>
        {
            s.Bursts = bursts;
            s.MaxParticles = maxParticles;
            // Continuous emission is off and lives outlast the simulated time, so the count comes
            // from the bursts alone.
            s.RateOverTime = 0f;
            s.StartLifetime = 10f;
        });

        // A zero-length step fires the burst at time 0; the next call must not fire it again.
        system.Simulate(0f);
        system.Simulate(seconds);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void A_looping_system_bursts_again_every_cycle_and_particles_die_at_the_end_of_their_lives()
    {
        var system = System(s =>
        {
            s.Duration = 1f;
            s.Bursts = [new(0f, 4)];
            s.RateOverTime = 0f;
            s.StartLifetime = new FloatRange(0.3f, 0.5f);
        });

        var counts = new List<int>();
        for (var frame = 0; frame < 25; frame++)
        {
            _host.Step();
            counts.Add(system.ParticleCount);
        }

        // Frame n ends at (n + 1) / 10 s; cycles start at 0, 1 and 2 s; lives last 0.3 to 0.5 s.
        Assert.Equal(4, counts[0]);
        // Index 6 is 0.7 s, past the longest life of 0.5 s, and index 10 is 1.1 s, just after the
        // second cycle's burst.
        Assert.Equal(0, counts[6]);
        Assert.Equal(4, counts[10]);
        Assert.Equal(0, counts[16]);
        Assert.Equal(4, counts[20]);
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void The_rate_emits_that_many_particles_a_second_across_frames()
    {
        var system = System(s =>
        {
            s.RateOverTime = 25f;
            s.StartLifetime = 100f;
        });

        // One frame is worth 25 / 60, about 0.42 of a particle, so the fraction has to be carried
        // between frames; dropping it would emit nothing. The range allows 24 because sixty
        // additions of 1/60 may land just under a full second.
        for (var frame = 0; frame < 60; frame++)
            system.Simulate(1f / 60f);

        Assert.InRange(system.ParticleCount, 24, 25);
    }

    [Fact]
    public void A_one_shot_system_stops_after_its_cycle_and_destroys_its_object_once_the_last_particle_is_gone()
    {
        var system = System(s =>
        {
            s.Looping = false;
            s.Duration = 0.2f;
            s.Bursts = [new(0f, 5)];
            s.RateOverTime = 0f;
            s.StartLifetime = 0.35f;
            s.StopAction = ParticleStopAction.Destroy;
        });

        // At 0.3 s the 0.2 s cycle is over but the particles live to 0.35 s, so the system has
        // stopped emitting and still counts as playing.
        _host.Step(3);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        Assert.Equal(5, system.ParticleCount);

        // At 0.5 s the last particle is dead, which ends playing and triggers the Destroy stop
        // action.
        _host.Step(2);
        Assert.False(system.IsPlaying);
        Assert.True(system.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Stop_lets_particles_fly_out_their_lives_clear_removes_them_and_play_starts_again()
    {
        var system = System(s =>
        {
            s.Bursts = [new(0f, 6)];
            s.RateOverTime = 0f;
            s.StartLifetime = 1f;
        });
        system.Simulate(0.1f);

        // After Stop the system no longer counts as playing, yet Simulate keeps ageing what is in
        // the air. The particles are at most 0.6 s old out of 1 s, so six remain.
        system.Stop();
        system.Simulate(0.5f);
        Assert.False(system.IsPlaying);
        Assert.Equal(6, system.ParticleCount);

        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);

        // Play begins a new cycle from time 0, so the burst fires once more.
        system.Play();
        system.Simulate(0.1f);
        Assert.Equal(6, system.ParticleCount);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_change_colour_over_their_lives()
    {
        var system = System(s =>
        {
            s.Bursts = [new(0f, 3)];
            s.RateOverTime = 0f;
            s.StartSpeed = 0f;
            s.StartLifetime = 2f;
            s.GravityModifier = 1f;
            s.StartColor = new Color(1, 1, 1, 1);
            s.EndColor = new Color(1, 0, 0, 0);
        });
        // Emits the burst with no time passing, so the ten steps below give each particle an age
        // of exactly 1 s, half its life.
        system.Simulate(0f);

        for (var i = 0; i < 10; i++)
            system.Simulate(0.1f);

        foreach (var particle in system.Particles)
        {
            Assert.Equal(-ParticleSystem.Gravity, particle.Velocity.Y, 3);
            // The exact fall in 1 s is half the gravity, about 4.9 for a pull of 9.81. Ten
            // discrete steps give 0.45 or 0.55 of the gravity, depending on whether position or
            // velocity is updated first, and the range admits both.
            Assert.InRange(particle.Position.Y, -5.4f, -4.4f);
            var color = system.ColorOf(in particle);
            Assert.Equal(1f, color.R, 4);
            // Halfway through life, green and alpha have gone from 1 to 0.5, while red is 1 at
            // both ends.
            Assert.Equal(0.5f, color.G, 4);
            Assert.Equal(0.5f, color.A, 4);
        }
    }

    [Theory]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Sphere)]
    public void Particles_start_within_the_shape_and_fly_the_way_it_points(ParticleShape shape)
    {
        var system = System(s =>
        {
            s.Shape = shape;
            s.ShapeRadius = 0.5f;
            s.ConeAngle = 20f;
            s.ConeDirection = Vector3.UnitZ;
            s.StartSpeed = new FloatRange(2f, 3f);
            s.Bursts = [new(0f, 200)];
            s.RateOverTime = 0f;
        });
        // The object is moved and turned before the first Simulate, so emission must use its
        // current position and rotation.
        system.Transform.Position = new Vector3(10, 0, 0);
        system.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        system.Simulate(0f);

        var turnedAxis = system.Transform.Forward;
        var spread = Vector3.Zero;
        foreach (var particle in system.Particles)
        {
            var offset = particle.Position - system.Transform.Position;
            var speed = particle.Velocity.Length();
            Assert.True(offset.Length() <= 0.5001f, $"started {offset.Length()} from the centre");
            Assert.InRange(speed, 1.999f, 3.001f);
            // The cosine of the angle to the axis must be at least cos 20°, about 0.94; the small
            // margin absorbs rounding.
            if (shape == ParticleShape.Cone)
                Assert.True(Vector3.Dot(particle.Velocity / speed, turnedAxis) >= MathF.Cos(20f * MathF.PI / 180f) - 1e-4f);
            spread += particle.Velocity / speed;
        }
        // A sphere sends particles every way, so their directions roughly cancel out.
        if (shape == ParticleShape.Sphere)
            Assert.True(spread.Length() / 200f < 0.25f);
    }

    [Fact]
    public void Local_particles_move_with_their_object_and_world_particles_stay_behind()
    {
        var local = System(s =>
        {
            s.SimulationSpace = ParticleSimulationSpace.Local;
            s.Bursts = [new(0f, 1)];
            s.RateOverTime = 0f;
            // With no speed and no radius the particle starts exactly at the object's origin, so a
            // later difference in position can come just from moving the object.
            s.StartSpeed = 0f;
            s.ShapeRadius = 0f;
        });
        var world = System(s =>
        {
            s.Bursts = [new(0f, 1)];
            s.RateOverTime = 0f;
            s.StartSpeed = 0f;
            s.ShapeRadius = 0f;
        });
        local.Simulate(0f);
        world.Simulate(0f);

        local.Transform.Position = new Vector3(5, 0, 0);
        world.Transform.Position = new Vector3(5, 0, 0);

        Assert.Equal(new Vector3(5, 0, 0), local.WorldPosition(in local.Particles[0]));
        Assert.Equal(Vector3.Zero, world.WorldPosition(in world.Particles[0]));
    }

    [Fact]
    public void Systems_play_on_awake_when_their_object_becomes_active_and_copies_of_a_template_play_too()
    {
        var template = new SceneObject(_host.Engine, "Dollars");
        // Activation is what starts a system, so an inactive template can hold one that stays
        // idle.
        template.SetActive(false);
        var system = template.AddComponent<ParticleSystem>();
        Assert.False(system.IsPlaying);

        var copy = _host.Engine.Scenes.Instantiate(template, null, false);
        copy.SetActive(true);
        Assert.True(copy.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.False(system.IsPlaying);

        // With PlayOnAwake off, activation does not start the system but still registers it, as
        // the last assertion shows.
        system.PlayOnAwake = false;
        template.SetActive(true);
        Assert.False(system.IsPlaying);
        Assert.Contains(system, _host.Engine.Service<ParticleSystemRegistry>().Systems.ToArray());
    }

    [Fact]
    public void A_warm_system_emits_moves_and_retires_particles_without_allocating()
    {
        var system = System(s =>
        {
            s.RateOverTime = 300f;
            s.Bursts = [new(0f, 40), new(0.5f, 40)];
            s.Duration = 1f;
            s.StartLifetime = new FloatRange(0.2f, 0.6f);
            s.GravityModifier = 0.5f;
            s.MaxParticles = 500;
            s.SimulationSpace = ParticleSimulationSpace.Local;
        });
        // Two seconds of warm-up cover two full cycles, so storage can reach its working size
        // before allocations are measured.
        for (var frame = 0; frame < 120; frame++)
            system.Simulate(1f / 60f);

        var allocated = Allocations.Least(() =>
        {
            for (var frame = 0; frame < 240; frame++)
                system.Simulate(1f / 60f);
        });

        // Guards against measuring an idle system. At 300 particles a second and lives of at least
        // 0.2 s, about 60 are alive at a minimum.
        Assert.True(system.ParticleCount > 50);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Builds the object inactive, configures the system and only then activates it, because
    /// activation starts play and would otherwise run with default settings. The fixed seed makes
    /// random lives, speeds and directions repeat from run to run; it is set before configure, so a
    /// test could override it.
    /// </summary>
    private ParticleSystem System(Action<ParticleSystem> configure)
    {
        var sceneObject = new SceneObject(_host.Engine, "Effect");
        sceneObject.SetActive(false);
        var system = sceneObject.AddComponent<ParticleSystem>();
        system.RandomSeed = 7;
        configure(system);
        sceneObject.SetActive(true);
        return system;
    }
}
