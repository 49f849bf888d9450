using System.Globalization;
using Engine.Storage;
using Modules.Utils;

namespace Modules.LevelSpawner;

/// <summary>
/// Cycles of a random order of 0 to n-1, drawn anew at the start of every cycle so that a cycle never starts
/// with the entry the previous one ended on. The id last asked for, and the entry it gave, are stored under two
/// keys, so that after a restart the same id gives the same entry (the rest of the cycle is drawn anew).
/// </summary>
public sealed class RandomIDShuffle
{
    public const string LAST_ID_VALUE_SAVE_KEY = "M_LS_SHUFFLE_last_id_value_";
    public const string LAST_VALUE_SAVE_KEY = "M_LS_SHUFFLE_last_value_";

    /// <summary>The id last asked for.</summary>
    public int Current;

    /// <summary>The order of the current cycle: a permutation of 0 to n-1.</summary>
    public int[] IDS;

    private readonly string _saveKey;
    private readonly ISettingsStore _store;
    private readonly Random _random;

    // True while no id has been answered from the order drawn last. The order drawn at construction is already
    // set against the entry that ends the list played in order; drawing again for the first cycle would lose that.
    private bool _orderUnused;

    public RandomIDShuffle(string saveKey, int amount, ISettingsStore store, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(saveKey);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentOutOfRangeException.ThrowIfLessThan(amount, 1);
        _saveKey = saveKey;
        _store = store;
        _random = random ?? GameRandom.Default;
        var hasSave = HasSave();
        IDS = new int[amount];
        for (var i = 0; i < amount; i++)
            IDS[i] = i;
        if (hasSave)
            Load();
        else
            Shuffle();
    }

    private string LastIdKey => LAST_ID_VALUE_SAVE_KEY + _saveKey;

    private string LastValueKey => LAST_VALUE_SAVE_KEY + _saveKey;

    /// <summary>The entry for <paramref name="id"/>; an id that starts a new cycle (other than the one just asked for) draws a new order.</summary>
    public int Get(int id)
    {
        if (id != Current && id % IDS.Length == 0 && !_orderUnused)
            Shuffle();
        _orderUnused = false;
        Current = id;
        Save();
        return IDS[Current % IDS.Length];
    }

    /// <summary>Draws a new order that does not start with the entry the previous order ended on.</summary>
    public void Shuffle()
    {
        var n = IDS.Length;
        var last = IDS[n - 1];
        for (var i = 0; i < n; i++)
        {
            var j = _random.Next(n);
            (IDS[i], IDS[j]) = (IDS[j], IDS[i]);
        }
        if (IDS[0] == last)
            (IDS[0], IDS[n - 1]) = (IDS[n - 1], IDS[0]);
        _orderUnused = true;
    }

    /// <summary>Draws a new order in which the stored id maps to the stored entry again, if that entry still exists.</summary>
    public void Load()
    {
        var id = _store.GetInt(LastIdKey, 0);
        var entry = _store.GetInt(LastValueKey, 0);
        Shuffle();
        var at = id % IDS.Length;
        // A negative id never comes from Save; a damaged store must not index outside the order.
        if (at < 0)
            return;
        var found = Array.IndexOf(IDS, entry);
        if (found < 0)
            return;
        IDS[found] = IDS[at];
        IDS[at] = entry;
        Current = id;
        _orderUnused = false;
    }

    public bool HasSave() => _store.HasKey(LastIdKey) && _store.HasKey(LastValueKey);

    public void Save()
    {
        _store.SetInt(LastIdKey, Current);
        _store.SetInt(LastValueKey, IDS[Current % IDS.Length]);
        _store.Save();
    }

    public override string ToString() =>
        $"{_saveKey}: {Current.ToString(CultureInfo.InvariantCulture)} in [{string.Join(", ", IDS)}]";
}
