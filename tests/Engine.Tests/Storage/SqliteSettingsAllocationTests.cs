using Engine.Storage;
using Engine.Testing;

namespace Engine.Tests.Storage;

/// <summary>An int write and its save request, the per-frame case, allocate nothing once the keys exist.</summary>
public sealed class SqliteSettingsAllocationTests
{
    [Fact]
    public void IntWritesToExistingKeysAllocateNothing()
    {
        using var folder = new TempFolder();
        using var store = new SqliteSettingsStore(folder.File(SqliteSettingsStore.FileName));
        string[] keys = ["coins", "gems", "level", "moves"];
        // Warm-up: both halves of the pending set have seen every key, and the code is compiled.
        for (var round = 0; round < 3; round++)
        {
            Write(store, keys, 1_000 * round);
            Assert.True(store.Flush());
        }

        var allocated = Allocations.Least(() => Write(store, keys, 100_000));

        Assert.Equal(0, allocated);
        Assert.Equal(100_000 + 9_999, store.GetInt("moves"));
    }

    private static void Write(SqliteSettingsStore store, string[] keys, int start)
    {
        for (var i = 0; i < 10_000; i++)
        {
            foreach (var key in keys)
                store.SetInt(key, start + i);
            store.Save();
        }
    }
}
