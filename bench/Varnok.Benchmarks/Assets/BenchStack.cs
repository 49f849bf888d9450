using Engine.Scenes;
using Engine.Splines;

namespace Varnok.Benchmarks.Assets;

/// <summary>A stack as the game writes one: a count, references to its blocks and to its curve.</summary>
public sealed class BenchStack : Component
{
    [SerializeField] private int _count;
    [SerializeField] private Transform[] _blocks = [];
    [SerializeField] private SplineCurve? _curve;

    public int Count => _count + _blocks.Length + (_curve is null ? 0 : 1);
}
