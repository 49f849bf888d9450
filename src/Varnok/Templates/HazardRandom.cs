namespace Varnok.Templates;

/// <summary>The random source of hazards' first charges; seeded for runs that must repeat.</summary>
public static class HazardRandom
{
    private static Random _source = new();

    public static void Seed(int seed) => _source = new Random(seed);

    public static float Range(float min, float max) => min + (float)_source.NextDouble() * (max - min);
}
