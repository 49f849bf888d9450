/*
 * Simulates the particles on the CPU in a fixed-size pool. Each Simulate call first fits the
 * arrays to the settings, then ages and moves the living particles, then emits new ones, and
 * finally runs the stop action if emission has ended and the pool is empty. Emission walks through
 * the duration cycle by cycle, firing bursts and turning the rate into whole particles, and both
 * end in Spawn. Positions and velocities are stored in world or local space according to
 * SimulationSpace.
 */
using System.Numerics;

namespace Engine.Animation;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// Only the first _count entries are alive; the rest is free space with stale values.
    /// </summary>
    private Particle[] _particles = [];
    private int _count;
    /// <summary>
    /// Parallel to Bursts: whether each has fired in the current cycle.
    /// </summary>
    private bool[] _burstFired = [];
    private bool _playing;
    private bool _emitting;

    /// <summary>Emission ended; the stop action runs once the last particle is gone.</summary>
    private bool _finishPending;
    private float _cycleTime;
    /// <summary>
    /// The fraction of a particle still owed by the rate, carried to the next call.
    /// </summary>
    private float _rateCarry;
    private ParticleRandom _random;
    private bool _randomReady;

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float deltaTime)
    {
        // Idle (nothing alive, nothing to emit, no stop action due): a frame changes nothing.
        if (_count == 0 && !_emitting && !_finishPending)
            return;
        // A bad step counts as zero and does not return, so bursts due now and a pending finish
        // are still handled.
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
            deltaTime = 0f;
        EnsureCapacity();
        // Before emission, so particles born in this call start at age 0 and are not moved yet.
        Move(deltaTime);
        if (_emitting)
            EmitOverTime(deltaTime);
        if (_finishPending && !_emitting && _count == 0)
            Finish();
    }

    private void Move(float deltaTime)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        // Local particles are stored in the object's space, so world-down gravity has to be turned
        // into it.
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
            gravity = Transform.InverseTransformDirection(gravity);
        var step = gravity * deltaTime;
        var i = 0;
        while (i < _count)
        {
            ref var particle = ref _particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                // Order does not matter for drawing, so the dead one takes the last one's place.
                particle = _particles[--_count];
                // The index stays put, because the particle just moved into this slot has not been
                // aged yet.
                continue;
            }
            particle.Velocity += step;
            particle.Position += particle.Velocity * deltaTime;
            i++;
        }
    }

    private void EmitOverTime(float deltaTime)
    {
        // The lower bound keeps a zero or negative duration from making a cycle that uses up no
        // time, which would loop forever.
        var duration = MathF.Max(Duration, 1e-3f);
        var remaining = deltaTime;
        // Splits the step at cycle ends. With a duration of 1, a cycle time of 0.8 and a step of
        // 0.5, the first pass uses 0.2 and ends the cycle; when looping, the second starts at 0
        // and uses the other 0.3.
        while (true)
        {
            var toEnd = duration - _cycleTime;
            var inCycle = MathF.Min(remaining, toEnd);
            // Landing exactly on the end, so that rounding cannot hold the next cycle back by a frame.
            _cycleTime = remaining >= toEnd ? duration : _cycleTime + remaining;
            remaining -= inCycle;
            FireBursts(_cycleTime < duration ? _cycleTime : duration);
            EmitAtRate(inCycle);
            if (_cycleTime < duration)
                return;
            if (!Looping)
            {
                _emitting = false;
                _finishPending = true;
                return;
            }
            _cycleTime = 0f;
            // Lets every burst fire again in the new cycle.
            Array.Clear(_burstFired);
            if (remaining <= 0f)
            {
                // The next cycle's bursts at its very start belong to this moment.
                FireBursts(0f);
                return;
            }
        }
    }

    private void FireBursts(float upTo)
    {
        var bursts = Bursts;
        for (var b = 0; b < bursts.Length && b < _burstFired.Length; b++)
        {
            if (_burstFired[b] || bursts[b].Time > upTo)
                continue;
            // Marked even if the pool is full, so a burst that finds no room is lost and not
            // delayed.
            _burstFired[b] = true;
            Spawn(bursts[b].Count);
        }
    }

    private void EmitAtRate(float seconds)
    {
        if (RateOverTime <= 0f || seconds <= 0f)
            return;
        // At 10 per second and steps of 0.016 s each call adds 0.16; the seventh reaches 1.12,
        // spawns one and keeps 0.12.
        _rateCarry += RateOverTime * seconds;
        var whole = (int)_rateCarry;
        _rateCarry -= whole;
        Spawn(whole);
    }

    private void Spawn(int count)
    {
        if (!_randomReady)
        {
            _random = new ParticleRandom(RandomSeed);
            _randomReady = true;
        }
        // Whatever exceeds the free space is dropped.
        count = Math.Min(count, _particles.Length - _count);
        if (count <= 0)
            return;
        var world = SimulationSpace == ParticleSimulationSpace.World;
        var rotation = Transform.Rotation;
        var matrix = Transform.LocalToWorld;
        for (var n = 0; n < count; n++)
        {
            // The order of random draws here (shape, speed, lifetime, size) fixes what a given
            // seed looks like; changing it changes every seeded effect.
            ShapePoint(out var localPosition, out var localDirection);
            ref var particle = ref _particles[_count++];
            var speed = StartSpeed.Lerp(_random.Next());
            particle.Position = world ? Vector3.Transform(localPosition, matrix) : localPosition;
            // Directions are only rotated, so the object's scale moves the start points but does
            // not alter the speed.
            particle.Velocity = (world ? Vector3.Transform(localDirection, rotation) : localDirection) * speed;
            particle.Age = 0f;
            particle.Lifetime = MathF.Max(StartLifetime.Lerp(_random.Next()), 1e-4f);
            particle.Size = StartSize.Lerp(_random.Next());
        }
    }

    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        if (Shape == ParticleShape.Sphere)
        {
            direction = RandomUnitVector();
            // The cube root spreads points evenly through the volume: a draw of 0.125 lands at
            // half the radius, which encloses an eighth of the sphere.
            position = direction * (ShapeRadius * MathF.Cbrt(_random.Next()));
            return;
        }
        var axis = ConeDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(ConeDirection) : Vector3.UnitY;
        // Crosses with X when the axis is almost vertical, since a cross product with a parallel Y
        // would be zero and could not be normalised.
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));
        var other = Vector3.Cross(axis, side);

        var angle = _random.Next() * MathF.Tau;
        // The square root does the same for the disc's area: 0.25 gives half the radius.
        var radius = ShapeRadius * MathF.Sqrt(_random.Next());
        var (sin, cos) = MathF.SinCos(angle);
        position = (side * cos + other * sin) * radius;

        var cosLimit = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f));
        // Drawn evenly in the cosine, not the angle, so directions do not crowd around the axis.
        // For 60 degrees the limit is 0.5, and a draw of 0.5 gives 0.75, about 41 degrees.
        var cosTheta = 1f - _random.Next() * (1f - cosLimit);
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        var (sinPhi, cosPhi) = MathF.SinCos(_random.Next() * MathF.Tau);
        direction = axis * cosTheta + (side * cosPhi + other * sinPhi) * sinTheta;
    }

    private Vector3 RandomUnitVector()
    {
        // Even height plus even turn covers the unit sphere evenly.
        var z = _random.Next() * 2f - 1f;
        var (sin, cos) = MathF.SinCos(_random.Next() * MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * cos, r * sin, z);
    }

    /// <summary>Makes the particle array (and the burst flags) match the settings; allocates only when they change.</summary>
    private void EnsureCapacity()
    {
        var capacity = Math.Max(0, MaxParticles);
        if (_particles.Length != capacity)
        {
            var resized = new Particle[capacity];
            // Shrinking drops the particles at the end; the count is cut first because it is also
            // the length copied.
            _count = Math.Min(_count, capacity);
            Array.Copy(_particles, resized, _count);
            _particles = resized;
        }
        if (_burstFired.Length != Bursts.Length)
            _burstFired = new bool[Bursts.Length];
    }

    private void Finish()
    {
        // Cleared before the action, so a later Simulate finds the system idle and does not finish
        // twice.
        _playing = false;
        _finishPending = false;
        switch (StopAction)
        {
            case ParticleStopAction.Disable:
                SceneObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                SceneObject.Destroy();
                break;
        }
    }
}
