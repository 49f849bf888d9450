using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Tweening;

/// <summary>
/// Names one running tween. The setters return the handle so that calls chain; every operation on a
/// handle whose tween has ended (or on <c>default</c>) does nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenRunner? _runner;
    private readonly int _index;
    private readonly int _generation;

    internal TweenHandle(TweenRunner runner, int index, int generation)
    {
        _runner = runner;
        _index = index;
        _generation = generation;
    }

    /// <summary>True while the tween runs or waits out its delay.</summary>
    public bool IsActive => _runner is not null && !Unsafe.IsNullRef(ref _runner.Resolve(_index, _generation));

    public TweenHandle SetEase(Ease ease)
    {
        ref var slot = ref Slot();
        if (!Unsafe.IsNullRef(ref slot))
            slot.Ease = ease;
        return this;
    }

    /// <summary>Plays the tween <paramref name="count"/> times in all (-1: endlessly); the callback runs once, after the last loop.</summary>
    public TweenHandle SetLoops(int count, LoopType type = LoopType.Restart)
    {
        ref var slot = ref Slot();
        if (!Unsafe.IsNullRef(ref slot))
        {
            slot.Loops = count < 0 ? -1 : Math.Max(1, count);
            slot.LoopType = type;
        }
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the tween takes its start value and begins.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        ref var slot = ref Slot();
        if (!Unsafe.IsNullRef(ref slot) && !slot.Running)
            slot.Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Advances the tween by real time, so that it plays while the time scale is 0.</summary>
    public TweenHandle SetUnscaledTime(bool unscaled = true)
    {
        ref var slot = ref Slot();
        if (!Unsafe.IsNullRef(ref slot))
            slot.Unscaled = unscaled;
        return this;
    }

    /// <summary>
    /// Starts from <paramref name="value"/> instead of the target's value and shows it at once
    /// (Euler angles in degrees for rotations, the resting scale for punches). Not for float tweens.
    /// </summary>
    public TweenHandle From(Vector3 value)
    {
        ref var slot = ref Slot();
        if (!Unsafe.IsNullRef(ref slot) && slot.Kind != TweenKind.Float)
            TweenRunner.SetFrom(ref slot, value);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween finishes or is completed; pass a lambda that captures nothing.</summary>
    public TweenHandle OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ref var slot = ref Slot();
        if (!Unsafe.IsNullRef(ref slot))
        {
            slot.Callback = callback;
            slot.CallbackState = null;
            slot.CallbackInvoker = CallbackThunk.Invoke;
        }
        return this;
    }

    /// <summary>
    /// Runs <paramref name="callback"/> with <paramref name="state"/> once when the tween finishes or is completed:
    /// <c>.OnComplete(this, static self => self.Resume())</c> allocates nothing. The state is a reference type
    /// because a struct would be boxed.
    /// </summary>
    public TweenHandle OnComplete<T>(T state, Action<T> callback) where T : class
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(callback);
        ref var slot = ref Slot();
        if (!Unsafe.IsNullRef(ref slot))
        {
            slot.Callback = callback;
            slot.CallbackState = state;
            slot.CallbackInvoker = CallbackThunk<T>.Invoke;
        }
        return this;
    }

    /// <summary>Jumps to the end value and runs the completion callback.</summary>
    public void Complete()
    {
        if (IsActive)
            _runner!.Complete(_index);
    }

    /// <summary>Ends the tween where it is, without the completion callback.</summary>
    public void Stop()
    {
        if (IsActive)
            _runner!.Stop(_index);
    }

    public bool Equals(TweenHandle other) =>
        ReferenceEquals(_runner, other._runner) && _index == other._index && _generation == other._generation;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_index, _generation);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);

    private ref TweenSlot Slot()
    {
        if (_runner is null)
            return ref Unsafe.NullRef<TweenSlot>();
        return ref _runner.Resolve(_index, _generation);
    }
}
