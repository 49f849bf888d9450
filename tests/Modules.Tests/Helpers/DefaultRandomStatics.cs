using Modules.Utils;

namespace Modules.Tests.Helpers;

/// <summary>Tests that reseed <see cref="GameRandom.Default"/>; they run one at a time, so no other test draws in between.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DefaultRandomStatics
{
    public const string Name = "Default random";
}

/// <summary>Puts the default source back on the seed it had once a test of a derived class is done.</summary>
public abstract class DefaultRandomTest : IDisposable
{
    private readonly int _seed = GameRandom.Default.LastSeed;

    public virtual void Dispose()
    {
        GameRandom.Seed(_seed);
        GC.SuppressFinalize(this);
    }
}
