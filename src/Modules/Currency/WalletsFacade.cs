using Engine.Ecs;
using Engine.Storage;

namespace Modules.Currency;

/// <summary>
/// Typed access to the wallets and the transfers between them. Only the player's money is read back from
/// stored settings; the round reward and the offline earnings start at 0 in every game scene.
/// </summary>
public sealed class WalletsFacade
{
    public readonly Wallet[] Wallets;

    public WalletsFacade(int amount, EcsWorld world, ISettingsStore store)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        Wallets = new Wallet[amount];
        for (var id = 0; id < amount; id++)
        {
            var wallet = new Wallet(world, id, store);
            if (id != (int)WalletType.RoundReward && id != (int)WalletType.OfflineEarnings)
                wallet.Load();
            Wallets[id] = wallet;
        }
    }

    public Wallet Player => Wallets[(int)WalletType.Player];

    public Wallet RoundReward => Wallets[(int)WalletType.RoundReward];

    public Wallet OfflineEarnings => Wallets[(int)WalletType.OfflineEarnings];

    public Wallet Get(WalletType type) => Wallets[(int)type];

    public void Save()
    {
        foreach (var wallet in Wallets)
            wallet.Save();
    }

    public void Load()
    {
        foreach (var wallet in Wallets)
            wallet.Load();
    }

    public void AddRoundReward(int amount) => RoundReward.Amount = Money.Add(amount, RoundReward.Amount);

    public void ConsumeOfflineEarnings() => OfflineEarnings.TransitAll(Player);

    /// <summary>Pays the round reward into the player's money; the reward stays until <see cref="ClearReward"/>.</summary>
    public void TransitRewardToPlayer() => Player.Amount = Money.Add(Player.Amount, RoundReward.Amount);

    public void ClearReward() => RoundReward.Amount = 0;
}
