/*
 * The first two tests damage a settings file before a store opens it and check that it is moved to
 * a ".corrupt-" name, reported once and replaced by a working file. The other two make a commit
 * fail while the store is open, through a trigger that refuses the key "poison", and check that
 * the values stay in memory until a later commit succeeds. The damage and the triggers go in
 * through SettingsFile or plain file writes, not through the store under test. Log capture starts
 * before the store opens, so errors raised while opening are counted.
 */
using System.Text.RegularExpressions;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Unreadable files are set aside and replaced; failing commits are reported and retried, never lost.</summary>
public sealed class SqliteSettingsRecoveryTests
{
    [Theory]
    [InlineData("garbage")]
    [InlineData("garbage with a journal")]
    [InlineData("foreign table")]
    [InlineData("unknown kind")]
    [InlineData("damaged page")]
    public void UnreadableFileIsMovedAsideAndReplaced(string damage)
    {
        using var capture = Log.Capture();
        using var folder = new TempFolder();
        var path = folder.File(SqliteSettingsStore.FileName);
        MakeUnreadable(path, damage);
        // Read before the store opens, since opening moves the file; the bytes are compared later
        // to show that it was set aside unchanged.
        var original = File.ReadAllBytes(path);
        var journal = File.Exists(path + "-wal") ? File.ReadAllBytes(path + "-wal") : null;

        using (var store = new SqliteSettingsStore(path))
        {
            // No damage case leaves a readable "coins" behind: where the row exists, its kind is
            // unknown, and it must not be carried over.
            Assert.False(store.HasKey("coins"));
            store.SetInt("coins", 9);
        }

        var aside = Assert.Single(SetAside(folder));
        Assert.Equal(original, File.ReadAllBytes(aside));
        // The journal must take the new name of its main file plus "-wal", because SQLite finds a
        // journal by that name.
        if (journal is not null)
            Assert.Equal(journal, File.ReadAllBytes(aside + "-wal"));
        var error = Assert.Single(capture.Entries, entry => entry.Level == LogLevel.Error);
        Assert.Contains(path, error.Message);
        Assert.Contains(aside, error.Message);

        using var reopened = new SqliteSettingsStore(path);
        Assert.Equal(9, reopened.GetInt("coins"));
        // Still the one error from before: the replacement file opens without a new complaint.
        Assert.Single(capture.Entries, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void ValuesThatStillReadAreCarriedOverFromADamagedFile()
    {
        using var capture = Log.Capture();
        using var folder = new TempFolder();
        var path = folder.File(SqliteSettingsStore.FileName);
        using (var store = new SqliteSettingsStore(path))
        {
            store.SetInt("coins", 250);
            store.SetString("name", "Robber");
        }
        // The damage sits in another table, past the settings: the values read, the integrity check fails.
        SettingsFile.Execute(path, """
            CREATE TABLE junk (blob BLOB);
            WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 400)
            INSERT INTO junk SELECT randomblob(500) FROM n;
            """);
        // The 400 blobs of 500 bytes add about 200 KB after the settings, so the last 8 KB belong
        // to the junk table. The length is reliable here because closing the last connection has
        // folded the journal into the main file.
        Overwrite(path, new FileInfo(path).Length - 8192, 8192);

        using (var store = new SqliteSettingsStore(path))
        {
            Assert.Equal(250, store.GetInt("coins"));
            Assert.Equal("Robber", store.GetString("name"));
        }

        Assert.Single(SetAside(folder));
        var error = Assert.Single(capture.Entries, entry => entry.Level == LogLevel.Error);
        Assert.Contains("integrity", error.Message);
        using var reopened = new SqliteSettingsStore(path);
        Assert.Equal(250, reopened.GetInt("coins"));
        // The junk table is gone, so the values were written into a new file and the damaged one
        // was not patched in place.
        Assert.Equal(0L, SettingsFile.Scalar(path, "SELECT count(*) FROM sqlite_master WHERE name = 'junk'"));
    }

    [Fact]
    public void FailedCommitKeepsValuesAndIsRetriedAtTheNextSave()
    {
        using var capture = Log.Capture();
        using var folder = new TempFolder();
        var path = folder.File(SqliteSettingsStore.FileName);
        using (var store = new SqliteSettingsStore(path))
        {
            store.SetInt("coins", 1);
            // Puts 1 on the disk first, so that the check after the failure can tell the old value
            // from the refused 2.
            Assert.True(store.Flush());
            // A trigger is part of the database, so it also fires for inserts made through the
            // store's own connection.
            SettingsFile.Execute(path, """
                CREATE TRIGGER refuse BEFORE INSERT ON settings WHEN NEW.key = 'poison'
                BEGIN SELECT RAISE(ABORT, 'refused by the test'); END
                """);

            store.SetInt("coins", 2);
            store.SetString("poison", "x");
            store.Save();
            // Save returns before the commit is tried, so the failure can only be awaited through
            // the log.
            Assert.True(SettingsFile.Eventually(() => capture.Entries.Any(entry => entry.Level == LogLevel.Error)),
                "the failed commit was not reported");
            var error = capture.Entries.First(entry => entry.Level == LogLevel.Error);
            Assert.Contains(path, error.Message);
            Assert.Contains("refused by the test", error.Message);

            // The transaction failed as a whole, memory still has the values, and later writes go on.
            Assert.Equal(1, SettingsFile.ReadInt(path, "coins"));
            Assert.Equal(2, store.GetInt("coins"));
            store.SetInt("gems", 3);
            // The refused key is still pending and goes into the same transaction as "gems", so
            // the whole flush fails and says so.
            Assert.False(store.Flush());

            SettingsFile.Execute(path, "DROP TRIGGER refuse");
            // Nothing is written between the failure and this save; the request alone must bring
            // back the changes that failed.
            store.Save();
            Assert.True(SettingsFile.Eventually(() => SettingsFile.ReadInt(path, "coins") == 2),
                "the failed changes were not retried");
        }
        using var reopened = new SqliteSettingsStore(path);
        Assert.Equal(2, reopened.GetInt("coins"));
        Assert.Equal("x", reopened.GetString("poison"));
        Assert.Equal(3, reopened.GetInt("gems"));
    }

    [Fact]
    public void WriteMadeWhileACommitFailsIsNotUndoneByTheRetry()
    {
        using var capture = Log.Capture();
        using var folder = new TempFolder();
        var path = folder.File(SqliteSettingsStore.FileName);
        // The trigger counts the pairs of a 5000-row table, 25 million of them, before it aborts,
        // which keeps the commit busy long enough for a write to arrive.
        using var store = new SqliteSettingsStore(path);
        // A commit that holds the poison key works for a while, then fails.
        SettingsFile.Execute(path, """
            CREATE TABLE n (x INTEGER);
            WITH RECURSIVE c(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM c WHERE i < 5000) INSERT INTO n SELECT i FROM c;
            CREATE TRIGGER slow_refuse BEFORE INSERT ON settings WHEN NEW.key = 'poison'
            BEGIN SELECT count(*) FROM n a, n b; SELECT RAISE(ABORT, 'refused by the test'); END;
            """);

        store.SetInt("coins", 2);
        store.SetInt("poison", 1);
        store.Save();
        // Gives the writer time to take coins = 2 and "poison" and get into the slow trigger, so
        // that the 3 below arrives during the commit.
        Thread.Sleep(150);
        store.SetInt("coins", 3);
        Assert.True(SettingsFile.Eventually(() => capture.Entries.Any(entry => entry.Level == LogLevel.Error)),
            "the failed commit was not reported");

        SettingsFile.Execute(path, "DROP TRIGGER slow_refuse");
        // The failed batch holds 2 and the newer change holds 3. When the batch is put back, the
        // newer value must win in memory and on the disk.
        Assert.True(store.Flush());
        Assert.Equal(3, store.GetInt("coins"));
        Assert.Equal(3, SettingsFile.ReadInt(path, "coins"));
    }

    /// <summary>
    /// Leaves a file at the path that the store cannot accept, and closes every connection to it
    /// before returning, so the store under test is the first to open it.
    /// </summary>
    private static void MakeUnreadable(string path, string damage)
    {
        switch (damage)
        {
            case "garbage":
                WriteGarbage(path);
                break;
            case "garbage with a journal":
                // The journal of a store killed mid-session, next to a main file that has gone bad since.
                // Only a change after the first close is in it, so page 1 still comes from the main file.
                var source = Path.Combine(Path.GetDirectoryName(path)!, "source", SqliteSettingsStore.FileName);
                // Closing this first session folds its journal into the main file, so the next
                // journal starts out empty.
                using (var store = new SqliteSettingsStore(source))
                    store.SetInt("coins", 5);
                using (var store = new SqliteSettingsStore(source))
                {
                    store.SetInt("coins", 6);
                    Assert.True(store.Flush());
                    // The copy has to be made while the store is open, because closing it would
                    // fold the journal into the main file and remove it.
                    File.Copy(source + "-wal", path + "-wal");
                }
                WriteGarbage(path);
                break;
            case "foreign table":
                // A sound SQLite file whose settings table has other columns, so it opens and
                // fails only when the table is used.
                SettingsFile.Execute(path, "CREATE TABLE settings (name TEXT, payload BLOB)");
                break;
            case "unknown kind":
                // The columns fit, but the row has kind 7, which the store does not know.
                SettingsFile.Execute(path, """
                    CREATE TABLE settings (key TEXT PRIMARY KEY, kind INTEGER, int_value INTEGER, text_value TEXT);
                    INSERT INTO settings VALUES ('coins', 7, 1, NULL);
                    """);
                break;
            case "damaged page":
                using (var store = new SqliteSettingsStore(path))
                {
                    // 2000 rows of more than 40 characters make over 80 KB, so the middle of the
                    // file lies well away from the first pages.
                    for (var i = 0; i < 2000; i++)
                        store.SetString("key " + i, new string('v', 40));
                }
                // The middle of the file, past the header and the schema page, holds settings rows.
                Overwrite(path, new FileInfo(path).Length / 2, 8192);
                break;
        }
    }

    /// <summary>
    /// The pattern ends after the 14 digits, so a journal set aside with its "-wal" ending is not
    /// counted as a second file.
    /// </summary>
    private static string[] SetAside(TempFolder folder) =>
        Array.FindAll(Directory.GetFiles(folder.Path), file => Regex.IsMatch(file, @"\.corrupt-\d{14}$"));

    private static void WriteGarbage(string path)
    {
        var bytes = new byte[4096];
        // The fixed seed gives the same bytes in every run.
        new Random(7).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
    }

    private static void Overwrite(string path, long position, int length)
    {
        // FileMode.Open keeps the rest of the file, so only the given range changes; a range that
        // ends inside the file leaves the length as it was.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.Position = position;
        file.Write(Enumerable.Repeat((byte)0xA5, length).ToArray());
    }
}
