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

/// <summary>A rock that splits when it goes: its reset hook adds pieces of its own type to new entities.</summary>
internal struct Splitting : IEcsAutoReset<Splitting>
{
    public EcsWorld? World;
    public int Pieces;
    public int Size;

    public void AutoReset(ref Splitting component)
    {
        for (int i = 0; i < component.Pieces; i++)
            component.World!.NewEntity().Get<Splitting>().Size = component.Size - 1;
        component = default;
    }
}

/// <summary>A component whose reset hook fails, before clearing anything, when <see cref="Breaks"/> is set.</summary>
internal struct Fragile : IEcsAutoReset<Fragile>
{
    public bool Breaks;

    public void AutoReset(ref Fragile component)
    {
        if (component.Breaks)
            throw new InvalidOperationException("broken");
        component = default;
    }
}
