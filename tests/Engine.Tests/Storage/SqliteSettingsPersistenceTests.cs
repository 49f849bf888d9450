/*
 * The tests write through one SqliteSettingsStore, dispose it and open another on the same path,
 * so whatever the second one answers has come from the file. The blocks around the first store
 * matter: the end of the block closes it and commits its changes before the next store opens.
 * Apply runs one list of writes on any ISettingsStore, which lets the memory store supply the
 * expected answers.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>What a store holds is what a reopened store finds, with the same rules as the memory store.</summary>
public sealed class SqliteSettingsPersistenceTests
{
    [Fact]
    public void ReopenedStoreAgreesWithMemoryStore()
    {
        using var folder = new TempFolder();
        // A folder that does not exist yet: the store creates it.
        var path = Path.Combine(folder.Path, "nested", SqliteSettingsStore.FileName);
        var expected = new MemorySettingsStore();
        // "never" is deleted without ever being set, and "gone" is set and then deleted; the other
        // keys end with a value.
        string[] keys = ["coins", "name", "gone", "int-then-text", "text-then-int", "text-then-zero", "deleted-then-set", "never"];

        using (var store = new SqliteSettingsStore(path))
            Apply(store);
        Apply(expected);

        using var reopened = new SqliteSettingsStore(path);
        foreach (var key in keys)
        {
            Assert.Equal(expected.HasKey(key), reopened.HasKey(key));
            Assert.Equal(expected.GetInt(key, -1), reopened.GetInt(key, -1));
            Assert.Equal(expected.GetString(key, "<none>"), reopened.GetString(key, "<none>"));
        }
    }

    [Fact]
    public void ChangesAfterReopenAreKept()
    {
        using var folder = new TempFolder();
        var path = folder.File(SqliteSettingsStore.FileName);
        using (var store = new SqliteSettingsStore(path))
        {
            store.SetInt("level", 1);
            store.SetString("skin", "red");
        }
        using (var store = new SqliteSettingsStore(path))
        {
            // Reads the 1 of the first session and writes 2, so the new value depends on the old
            // one having been loaded.
            store.SetInt("level", store.GetInt("level") + 1);
            store.DeleteKey("skin");
        }
        using var reopened = new SqliteSettingsStore(path);
        Assert.Equal(2, reopened.GetInt("level"));
        Assert.False(reopened.HasKey("skin"));
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("\"quoted\"")]
    [InlineData("x'); DROP TABLE settings; --")]
    [InlineData("key = $key OR 1=1")]
    [InlineData("%_*?")]
    [InlineData("")]
    [InlineData("ключ 🎮 tab\there")]
    [InlineData("Coins")]
    public void UnusualKeysRoundTrip(string key)
    {
        using var folder = new TempFolder();
        var path = folder.File(SqliteSettingsStore.FileName);
        using (var store = new SqliteSettingsStore(path))
        {
            store.SetInt("coins", 7);
            store.SetString(key, key + " value");
            // A second key that begins with the tested one, to show that a lookup matches whole
            // keys and not prefixes or patterns.
            store.SetInt(key + "#n", 42);
        }
        using var reopened = new SqliteSettingsStore(path);
        Assert.Equal(key + " value", reopened.GetString(key));
        Assert.Equal(42, reopened.GetInt(key + "#n"));
        // Keys are compared exactly, and none of them reached the SQL text.
        Assert.Equal(7, reopened.GetInt("coins"));
        // The rows are "coins", the key and the key with "#n". If case were ignored, "Coins" would
        // share a row with "coins" and leave 2. SQLite returns the count as a long, hence 3L.
        Assert.Equal(3L, SettingsFile.Scalar(path, "SELECT count(*) FROM settings"));
    }

    /// <summary>
    /// For each key the last call decides, also where the kind changes in between, so the order of
    /// the lines is part of the test.
    /// </summary>
    private static void Apply(ISettingsStore store)
    {
        store.SetInt("coins", 10);
        store.SetInt("coins", 250);
        store.SetString("name", "Robber");
        store.SetInt("gone", 5);
        store.DeleteKey("gone");
        store.SetInt("int-then-text", 3);
        store.SetString("int-then-text", "three");
        store.SetString("text-then-int", "four");
        store.SetInt("text-then-int", 4);
        store.SetString("text-then-zero", "zero");
        // Zero is a stored value like any other: the key must still exist and the earlier text
        // must be gone.
        store.SetInt("text-then-zero", 0);
        store.SetInt("deleted-then-set", 1);
        store.DeleteKey("deleted-then-set");
        store.SetInt("deleted-then-set", 2);
        store.DeleteKey("never");
        // Deliberately no Save: closing the store commits what was written anyway.
    }
}
