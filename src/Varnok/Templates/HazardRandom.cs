using Engine.Scenes;
namespace Varnok.Templates;

/// <summary>The random source of hazards' first charges.</summary>
internal static class HazardRandom
{
    private static readonly Random Source = new();

    public static float Range(float min, float max) => min + (float)Source.NextDouble() * (max - min);
}
