/*
 * Covers what outlives a session: the shuffle's last choice and the current level, both kept in a
 * settings store. A restart is played by giving the same MemorySettingsStore to a second host or
 * object, while all other state is built anew. The tests also pin the stored key names, the number
 * of saves, and the fallback for stored values that no longer fit the list.
 */
using Engine.Hosting;
using Engine.Storage;
using Modules.LevelSpawner;
using Modules.Tests.Root;

namespace Modules.Tests.LevelSpawner;

public sealed class ShuffleRestartTests
{
    /// <summary>
    /// The key is spelled out instead of taken from the constants in use, so changing those
    /// constants fails these tests; values saved under the old name would no longer be found.
    /// </summary>
    private const string IdKey = "M_LS_SHUFFLE_last_id_value_levels_collection";
    private const string EntryKey = "M_LS_SHUFFLE_last_value_levels_collection";

    /// <summary>Builds a frame loop with a level spawner on an engine over <paramref name="store"/>, as the game scene does.</summary>
    private static LevelsCollection Run(HeadlessHost host, LevelsCollection collection)
    {
        var provider = new Engine.Scenes.SceneObject(host.Engine, "Level spawner").AddComponent<LevelSpawnerProvider>();
        SceneFields.Set(provider, "_levels", collection);
        // Creating the loop also gets the collection ready with the host's store, which is why
        // callers can ask for indexes past the list without calling Init.
        Loops.Create(host.Engine, provider);
        return collection;
    }

    [Fact]
    public void After_a_restart_the_stored_level_index_plays_the_same_level_and_the_cycle_goes_on_within_the_shuffled_levels()
    {
        var store = new MemorySettingsStore();
        int before;
        using (var first = new HeadlessHost(settings: store))
        {
            var collection = Run(first, Collections.Of(5, OverfillStrategy.Shuffled, 1));
            // Index 6 is the second level of the first shuffled cycle (indexes 5 to 8).
            for (var id = 0; id < 6; id++)
                collection.Get(id);
            before = collection.Position(6);
            // Both values are stored relative to the shuffle's start id, here 1: index 6 is kept
            // as 5, and position p as entry p - 1.
            Assert.Equal(5, store.GetInt(IdKey));
            Assert.Equal(before - 1, store.GetInt(EntryKey));
        }

        using var second = new HeadlessHost(settings: store);
        var restarted = Run(second, Collections.Of(5, OverfillStrategy.Shuffled, 1));

        Assert.Equal(before, restarted.Position(6));
        // For the rest of the interrupted cycle only the range is checked. The next full cycle,
        // indexes 9 to 12, must again hold each of the four shuffled levels once.
        Assert.All(new[] { 7, 8 }.Select(restarted.Position), position => Assert.InRange(position, 1, 4));
        Assert.Equal([1, 2, 3, 4], new[] { 9, 10, 11, 12 }.Select(restarted.Position).Order());
    }

    [Fact]
    public void Every_level_chosen_past_the_list_is_stored_and_written_out_at_once()
    {
        var store = new MemorySettingsStore();
        var collection = Collections.Of(3, OverfillStrategy.Shuffled);
        collection.Init(store, new Random(3));
        // Init alone stores nothing; the first choice past the list does.
        Assert.False(store.HasKey(IdKey));
        Assert.False(store.HasKey(EntryKey));

        var position = collection.Position(4);

        Assert.Equal(4, store.GetInt(IdKey));
        Assert.Equal(position, store.GetInt(EntryKey));
        // A single save covers both keys, so id and entry are written out together.
        Assert.Equal(1, store.SaveCount);
    }

    /// <summary>
    /// With three levels and start id 0 the valid entries are 0 to 2, so 7 cannot be used.
    /// int.MinValue is a marker telling the test to leave the entry key unset.
    /// </summary>
    public static TheoryData<string, int, int> DamagedOrOutdated => new()
    {
        { "the list shrank below the stored entry", 4, 7 },
        { "a negative id", -5, 1 },
        { "only one of the keys", 4, int.MinValue },
    };

    [Theory]
    [MemberData(nameof(DamagedOrOutdated))]
    public void A_stored_pair_that_no_longer_fits_is_not_restored_and_the_shuffle_starts_afresh(string _, int storedId, int storedEntry)
    {
        var store = new MemorySettingsStore();
        store.SetInt(IdKey, storedId);
        if (storedEntry != int.MinValue)
            store.SetInt(EntryKey, storedEntry);
        var collection = Collections.Of(3, OverfillStrategy.Shuffled);

        collection.Init(store, new Random(11));

        // The shuffle stands at the beginning of its order, and indexes 3 to 5 then play every
        // level once.
        Assert.Equal(0, collection.Shuffle!.Current);
        Assert.Equal([0, 1, 2], Enumerable.Range(3, 3).Select(collection.Position).Order());
    }

    [Fact]
    public void A_fresh_install_is_on_level_zero_and_a_saved_level_is_read_back()
    {
        var store = new MemorySettingsStore();
        var progress = new LevelProgressionInfo(store).Load();
        Assert.Equal(0, progress.CurrentLevel);

        progress.CurrentLevel = 6;
        progress.Save();

        Assert.Equal(6, store.GetInt(LevelProgressionInfo.LEVEL_SAVE_KEY));
        Assert.Equal("ls_current_level", LevelProgressionInfo.LEVEL_SAVE_KEY);
        Assert.Equal(1, store.SaveCount);
        // A new object over the same store shows that the value comes from the store and not from
        // the first object's memory.
        Assert.Equal(6, new LevelProgressionInfo(store).Load().CurrentLevel);
    }
}
