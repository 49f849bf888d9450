using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace Varnok.UI;

/// <summary>Breathes its element's scale up and down while it is shown, to draw the eye to a call to action.</summary>
public sealed class IdlePulse : Component
{
    public float Scale = 1.08f;

    /// <summary>Seconds from rest to the largest scale.</summary>
    public float HalfPeriod = 0.6f;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        Tween.Scale(Transform, Scale, HalfPeriod).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaledTime();
    }

    protected override void OnDisable()
    {
        Tween.Stop(Transform);
        Transform.LocalScale = Vector3.One;
    }
}
