using Engine.Assets;
using Engine.Scenes;

namespace Modules.Utils;

/// <summary>
/// A piecewise linear mapping: entries sorted by <see cref="MappingRangeEntry.Min"/>, each mapping its own input
/// interval. A value goes through the last entry that starts below it, or the first entry when none does.
/// </summary>
public sealed class MappingRange : Asset
{
    [SerializeField] private MappingRangeEntry[] _entries = [];

    public MappingRangeEntry[] GetEntries() => _entries;

    public void AddEntry(MappingRangeEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var entries = _entries ?? [];
        Array.Resize(ref entries, entries.Length + 1);
        entries[^1] = entry;
        _entries = entries;
        Sort();
    }

    public void DeleteEntry(int index)
    {
        var entries = _entries ?? [];
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, entries.Length);
        var kept = new MappingRangeEntry[entries.Length - 1];
        Array.Copy(entries, 0, kept, 0, index);
        Array.Copy(entries, index + 1, kept, index, kept.Length - index);
        _entries = kept;
        Sort();
    }

    /// <summary>Orders the entries by their start; entries that start together keep their order.</summary>
    public void Sort()
    {
        var entries = _entries;
        if (entries is null || entries.Length == 0)
            return;
        // Insertion sort: stable, and the tables are short.
        for (var i = 1; i < entries.Length; i++)
        {
            var entry = entries[i];
            var j = i - 1;
            while (j >= 0 && entries[j].Min > entry.Min)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = entry;
        }
    }

    /// <summary>The last entry that starts below <paramref name="value"/>, or the first entry.</summary>
    public MappingRangeEntry GetRange(float value)
    {
        var entries = _entries;
        if (entries is null || entries.Length == 0)
            throw new InvalidOperationException($"The mapping range \"{this}\" has no entries to map {value} through.");
        var found = entries[0];
        for (var i = 1; i < entries.Length; i++)
        {
            if (entries[i].Min < value)
                found = entries[i];
        }
        return found;
    }

    public float GetRangedValue(float value) => GetRange(value).GetRangedValue(value);
}
