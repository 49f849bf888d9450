using Engine.Storage;
using Engine.Testing;

namespace Engine.Tests.Storage;

/// <summary>
/// Once the engine runs frames on a store, what one frame changes reaches the disk together: a payout and the level
/// step made with it, or a price paid and the upgrade bought, each asking for a save as it is made. A commit that took
/// the first change of such a pair without the second would leave, after a crash, money paid for a level not yet
/// passed, paid again when the level is played again.
/// </summary>
public sealed class SqliteSettingsFrameTests
{
    [Fact]
    public void A_frame_reaches_the_disk_whole_once_it_ends()
    {
        using var folder = new TempFolder();
        var path = folder.File(SqliteSettingsStore.FileName);
        using var store = new SqliteSettingsStore(path);
        // As the engine calls it, after every frame.
        ISettingsStore frames = store;
        frames.EndFrame();

        store.SetInt("coins", 50);
        store.Save();
        // Well past the write-behind window: a writer that took changes mid-frame would have committed the payout alone.
        Thread.Sleep(300);
        Assert.Null(SettingsFile.ReadInt(path, "coins"));

        store.SetInt("level", 2);
        store.Save();
        frames.EndFrame();

        Assert.True(SettingsFile.Eventually(() => SettingsFile.ReadInt(path, "level") == 2), "the frame never reached the file");
        Assert.Equal(50, SettingsFile.ReadInt(path, "coins"));
    }

    [Fact]
    public void Flush_and_dispose_write_the_frame_under_way()
    {
        using var folder = new TempFolder();
        var path = folder.File(SqliteSettingsStore.FileName);
        using (var store = new SqliteSettingsStore(path))
        {
            ((ISettingsStore)store).EndFrame();
            store.SetInt("coins", 7);
            Assert.True(store.Flush());
            Assert.Equal(7, SettingsFile.ReadInt(path, "coins"));
            store.SetInt("coins", 8);
            store.Save();
        }

        Assert.Equal(8, SettingsFile.ReadInt(path, "coins"));
    }

    [Fact]
    public void A_run_that_fails_mid_frame_keeps_what_the_last_whole_frame_wrote()
    {
        using var folder = new TempFolder();
        var path = folder.File(SqliteSettingsStore.FileName);
        using (var store = new SqliteSettingsStore(path))
        {
            ISettingsStore frames = store;
            frames.EndFrame();
            store.SetInt("coins", 50);
            store.SetInt("level", 2);
            frames.EndFrame();
            // The failing frame pays out and fails before its level step.
            store.SetInt("coins", 90);

            store.DiscardUnfinishedFrame();
            // What shutting down writes after the failure (objects destroyed, the settings saved) is dropped too.
            store.SetInt("level", 3);
            store.Save();
        }

        Assert.Equal(50, SettingsFile.ReadInt(path, "coins"));
        Assert.Equal(2, SettingsFile.ReadInt(path, "level"));
    }

    [Fact]
    public void Frames_of_int_writes_to_existing_keys_allocate_nothing()
    {
        using var folder = new TempFolder();
        using var store = new SqliteSettingsStore(folder.File(SqliteSettingsStore.FileName));
        string[] keys = ["coins", "gems", "level", "moves"];
        for (var round = 0; round < 3; round++)
        {
            Frames(store, keys, 1_000 * round);
            Assert.True(store.Flush());
        }

        var allocated = Allocations.Least(() => Frames(store, keys, 100_000));

        Assert.Equal(0, allocated);
        Assert.True(store.Flush());
        Assert.Equal(100_000 + 9_999, store.GetInt("moves"));
    }

    private static void Frames(ISettingsStore store, string[] keys, int start)
    {
        for (var i = 0; i < 10_000; i++)
        {
            foreach (var key in keys)
            {
                store.SetInt(key, start + i);
                store.Save();
            }
            store.EndFrame();
        }
    }
}
