namespace Modules.Currency;

/// <summary>The game's wallets; the value is the wallet's id and its index in the facade.</summary>
public enum WalletType
{
    Player = 0,
    RoundReward = 1,
    OfflineEarnings = 2,
}
