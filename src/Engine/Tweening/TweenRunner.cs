using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Advances the engine's tweens once per frame, after every component's Update, and runs their completion
/// callbacks there. Tweens live in a slot array and are named by <see cref="TweenHandle"/> values; slots
/// are recycled, so starting, running and finishing a tween allocates nothing once the pool has grown.
/// Tweens advance in the order they were started: of two tweens driving the same property of one
/// target, the later writes last each frame and so wins while both run.
/// </summary>
public sealed class TweenRunner : EngineService
{
    /// <summary>Elapsed time this close to the end counts as the end, so float sums of frame times finish on the expected frame.</summary>
    private const float EndSlack = 1e-5f;

    private TweenSlot[] _slots = new TweenSlot[64];
    private int _usedSlots;
    private int[] _free = new int[64];
    private int _freeCount;

    // Slot indices in start order, including tweens that ended since the last pass; the pass compacts it.
    private int[] _order = new int[64];
    private int _orderCount;

    /// <summary>Tweens started and not yet finished, completed or stopped.</summary>
    public int ActiveCount { get; private set; }

    protected internal override void RunStep(FrameStep step)
    {
        if (step == FrameStep.Tweens)
            Advance(Engine.Time.DeltaTime, Engine.Time.UnscaledDeltaTime);
    }

    protected internal override void Shutdown()
    {
        for (var i = 0; i < _orderCount; i++)
        {
            ref var slot = ref _slots[_order[i]];
            if (slot.Alive)
                End(ref slot);
            Release(_order[i]);
        }
        _orderCount = 0;
    }

    /// <summary>A float tween that calls <paramref name="setter"/> with <paramref name="state"/> and the value each frame; ended only through its handle.</summary>
    public TweenHandle Float<T>(float from, float to, float duration, T state, Action<T, float> setter) where T : class =>
        StartFloat(from, to, duration, state, setter, target: null);

