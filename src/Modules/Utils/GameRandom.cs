namespace Modules.Utils;

/// <summary>
/// The game's source of chance (first charge times, level orders, a bot's choices): a <see cref="Random"/> that can be
/// seeded again, so that one seed gives the same draws on every run. <see cref="Default"/> is the process-wide one,
/// which everything that is not handed an instance of its own draws from; it starts from a seed picked at start-up
/// (<see cref="LastSeed"/> tells which) until <see cref="Seed"/> fixes one. Draws may come from any thread, but only
/// draws made in the same order repeat.
/// </summary>
public sealed class GameRandom : Random
{
    private readonly object _gate = new();
    private Random _source;

    public GameRandom(int seed)
    {
        _source = new Random(seed);
        LastSeed = seed;
    }

    public static GameRandom Default { get; } = new(Random.Shared.Next());

    /// <summary>The seed this source was made or last reseeded with; giving it to <see cref="Reseed"/> starts the same draws again.</summary>
    public int LastSeed { get; private set; }

    /// <summary>Reseeds <see cref="Default"/>: from now on its draws are those of <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => Default.Reseed(seed);

    public void Reseed(int seed)
    {
        lock (_gate)
        {
            // Seeded generators are kept stable across .NET versions, so a seed means the same draws everywhere.
            _source = new Random(seed);
            LastSeed = seed;
        }
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * NextSingle();

    /// <summary>
    /// A whole number from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; <paramref name="min"/>
    /// when the two are equal. A maximum below the minimum throws, as <see cref="Random.Next(int, int)"/> does.
    /// </summary>
    public int Range(int min, int maxExclusive) => Next(min, maxExclusive);

    public override int Next()
    {
        lock (_gate)
            return _source.Next();
    }

    public override int Next(int maxValue)
    {
        lock (_gate)
            return _source.Next(maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        lock (_gate)
            return _source.Next(minValue, maxValue);
    }

    public override long NextInt64()
    {
        lock (_gate)
            return _source.NextInt64();
    }

    public override long NextInt64(long maxValue)
    {
        lock (_gate)
            return _source.NextInt64(maxValue);
    }

    public override long NextInt64(long minValue, long maxValue)
    {
        lock (_gate)
            return _source.NextInt64(minValue, maxValue);
    }

    public override float NextSingle()
    {
        lock (_gate)
            return _source.NextSingle();
    }

    public override double NextDouble()
    {
        lock (_gate)
            return _source.NextDouble();
    }

    public override void NextBytes(byte[] buffer)
    {
        lock (_gate)
            _source.NextBytes(buffer);
    }

    public override void NextBytes(Span<byte> buffer)
    {
        lock (_gate)
            _source.NextBytes(buffer);
    }

    protected override double Sample() => NextDouble();
}
