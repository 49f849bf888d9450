namespace Engine.Tweening;

/// <summary>The property a tween drives.</summary>
internal enum TweenKind : byte
{
    Move,
    LocalMove,
    Jump,
    LocalJump,
    Rotate,
    LocalRotate,
    Scale,
    PunchScale,
    Float,
}
