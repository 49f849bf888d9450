/*
 * Checks a single wallet: what writing Amount stores, saves and signals, what Load reads, and how
 * TransitAll moves money. The wallets of a test share one world and one in-memory store, so
 * signals are counted as entities and saves by the store's counter. No systems run here, so
 * signals are not removed and the counts cover every write since the test began.
 */
using Engine.Ecs;
using Engine.Storage;
using Modules.Currency;

namespace Modules.Tests.Currency;

public class WalletTests
{
    private readonly EcsWorld _world = new();
    private readonly MemorySettingsStore _store = new();

    private int Signals => _world.GetFilter<EcsFilter<CurrencyChangedSignal>>().GetEntitiesCount();

    [Theory]
    [InlineData(0, "c_wallet_0")]
    [InlineData(1, "c_wallet_1")]
    [InlineData(2, "c_wallet_2")]
    [InlineData(12, "c_wallet_12")]
    public void Every_write_is_stored_under_the_prefix_and_id_and_saved(int id, string key)
    {
        var wallet = new Wallet(_world, id, _store);

        wallet.Amount = -35;

        Assert.Equal(key, wallet.SaveKey);
        // The fallback of 99 differs from the amount written, so a missing key would fail the
        // check.
        Assert.Equal(-35, _store.GetInt(key, 99));
        Assert.Equal(1, _store.SaveCount);
    }

    [Fact]
    public void Writing_the_same_amount_again_still_signals_and_saves()
    {
        var wallet = new Wallet(_world, 0, _store);

        wallet.Amount = 10;
        wallet.Amount = 10;

        Assert.Equal(2, Signals);
        Assert.Equal(2, _store.SaveCount);
    }

    [Fact]
    public void Each_signal_is_an_entity_of_its_own()
    {
        var wallet = new Wallet(_world, 0, _store);

        wallet.Amount = 1;
        wallet.Amount = 2;

        var filter = _world.GetFilter<EcsFilter<CurrencyChangedSignal>>();
        Assert.NotEqual(filter.GetEntity(0), filter.GetEntity(1));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(150, 150)]
    public void Load_reads_the_stored_amount_without_signal_or_save(int? stored, int expected)
    {
        // A null case writes no key at all, so it covers loading from an empty store, which must
        // give 0.
        if (stored is { } value)
            _store.SetInt("c_wallet_0", value);
        var wallet = new Wallet(_world, 0, _store);

        wallet.Load();

        Assert.Equal(expected, wallet.Amount);
        Assert.Equal(0, Signals);
        Assert.Equal(0, _store.SaveCount);
    }

    [Fact]
    public void TransitAll_moves_the_whole_amount_with_two_writes()
    {
        var source = new Wallet(_world, 2, _store) { Amount = 25 };
        var target = new Wallet(_world, 0, _store) { Amount = 10 };
        // Setting the two starting amounts has already signalled and saved, so the counts are
        // taken here and only the difference is checked.
        var signalsBefore = Signals;
        var savesBefore = _store.SaveCount;

        source.TransitAll(target);

        Assert.Equal(35, target.Amount);
        Assert.Equal(0, source.Amount);
        Assert.Equal(35, _store.GetInt("c_wallet_0"));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, _store.GetInt("c_wallet_2", -1));
        Assert.Equal(2, Signals - signalsBefore);
        Assert.Equal(2, _store.SaveCount - savesBefore);
    }

    [Fact]
    public void TransitAll_into_itself_keeps_the_money()
    {
        var wallet = new Wallet(_world, 0, _store) { Amount = 40 };

        // Adding the amount to the target and then zeroing the source would leave 0 when both are
        // the same wallet; the 40 must survive, in the store as well.
        wallet.TransitAll(wallet);

        Assert.Equal(40, wallet.Amount);
        Assert.Equal(40, _store.GetInt("c_wallet_0"));
    }
}
