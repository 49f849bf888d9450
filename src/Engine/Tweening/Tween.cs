using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Starts tweens of a transform's placement and of plain floats:
/// <c>Tween.Scale(transform, Vector3.One, 0.2f).OnComplete(this, static self => self.Resume());</c>
/// A tween takes its start value when it begins (after its delay), advances after every component's Update,
/// eases out-quad unless told otherwise, and ends silently when its target is destroyed.
/// Two tweens of the same property of one target both run; the one started later writes last and wins.
/// </summary>
public static class Tween
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static TweenHandle Move(Transform target, Vector3 to, float duration) =>
        StartVector(TweenKind.Move, target, to, duration);

    public static TweenHandle LocalMove(Transform target, Vector3 to, float duration) =>
        StartVector(TweenKind.LocalMove, target, to, duration);

    /// <summary>Moves the world position to <paramref name="to"/> in <paramref name="jumps"/> hops that rise <paramref name="power"/> above the straight way (world up).</summary>
    public static TweenHandle Jump(Transform target, Vector3 to, float power, int jumps, float duration) =>
        StartJump(TweenKind.Jump, target, to, power, jumps, duration);

    /// <summary>As <see cref="Jump"/> in the parent's space: the hops rise along the parent's up axis.</summary>
    public static TweenHandle LocalJump(Transform target, Vector3 to, float power, int jumps, float duration) =>
        StartJump(TweenKind.LocalJump, target, to, power, jumps, duration);

    /// <summary>Turns the world rotation to <paramref name="eulerDegrees"/> the shortest way.</summary>
    public static TweenHandle Rotate(Transform target, Vector3 eulerDegrees, float duration) =>
        StartRotation(TweenKind.Rotate, target, EulerAngles.ToQuaternion(eulerDegrees), duration);

    public static TweenHandle Rotate(Transform target, Quaternion to, float duration) =>
        StartRotation(TweenKind.Rotate, target, to, duration);

    /// <summary>Turns the local rotation to <paramref name="eulerDegrees"/> the shortest way.</summary>
    public static TweenHandle LocalRotate(Transform target, Vector3 eulerDegrees, float duration) =>
        StartRotation(TweenKind.LocalRotate, target, EulerAngles.ToQuaternion(eulerDegrees), duration);

    public static TweenHandle LocalRotate(Transform target, Quaternion to, float duration) =>
        StartRotation(TweenKind.LocalRotate, target, to, duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static TweenHandle Scale(Transform target, Vector3 to, float duration) =>
        StartVector(TweenKind.Scale, target, to, duration);

    public static TweenHandle Scale(Transform target, float to, float duration) =>
        StartVector(TweenKind.Scale, target, new Vector3(to), duration);

    /// <summary>
    /// Swings the local scale by <paramref name="punch"/> and back, <paramref name="vibrato"/> half-swings that fade out,
    /// ending exactly on the scale it started from. <paramref name="elasticity"/> 1 swings as far past the start as
    /// towards the punch, 0 only towards the punch.
    /// </summary>
    public static TweenHandle PunchScale(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        if (!TryRunner(target, out var runner))
            return default;
        ref var slot = ref runner.Allocate(TweenKind.PunchScale, target, duration, out var handle);
        slot.To = punch;
        slot.Count = Math.Max(1, vibrato);
        slot.Elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        return handle;
    }

    /// <summary>
    /// Tweens a float from <paramref name="from"/> to <paramref name="to"/>, calling <paramref name="setter"/> with
    /// <paramref name="owner"/> and the value every frame: <c>Tween.Float(0f, 1f, 0.3f, slider, static (s, v) => s.Value = v)</c>.
    /// It counts as a tween of the owner's transform and ends silently with the owner.
    /// </summary>
    public static TweenHandle Float<T>(float from, float to, float duration, T owner, Action<T, float> setter) where T : Component
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.IsDestroyed || !TryRunner(owner.Transform, out var runner))
            return default;
        return runner.StartFloat(from, to, duration, owner, setter, owner.Transform);
    }

    /// <summary>Completes every running tween of <paramref name="target"/>: each jumps to its end value and runs its callback.</summary>
    public static int Complete(Transform target) => FindRunner(target)?.Complete(target) ?? 0;

    /// <summary>Stops every running tween of <paramref name="target"/> where it is, without callbacks.</summary>
    public static int Stop(Transform target) => FindRunner(target)?.Stop(target) ?? 0;

    public static bool IsTweening(Transform target) => FindRunner(target)?.IsTweening(target) ?? false;

    private static TweenHandle StartVector(TweenKind kind, Transform target, Vector3 to, float duration)
    {
        if (!TryRunner(target, out var runner))
            return default;
        ref var slot = ref runner.Allocate(kind, target, duration, out var handle);
        slot.To = to;
        return handle;
    }

    private static TweenHandle StartJump(TweenKind kind, Transform target, Vector3 to, float power, int jumps, float duration)
    {
        if (!TryRunner(target, out var runner))
            return default;
        ref var slot = ref runner.Allocate(kind, target, duration, out var handle);
        slot.To = to;
        slot.Power = float.IsFinite(power) ? power : 0f;
        slot.Count = Math.Max(1, jumps);
        return handle;
    }

    private static TweenHandle StartRotation(TweenKind kind, Transform target, Quaternion to, float duration)
    {
        if (!TryRunner(target, out var runner))
            return default;
        ref var slot = ref runner.Allocate(kind, target, duration, out var handle);
        slot.ToRotation = Quaternion.Normalize(to);
        return handle;
    }

    private static bool TryRunner(Transform target, out TweenRunner runner)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.SceneObject.IsDestroyed)
        {
            runner = null!;
            return false;
        }
        runner = target.SceneObject.Engine.Service<TweenRunner>();
        return true;
    }

    private static TweenRunner? FindRunner(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.SceneObject.Engine.FindService<TweenRunner>();
    }
}
