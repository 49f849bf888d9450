namespace Varnok.Components;

/// <summary>Request to walk back to the spawn spot on the path road; when <see cref="Delayed"/>, wait for a tap.</summary>
public struct GoBackSignal
{
    public bool Delayed;
}
