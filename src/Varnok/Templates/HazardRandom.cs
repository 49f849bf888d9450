using Modules.Utils;

namespace Varnok.Templates;

/// <summary>Where hazards draw their first charge times: the game's seedable source of chance.</summary>
public static class HazardRandom
{
    /// <summary>Seeds the game's source of chance (<see cref="GameRandom.Default"/>), the hazards' draws with it.</summary>
    public static void Seed(int seed) => GameRandom.Seed(seed);

    public static float Range(float min, float max) => GameRandom.Default.Range(min, max);
}
