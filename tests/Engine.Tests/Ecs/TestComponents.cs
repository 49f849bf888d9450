using Engine.Ecs;

namespace Engine.Tests.Ecs;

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

internal struct Label
{
    public string? Text;
}

internal struct Frozen;

internal struct Hidden;

internal struct Marked;

internal struct Signal
{
    public int Value;
}

/// <summary>Where the reset hooks of <see cref="Tracked"/> and <see cref="TrackedToo"/> write.</summary>
internal sealed class ResetLog
{
    public readonly List<string> Entries = [];
}

/// <summary>A component with a reset hook that records its label.</summary>
internal struct Tracked : IEcsAutoReset<Tracked>
{
    public ResetLog? Log;
    public string? Label;

    public void AutoReset(ref Tracked component)
    {
        component.Log?.Entries.Add(component.Label ?? "");
        component = default;
    }
}

internal struct TrackedToo : IEcsAutoReset<TrackedToo>
{
    public ResetLog? Log;
    public string? Label;

    public void AutoReset(ref TrackedToo component)
    {
        component.Log?.Entries.Add(component.Label ?? "");
        component = default;
    }
}
