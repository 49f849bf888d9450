namespace Modules.Utils;

/// <summary>A wait that removes itself once <see cref="RemainingTime"/> seconds of game time have run out.</summary>
public struct WaitTimer
{
    public float RemainingTime;
}
