using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>One pooled tween: what it drives, its timing and its callback. Lives in <see cref="TweenRunner"/>'s slot array.</summary>
internal struct TweenSlot
{
    /// <summary>Bumped whenever the slot's tween ends, so that older handles stop matching.</summary>
    public int Generation;
    public bool Alive;
    public TweenKind Kind;
    /// <summary>The start value has been taken.</summary>
    public bool Started;

    /// <summary>The delay is over.</summary>
    public bool Running;
    public bool Unscaled;
    public Ease Ease;
    public LoopType LoopType;

    /// <summary>Total loops, or -1 for endless.</summary>
    public int Loops;
    public float Duration;
    public float Delay;
    public float Elapsed;

    public Transform? Target;

    /// <summary>A component that owns the tween (float tweens); its destruction ends the tween silently.</summary>
    public Component? Owner;

    public Vector3 From;
    public Vector3 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;

    /// <summary>Jump height or punch vector length, by kind.</summary>
    public float Power;

    /// <summary>Number of jumps, or the punch's vibrato.</summary>
    public int Count;
    public float Elasticity;

    public Delegate? Callback;
    public object? CallbackState;
    public Action<Delegate, object?>? CallbackInvoker;

    public Delegate? Setter;
    public object? SetterState;
    public Action<Delegate, object?, float>? SetterInvoker;
}
