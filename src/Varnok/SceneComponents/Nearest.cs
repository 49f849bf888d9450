using System.Numerics;
using Engine.Scenes;

namespace Varnok.SceneComponents;

/// <summary>The one search for the object nearest to a point among those the scene keeps in a registry.</summary>
internal static class Nearest
{
    /// <summary>
    /// The live candidate that is <paramref name="available"/> with the strictly smallest straight-line distance to
    /// <paramref name="origin"/>; of equal distances the one that joined the registry first; null when none is available.
    /// </summary>
    public static T? Of<T>(SceneRegistry<T> candidates, Vector3 origin, Func<T, bool> available) where T : Component
    {
        T? closest = null;
        var best = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (!SceneRegistry<T>.IsLive(candidate) || !available(candidate))
                continue;
            var distance = Vector3.Distance(candidate.Transform.Position, origin);
            if (distance < best)
            {
                best = distance;
                closest = candidate;
            }
        }
        return closest;
    }

    /// <summary>The first live candidate, or null.</summary>
    public static T? First<T>(SceneRegistry<T> candidates) where T : Component
    {
        for (var i = 0; i < candidates.Count; i++)
        {
            if (SceneRegistry<T>.IsLive(candidates[i]))
                return candidates[i];
        }
        return null;
    }
}
