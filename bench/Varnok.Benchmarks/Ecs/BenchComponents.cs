using Engine.Ecs;

namespace Varnok.Benchmarks.Ecs;

internal struct Position
{
    public float X;
    public float Y;
}

internal struct Velocity
{
    public float X;
    public float Y;
}

internal struct Health
{
    public int Value;
}

internal struct Lifetime
{
    public int Frames;
}

internal struct Frozen;

internal struct Marked;

internal struct DestroyTag;

internal struct SpawnRequest
{
    public int Count;
}

internal struct HitSignal
{
    public int Damage;
}

internal sealed class FrameInfo
{
    public float DeltaTime = 1f / 60f;
    public int Frame;
    public int Scale = 1;
    public long Spawned;
    public long Destroyed;
    public long Resets;
    public float Checksum;
}

/// <summary>Has a reset hook, which counts when it runs.</summary>
internal struct Counted : IEcsAutoReset<Counted>
{
    public FrameInfo? Info;

    public void AutoReset(ref Counted component)
    {
        if (component.Info is not null)
            component.Info.Resets++;
        component = default;
    }
}
