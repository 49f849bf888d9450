namespace Varnok.Benchmarks.Game;

/// <summary>The rounds the game is measured in.</summary>
public enum GameScenario
{
    /// <summary>Level 10 as shipped, with five robbers: a round of mid-game play.</summary>
    Shipped,

    /// <summary>Twenty robbers running for 300 blocks past ten hazards (a generated level).</summary>
    Busy,

    /// <summary>3,000 blocks on sixty stacks, the top robber count, fifty hazards (a generated level).</summary>
    Stress,
}
