namespace Modules.Utils;

/// <summary>Destroys its entity once <see cref="DestroyTime"/> seconds of game time have run out.</summary>
public struct DestroyTag
{
    public float DestroyTime;
}
