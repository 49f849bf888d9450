using Engine.Scenes;

namespace Varnok.Components;

/// <summary>A walker seized by a claw: stun length, time elapsed, and the claw's transform that carries it.</summary>
public struct Stunned
{
    public float Duration;
    public float TimeElapsed;
    public Transform? Parent;
}
