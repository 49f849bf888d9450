namespace Varnok.Desktop.Bot;

/// <summary>Seeds the game's random choices for a run.</summary>
internal static class GameSeed
{
    public static void Apply(int? seed)
    {
        if (seed is { } value)
            Templates.HazardRandom.Seed(value);
    }
}
