using Engine.Assets;
using Engine.Scenes;

namespace Varnok.Benchmarks.Assets;

/// <summary>A shared asset as large as a value table gets: a level and a long list of numbers.</summary>
public sealed class BenchTable : Asset
{
    public int Level;
    public float[] Values = [];
}

/// <summary>A component that uses the shared table, as many templates of a game do.</summary>
public sealed class BenchTableUser : Component
{
    public BenchTable? Table;
}
