using Modules.LevelSpawner;

namespace Varnok.Desktop.Bot;

/// <summary>Seeds the game's random choices for a run: the hazards' first charges and the shuffled level cycles.</summary>
internal static class GameSeed
{
    public static void Apply(int? seed)
    {
        // A source of its own for the levels, so that a draw of one never shifts the other's sequence.
        LevelSpawnerProvider.ShuffleRandom = seed is { } value ? new Random(unchecked(value * 31 + 1)) : null;
        if (seed is { } hazards)
            Templates.HazardRandom.Seed(hazards);
    }
}
