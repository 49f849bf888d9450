using Modules.Utils;

namespace Varnok.Desktop.Bot;

/// <summary>Seeds the game's random choices for a run: the hazards' first charges and the shuffled level cycles draw from it.</summary>
internal static class GameSeed
{
    public static void Apply(int? seed)
    {
        if (seed is { } value)
            GameRandom.Seed(value);
    }
}
