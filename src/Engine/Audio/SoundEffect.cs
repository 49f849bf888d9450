namespace Engine.Audio;

/// <summary>The game's sound effects; each is synthesised by <see cref="SoundRecipes"/>.</summary>
public enum SoundEffect
{
    /// <summary>A tap that sends robbers on their way.</summary>
    Tap,
    PickUp,

    /// <summary>Loot handed in: coins.</summary>
    Delivery,
    Drop,
    ClawThrust,
    ElectricHit,
    RoundWon,
    RoundLost,
    ButtonClick,
    Purchase,
}
