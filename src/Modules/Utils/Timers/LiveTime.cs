namespace Modules.Utils;

/// <summary>Destroys its entity once <see cref="RemainingTime"/> seconds of game time have run out.</summary>
public struct LiveTime
{
    public float RemainingTime;
}
