using System.Globalization;
using Engine.Ecs;
using Engine.Storage;

namespace Modules.Currency;

/// <summary>
/// An amount of money kept in stored settings under "c_wallet_" and its id. Every write of
/// <see cref="Amount"/>, also of an unchanged value, announces itself with a <see cref="CurrencyChangedSignal"/>
/// and is saved at once.
/// </summary>
public sealed class Wallet
{
    public const string WALLET_SAVE_KEY = "c_wallet_";

    private int _amount;
    private readonly int _id;
    private readonly EcsWorld _world;
    private readonly ISettingsStore _store;
    private readonly string _saveKey;

    public Wallet(EcsWorld world, int id, ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(store);
        _world = world;
        _id = id;
        _store = store;
        _saveKey = WALLET_SAVE_KEY + id.ToString(CultureInfo.InvariantCulture);
    }

    public int ID => _id;

    /// <summary>The stored-settings key of this wallet.</summary>
    public string SaveKey => _saveKey;

    public int Amount
    {
        get => _amount;
        set
        {
            _amount = value;
            _world.NewEntity().Get<CurrencyChangedSignal>();
            Save();
        }
    }

    public void Save()
    {
        _store.SetInt(_saveKey, _amount);
        _store.Save();
    }

    /// <summary>Reads the stored amount (0 when none) without announcing or saving it.</summary>
    public void Load() => _amount = _store.GetInt(_saveKey, 0);

    /// <summary>Moves this wallet's whole amount into <paramref name="target"/>: two writes, two signals.</summary>
    public void TransitAll(Wallet target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Into itself, adding then clearing would lose the money.
        if (ReferenceEquals(target, this))
            return;
        target.Amount = Money.Add(target.Amount, Amount);
        Amount = 0;
    }
}
