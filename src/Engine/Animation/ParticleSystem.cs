using Engine.Assets;
using System.Numerics;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Emits and moves small particles: bursts and a steady rate over cycles of <see cref="Duration"/> seconds, each
/// particle with a lifetime, speed and size picked from its range, a colour going from <see cref="StartColor"/> to
/// <see cref="EndColor"/> over its life, and gravity. Particles live in an array of <see cref="MaxParticles"/> made
/// once, so a running system allocates nothing. The desktop renderer draws what <see cref="Particles"/> holds.
/// </summary>
[DocumentType]
public sealed partial class ParticleSystem : Component
{
    public const float Gravity = 9.81f;

    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Starts a new cycle after each <see cref="Duration"/>; otherwise emission ends after one.</summary>
    public bool Looping = true;

    public float Duration = 5f;

    public FloatRange StartLifetime = 1f;

    /// <summary>Units per second along the direction the shape gives.</summary>
    public FloatRange StartSpeed = 5f;

    public FloatRange StartSize = 0.2f;

    public Color StartColor = Color.White;

    public Color EndColor = Color.White;

    /// <summary>Multiplies <see cref="Gravity"/> (downwards along the world's Y); 0 for none.</summary>
    public float GravityModifier;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime = 10f;

    public ParticleBurst[] Bursts = [];

    public ParticleShape Shape = ParticleShape.Cone;

    /// <summary>Radius of the sphere, or of the cone's base disc.</summary>
    public float ShapeRadius = 0.1f;

    /// <summary>Half angle of the cone, in degrees.</summary>
    public float ConeAngle = 25f;

    /// <summary>The cone's axis in the object's local space.</summary>
    public Vector3 ConeDirection = Vector3.UnitY;

    public int MaxParticles = 1000;

    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.World;

    /// <summary>Runs on real time, so effects play on while the game is paused.</summary>
    public bool UseUnscaledTime;

    public ParticleStopAction StopAction;

    /// <summary>Fixes the random sequence (0 picks a different one per system).</summary>
    public int RandomSeed;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping system has emitted its cycle and its last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _cycleTime;

    /// <summary>The live particles, positions in the simulation space (see <see cref="WorldPosition"/>).</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Starts emitting from the start of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting)
            return;
        EnsureCapacity();
        _playing = true;
        _emitting = true;
        _finishPending = false;
        _cycleTime = 0f;
        _rateCarry = 0f;
        Array.Clear(_burstFired);
    }

    /// <summary>Stops emitting; live particles fly on to the end of their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        if (_emitting || _playing)
            _finishPending = true;
        _emitting = false;
        _playing = false;
        if (clear)
            Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (as many as there is room for).</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        Spawn(count);
    }

    /// <summary>Where a particle of this system is in the world.</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        SimulationSpace == ParticleSimulationSpace.Local ? Transform.TransformPoint(particle.Position) : particle.Position;

    /// <summary>A particle's colour at its age.</summary>
    public Color ColorOf(in Particle particle) => Color.Lerp(StartColor, EndColor, particle.LifeFraction);

    protected internal override void OnEnable()
    {
        Engine.Service<ParticleSystemRegistry>().Add(this);
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable()
    {
        Engine.FindService<ParticleSystemRegistry>()?.Remove(this);
        // Gone with its object; no stop action, since nothing finished.
        _emitting = false;
        _playing = false;
        _finishPending = false;
        Clear();
    }

    protected internal override void Update() =>
        Simulate(UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);
}
