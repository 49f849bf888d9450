/*
 * Checks the facade over the three wallets: what it reads at start, how it finds a wallet by type,
 * and how its transfers, Save and Load treat the amounts. Each test fills the in-memory store
 * where it needs to, creates the facade and then compares both the wallets and the stored keys.
 * The transfers are also run at the ends of the int range.
 */
using Engine.Ecs;
using Engine.Storage;
using Modules.Currency;

namespace Modules.Tests.Currency;

public class WalletsFacadeTests
{
    private readonly EcsWorld _world = new();
    private readonly MemorySettingsStore _store = new();

    /// <summary>
    /// Called by each test and not in a constructor, because creating the facade reads the player's
    /// amount and some tests must fill the store first.
    /// </summary>
    private WalletsFacade CreateFacade() => new(3, _world, _store);

    [Fact]
    public void A_fresh_install_starts_with_every_wallet_at_zero()
    {
        var wallets = CreateFacade();

        Assert.Equal(0, wallets.Player.Amount);
        Assert.Equal(0, wallets.RoundReward.Amount);
        Assert.Equal(0, wallets.OfflineEarnings.Amount);
    }

    [Fact]
    public void Only_the_player_money_is_read_back_at_start()
    {
        _store.SetInt("c_wallet_0", 150);
        _store.SetInt("c_wallet_1", 40);
        _store.SetInt("c_wallet_2", 70);

        var wallets = CreateFacade();

        Assert.Equal(150, wallets.Player.Amount);
        // Keys 1 and 2 hold 40 and 70, yet both wallets start at 0. The save count below shows
        // that starting up writes nothing back.
        Assert.Equal(0, wallets.RoundReward.Amount);
        Assert.Equal(0, wallets.OfflineEarnings.Amount);
        Assert.Equal(0, _store.SaveCount);
    }

    [Theory]
    [InlineData(WalletType.Player, 0)]
    [InlineData(WalletType.RoundReward, 1)]
    [InlineData(WalletType.OfflineEarnings, 2)]
    public void Get_answers_the_wallet_whose_id_is_the_type(WalletType type, int id)
    {
        var wallets = CreateFacade();

        Assert.Equal(id, wallets.Get(type).ID);
        // The type's number serves both as the wallet's id and as its index in Wallets, so the
        // enum values and the order of the list have to stay in step.
        Assert.Same(wallets.Wallets[id], wallets.Get(type));
    }

    [Fact]
    public void TransitRewardToPlayer_pays_the_reward_and_leaves_it_until_ClearReward()
    {
        var wallets = CreateFacade();
        wallets.Player.Amount = 100;
        wallets.RoundReward.Amount = 30;

        // The payment only copies the reward across: 100 + 30 gives 130, and the 30 stays until
        // ClearReward. A second call before that would pay it again.
        wallets.TransitRewardToPlayer();

        Assert.Equal(130, wallets.Player.Amount);
        Assert.Equal(30, wallets.RoundReward.Amount);

        wallets.ClearReward();

        Assert.Equal(0, wallets.RoundReward.Amount);
        Assert.Equal(0, _store.GetInt("c_wallet_1", -1));
    }

    [Fact]
    public void AddRoundReward_and_ConsumeOfflineEarnings_move_money_between_wallets()
    {
        var wallets = CreateFacade();
        wallets.Player.Amount = 5;
        wallets.OfflineEarnings.Amount = 20;

        wallets.AddRoundReward(7);
        wallets.AddRoundReward(3);
        wallets.ConsumeOfflineEarnings();

        // Rewards add up, 7 + 3 = 10, while consuming the offline earnings moves 20 onto the
        // player's 5 and empties the source.
        Assert.Equal(10, wallets.RoundReward.Amount);
        Assert.Equal(25, wallets.Player.Amount);
        Assert.Equal(0, wallets.OfflineEarnings.Amount);
    }

    /// <summary>
    /// Names the facade call that a case of the theory below goes through.
    /// </summary>
    public enum Transfer
    {
        RewardToPlayer,
        AddRoundReward,
        OfflineToPlayer,
    }

    /// <summary>
    /// "into" is what the receiving wallet holds and "added" is what arrives. int.MaxValue - 10
    /// plus 30 would wrap to a negative number and must stop at int.MaxValue, while -20 plus 30 is
    /// an ordinary 10.
    /// </summary>
    [Theory]
    [InlineData(Transfer.RewardToPlayer, int.MaxValue - 10, 30, int.MaxValue)]
    [InlineData(Transfer.RewardToPlayer, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(Transfer.RewardToPlayer, -20, 30, 10)]
    [InlineData(Transfer.AddRoundReward, int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(Transfer.AddRoundReward, int.MinValue + 1, -5, int.MinValue)]
    [InlineData(Transfer.OfflineToPlayer, int.MaxValue - 3, 4, int.MaxValue)]
    public void Sums_of_money_stop_at_the_largest_amount_instead_of_wrapping(Transfer transfer, int into, int added, int expected)
    {
        var wallets = CreateFacade();
        Wallet target;
        switch (transfer)
        {
            case Transfer.RewardToPlayer:
                wallets.Player.Amount = into;
                wallets.RoundReward.Amount = added;
                wallets.TransitRewardToPlayer();
                target = wallets.Player;
                break;
            case Transfer.AddRoundReward:
                wallets.RoundReward.Amount = into;
                wallets.AddRoundReward(added);
                target = wallets.RoundReward;
                break;
            // Takes the OfflineToPlayer cases; as the default branch it also assures the compiler
            // that target is set.
            default:
                wallets.Player.Amount = into;
                wallets.OfflineEarnings.Amount = added;
                wallets.ConsumeOfflineEarnings();
                target = wallets.Player;
                break;
        }

        Assert.Equal(expected, target.Amount);
        // The stored amount must be the limited one too, or the next start would read back a
        // different sum.
        Assert.Equal(expected, _store.GetInt(target.SaveKey));
    }

    [Fact]
    public void Save_and_Load_cover_every_wallet()
    {
        _store.SetInt("c_wallet_1", 3);
        _store.SetInt("c_wallet_2", 4);
        var wallets = CreateFacade();

        // An explicit Load also reads the two wallets that creation left at 0.
        wallets.Load();

        Assert.Equal(3, wallets.RoundReward.Amount);
        Assert.Equal(4, wallets.OfflineEarnings.Amount);

        // With the seeded keys deleted, the values found below can only come from Save. Key 0 was
        // never seeded, so its presence shows that an untouched wallet is saved as well.
        _store.DeleteKey("c_wallet_1");
        _store.DeleteKey("c_wallet_2");
        wallets.Save();

        Assert.Equal(3, _store.GetInt("c_wallet_1", -1));
        Assert.Equal(4, _store.GetInt("c_wallet_2", -1));
        Assert.True(_store.HasKey("c_wallet_0"));
    }
}
