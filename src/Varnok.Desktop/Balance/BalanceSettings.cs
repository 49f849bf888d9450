using Varnok.Desktop.Bot;

namespace Varnok.Desktop.Balance;

/// <summary>What a balance run was asked for.</summary>
internal sealed record BalanceSettings(int Players, int Levels, BotProfile Profile, int Seed, int Workers, bool CheckRules = false);