    internal TweenHandle StartFloat<T>(float from, float to, float duration, T state, Action<T, float> setter, Transform? target) where T : class
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(setter);
        ref var slot = ref Allocate(TweenKind.Float, target, duration, out var handle);
        slot.Owner = state as Component;
        slot.From = new Vector3(from, 0, 0);
        slot.To = new Vector3(to, 0, 0);
        slot.Started = true;
        slot.Setter = setter;
        slot.SetterState = state;
        slot.SetterInvoker = SetterThunk<T>.Invoke;
        return handle;
    }

    /// <summary>Completes every running tween of <paramref name="target"/>; returns how many there were.</summary>
    public int Complete(Transform target)
    {
        var count = 0;
        var end = _orderCount;
        for (var i = 0; i < end; i++)
        {
            var index = _order[i];
            if (_slots[index].Alive && _slots[index].Target == target)
            {
                Complete(index);
                count++;
            }
        }
        return count;
    }

    /// <summary>Stops every running tween of <paramref name="target"/> where it is, without callbacks; returns how many there were.</summary>
    public int Stop(Transform target)
    {
        var count = 0;
        for (var i = 0; i < _orderCount; i++)
        {
            ref var slot = ref _slots[_order[i]];
            if (slot.Alive && slot.Target == target)
            {
                End(ref slot);
                count++;
            }
        }
        return count;
    }

    /// <summary>Whether <paramref name="target"/> has a running tween; a destroyed target has none.</summary>
    public bool IsTweening(Transform target)
    {
        if (target.SceneObject.IsDestroyed)
            return false;
        for (var i = 0; i < _orderCount; i++)
        {
            ref var slot = ref _slots[_order[i]];
            if (slot.Alive && slot.Target == target)
                return true;
        }
        return false;
    }

    internal ref TweenSlot Allocate(TweenKind kind, Transform? target, float duration, out TweenHandle handle)
    {
        int index;
        if (_freeCount > 0)
        {
            index = _free[--_freeCount];
        }
        else
        {
            if (_usedSlots == _slots.Length)
                Array.Resize(ref _slots, _slots.Length * 2);
            index = _usedSlots++;
            _slots[index].Generation = 1;
        }
        if (_orderCount == _order.Length)
            Array.Resize(ref _order, _order.Length * 2);
        _order[_orderCount++] = index;
        ActiveCount++;

        ref var slot = ref _slots[index];
        var generation = slot.Generation;
        slot = default;
        slot.Generation = generation;
        slot.Alive = true;
        slot.Kind = kind;
        slot.Target = target;
        slot.Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        slot.Ease = Ease.OutQuad;
        slot.Loops = 1;
        handle = new TweenHandle(this, index, generation);
        return ref slot;
    }

    /// <summary>The slot a handle names, or a null reference when its tween has ended.</summary>
    internal ref TweenSlot Resolve(int index, int generation)
    {
        if ((uint)index < (uint)_usedSlots && _slots[index].Generation == generation && _slots[index].Alive)
            return ref _slots[index];
        return ref Unsafe.NullRef<TweenSlot>();
    }

    /// <summary>Jumps the tween at <paramref name="index"/> to its end value and runs its callback.</summary>
    internal void Complete(int index)
    {
        ref var slot = ref _slots[index];
        if (!slot.Alive)
            return;
        if (IsTargetGone(ref slot))
        {
            End(ref slot);
            return;
        }
        if (!slot.Started)
            Begin(ref slot);
        var atEnd = true;
        if (slot.LoopType == LoopType.Yoyo)
        {
            // Endless loops complete at the end of the loop that is playing.
            var lastLoop = slot.Loops < 0 ? CurrentLoop(ref slot) : slot.Loops - 1;
            atEnd = (lastLoop & 1) == 0;
        }
        Finish(ref slot, atEnd);
    }

    internal void Stop(int index)
    {
        ref var slot = ref _slots[index];
        if (slot.Alive)
            End(ref slot);
    }

    /// <summary>One pass over every tween: <paramref name="scaledDelta"/> for game-time tweens, <paramref name="unscaledDelta"/> for the others.</summary>
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        // Tweens started by callbacks during this pass are appended past `count` and first advance next frame.
        var count = _orderCount;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var index = _order[i];
            if (_slots[index].Alive)
            {
                try
                {
                    Step(index, _slots[index].Unscaled ? unscaledDelta : scaledDelta);
                }
                catch (Exception exception)
                {
                    // A throwing float setter ends its tween only; the pass goes on.
                    Log.Exception(exception, _slots[index].Owner ?? _slots[index].SetterState);
                    Stop(index);
                }
            }
            if (_slots[index].Alive)
                _order[kept++] = index;
            else
                Release(index);
        }
        Compact(count, kept);
    }

    private void Step(int index, float delta)
    {
        ref var slot = ref _slots[index];
        if (IsTargetGone(ref slot))
        {
            End(ref slot);
            return;
        }
        if (slot.Delay > 0f)
        {
            slot.Delay -= delta;
            if (slot.Delay > 0f)
                return;
            delta = -slot.Delay;
            slot.Delay = 0f;
        }
        slot.Running = true;
        if (!slot.Started)
            Begin(ref slot);

        var duration = slot.Duration;
        if (slot.Loops > 0 && slot.Elapsed + delta >= slot.Loops * duration - EndSlack)
        {
            Finish(ref slot, atEnd: slot.LoopType == LoopType.Restart || ((slot.Loops - 1) & 1) == 0);
            return;
        }
        if (duration <= 0f)
        {
            // An endless loop of no length rests on its end value.
            Apply(ref slot, 1f);
            return;
        }
        slot.Elapsed += delta;
        if (slot.Loops < 0 && slot.Elapsed >= 2f * duration)
            slot.Elapsed -= MathF.Floor(slot.Elapsed / (2f * duration)) * 2f * duration;

        var loop = CurrentLoop(ref slot);
        var t = Math.Clamp((slot.Elapsed - loop * duration) / duration, 0f, 1f);
        if (slot.LoopType == LoopType.Yoyo && (loop & 1) == 1)
            t = 1f - t;
        Apply(ref slot, Easing.Evaluate(slot.Ease, t));
    }

    private static int CurrentLoop(ref TweenSlot slot)
    {
        if (slot.Duration <= 0f)
            return 0;
        var loop = (int)(slot.Elapsed / slot.Duration);
        return slot.Loops > 0 ? Math.Min(loop, slot.Loops - 1) : loop;
    }

    private static bool IsTargetGone(ref TweenSlot slot) =>
        (slot.Target is not null && slot.Target.SceneObject.IsDestroyed) || (slot.Owner is not null && slot.Owner.IsDestroyed);

    /// <summary>Takes the start value from the target, unless <see cref="TweenHandle.From(Vector3)"/> gave one.</summary>
    private static void Begin(ref TweenSlot slot)
    {
        slot.Started = true;
        var target = slot.Target!;
        switch (slot.Kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                slot.From = target.Position;
                break;
            case TweenKind.LocalMove:
            case TweenKind.LocalJump:
                slot.From = target.LocalPosition;
                break;
            case TweenKind.Rotate:
                slot.FromRotation = target.Rotation;
                break;
            case TweenKind.LocalRotate:
                slot.FromRotation = target.LocalRotation;
                break;
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                slot.From = target.LocalScale;
                break;
        }
    }

    /// <summary>Sets the start value and shows it at once.</summary>
    internal static void SetFrom(ref TweenSlot slot, Vector3 value)
    {
        slot.Started = true;
        if (slot.Kind is TweenKind.Rotate or TweenKind.LocalRotate)
            slot.FromRotation = EulerAngles.ToQuaternion(value);
        else
            slot.From = value;
        if (slot.Target is null || slot.Target.SceneObject.IsDestroyed)
            return;
        var target = slot.Target;
        switch (slot.Kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                target.Position = value;
                break;
            case TweenKind.LocalMove:
            case TweenKind.LocalJump:
                target.LocalPosition = value;
                break;
            case TweenKind.Rotate:
                target.Rotation = slot.FromRotation;
                break;
            case TweenKind.LocalRotate:
                target.LocalRotation = slot.FromRotation;
                break;
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                target.LocalScale = value;
                break;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/>.</summary>
    private static void Apply(ref TweenSlot slot, float e)
    {
        var target = slot.Target;
        switch (slot.Kind)
        {
            case TweenKind.Move:
                target!.Position = Lerp(slot.From, slot.To, e);
                break;
            case TweenKind.LocalMove:
                target!.LocalPosition = Lerp(slot.From, slot.To, e);
                break;
            case TweenKind.Jump:
                target!.Position = JumpAt(ref slot, e);
                break;
            case TweenKind.LocalJump:
                target!.LocalPosition = JumpAt(ref slot, e);
                break;
            case TweenKind.Rotate:
                target!.Rotation = Quaternion.Slerp(slot.FromRotation, slot.ToRotation, e);
                break;
            case TweenKind.LocalRotate:
                target!.LocalRotation = Quaternion.Slerp(slot.FromRotation, slot.ToRotation, e);
                break;
            case TweenKind.Scale:
                target!.LocalScale = Lerp(slot.From, slot.To, e);
                break;
            case TweenKind.PunchScale:
                target!.LocalScale = slot.From + slot.To * PunchCurve(e, slot.Count, slot.Elasticity);
                break;
            case TweenKind.Float:
                slot.SetterInvoker!(slot.Setter!, slot.SetterState, slot.From.X + (slot.To.X - slot.From.X) * e);
                break;
        }
    }

    /// <summary>Writes the exact start (<paramref name="atEnd"/> false) or end value, ends the tween, then runs its callback.</summary>
    private void Finish(ref TweenSlot slot, bool atEnd)
    {
        // A float setter or the callback may start tweens, which may reuse the slot or replace the slot array:
        // the tween ends first and is finished from a copy.
        var ended = slot;
        End(ref slot);
        var context = (object?)ended.Target?.SceneObject ?? ended.Owner;
        try
        {
            WriteEndpoint(ref ended, atEnd);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, context);
        }
        if (ended.Callback is null)
            return;
        try
        {
            ended.CallbackInvoker!(ended.Callback, ended.CallbackState);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, context);
        }
    }

    private static void WriteEndpoint(ref TweenSlot slot, bool atEnd)
    {
        var target = slot.Target;
        switch (slot.Kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                target!.Position = atEnd ? slot.To : slot.From;
                break;
            case TweenKind.LocalMove:
            case TweenKind.LocalJump:
                target!.LocalPosition = atEnd ? slot.To : slot.From;
                break;
            case TweenKind.Rotate:
                target!.Rotation = atEnd ? slot.ToRotation : slot.FromRotation;
                break;
            case TweenKind.LocalRotate:
                target!.LocalRotation = atEnd ? slot.ToRotation : slot.FromRotation;
                break;
            case TweenKind.Scale:
                target!.LocalScale = atEnd ? slot.To : slot.From;
                break;
            case TweenKind.PunchScale:
                target!.LocalScale = slot.From;
                break;
            case TweenKind.Float:
                slot.SetterInvoker!(slot.Setter!, slot.SetterState, atEnd ? slot.To.X : slot.From.X);
                break;
        }
    }

    /// <summary>Marks the slot's tween as ended; the slot returns to the pool at the next pass.</summary>
    private void End(ref TweenSlot slot)
    {
        var generation = slot.Generation + 1;
        slot = default;
        slot.Generation = generation == 0 ? 1 : generation;
        ActiveCount--;
    }

    private void Release(int index)
    {
        if (_freeCount == _free.Length)
            Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = index;
    }

    /// <summary>Moves the entries appended after <paramref name="count"/> down behind the <paramref name="kept"/> ones.</summary>
    private void Compact(int count, int kept)
    {
        for (var i = count; i < _orderCount; i++)
            _order[kept++] = _order[i];
        _orderCount = kept;
    }

    private static Vector3 JumpAt(ref TweenSlot slot, float e)
    {
        var position = Lerp(slot.From, slot.To, e);
        var jumps = Math.Max(1, slot.Count);
        var phase = Math.Clamp(e, 0f, 1f) * jumps;
        var f = phase - MathF.Floor(phase);
        // One parabola per jump, peaking at the jump power halfway through it.
        position.Y += slot.Power * 4f * f * (1f - f);
        return position;
    }

    /// <summary>The punch offset factor: swings that fade to nothing, the backward ones scaled by the elasticity.</summary>
    private static float PunchCurve(float e, int vibrato, float elasticity)
    {
        var t = Math.Clamp(e, 0f, 1f);
        var swing = MathF.Sin(MathF.PI * Math.Max(1, vibrato) * t);
        if (swing < 0f)
            swing *= elasticity;
        return swing * (1f - t);
    }

    private static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from * (1f - t) + to * t;
}
