/*
 * Save only asks for a commit, which a background writer makes later, while Flush returns after
 * the commit and tells whether it worked. The tests look at the file through SettingsFile, whose
 * own connection sees only what has been committed. Where the writer is expected to act they poll
 * with Eventually, and where it must not act they sleep and then look.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Save requests reach the disk through the background writer, without Dispose, and lose nothing.</summary>
public sealed class SqliteSettingsSaveTests
{
    [Fact]
    public void SaveReachesTheDiskWithoutDispose()
    {
        using var folder = new TempFolder();
        var path = folder.File(SqliteSettingsStore.FileName);
        using var store = new SqliteSettingsStore(path);

        store.SetInt("coins", 120);
        store.Save();

        // The store is still open at this point, so the value cannot have come from the commit
        // made on closing.
        Assert.True(SettingsFile.Eventually(() => SettingsFile.ReadInt(path, "coins") == 120),
            "the saved value never appeared in the file");
    }

    [Fact]
    public void WritesWithoutSaveStayOffTheDiskUntilFlush()
    {
        using var folder = new TempFolder();
        var path = folder.File(SqliteSettingsStore.FileName);
        using var store = new SqliteSettingsStore(path);
        store.SetInt("coins", 1);
        Assert.True(store.Flush());

        store.SetInt("coins", 2);
        store.DeleteKey("coins");
        store.SetInt("gems", 3);
        // Long enough for a writer that acted without a save request to show itself; the file must
        // still hold the 1 that was flushed.
        Thread.Sleep(200);
        Assert.Equal(1, SettingsFile.ReadInt(path, "coins"));

        Assert.True(store.Flush());
        // Of the two pending changes to "coins", the later delete wins, and the 2 never shows in
        // the file.
        Assert.Null(SettingsFile.ReadInt(path, "coins"));
        Assert.Equal(3, SettingsFile.ReadInt(path, "gems"));
    }

    [Fact]
    public void SavesDuringCommitsLoseNothing()
    {
        using var folder = new TempFolder();
        var path = folder.File(SqliteSettingsStore.FileName);
        long? lastSeenOnDisk = null;
        using (var store = new SqliteSettingsStore(path))
        {
            for (var value = 1; value <= 10_000; value++)
            {
                store.SetInt("counter", value);
                store.SetString("label", value % 2 == 0 ? "even" : "odd");
                store.Save();
                // Pauses now and then so that the writer commits while requests keep coming.
                if (value % 500 == 0)
                {
                    Thread.Sleep(15);
                    var onDisk = SettingsFile.ReadInt(path, "counter");
                    // Null is allowed because nothing may have been committed yet. After that the
                    // counter in the file may stand still or rise, but an older batch must not
                    // overwrite a newer one.
                    Assert.True(onDisk is null || onDisk >= lastSeenOnDisk.GetValueOrDefault(), "the file went back in time");
                    lastSeenOnDisk = onDisk ?? lastSeenOnDisk;
                }
            }
            // The last request may arrive while a commit is running and must still lead to another
            // one. The check stays inside the block so that Dispose cannot do the work.
            Assert.True(SettingsFile.Eventually(() => SettingsFile.ReadInt(path, "counter") == 10_000),
                "the last save never reached the file");
        }
        // At least one pause found a value in the file, so the order check above had something to
        // compare.
        Assert.NotNull(lastSeenOnDisk);

        using var reopened = new SqliteSettingsStore(path);
        Assert.Equal(10_000, reopened.GetInt("counter"));
        Assert.Equal("even", reopened.GetString("label"));
    }

    [Fact]
    public void FileUsesWriteAheadLog()
    {
        using var folder = new TempFolder();
        var path = folder.File(SqliteSettingsStore.FileName);
        using var store = new SqliteSettingsStore(path);

        Assert.Equal("wal", SettingsFile.Scalar(path, "PRAGMA journal_mode") as string);
    }

    [Fact]
    public void StoreRefusesWritesOnceDisposed()
    {
        using var folder = new TempFolder();
        var store = new SqliteSettingsStore(folder.File(SqliteSettingsStore.FileName));
        store.SetInt("coins", 5);
        store.Dispose();
        // A second Dispose must do nothing and not throw.
        store.Dispose();

        // Reads still work after closing, as the values stay in memory; only writes and save
        // requests are refused.
        Assert.Equal(5, store.GetInt("coins"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("coins", 6));
        Assert.Throws<ObjectDisposedException>(store.Save);
    }
}
