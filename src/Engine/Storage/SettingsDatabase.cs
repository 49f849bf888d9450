using System.Globalization;
using Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The SQLite file behind <see cref="SqliteSettingsStore"/>: opening (and setting aside a file that cannot be read),
/// loading every value, and committing batches of changes in one transaction each.
/// Opened on the main thread, then used by the writer thread only.
/// </summary>
internal sealed class SettingsDatabase : IDisposable
{
    private const string CreateTable = """
        CREATE TABLE IF NOT EXISTS settings (
            key TEXT PRIMARY KEY NOT NULL,
            kind INTEGER NOT NULL,
            int_value INTEGER,
            text_value TEXT,
            CHECK ((kind = 0 AND int_value BETWEEN -2147483648 AND 2147483647 AND text_value IS NULL)
                OR (kind = 1 AND int_value IS NULL AND text_value IS NOT NULL))
        ) STRICT, WITHOUT ROWID
        """;

    private const string Upsert = """
        INSERT INTO settings (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text)
        ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value
        """;

    private static readonly string[] Columns = ["key", "kind", "int_value", "text_value"];

    private readonly string _path;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;

    static SettingsDatabase() => SQLitePCL.Batteries_V2.Init();

    private SettingsDatabase(string path, SqliteConnection connection)
    {
        _path = path;
        _connection = connection;
    }

    /// <summary>
    /// Opens or creates the database at <paramref name="path"/> and loads its values into <paramref name="values"/>.
    /// A file that is not a readable settings database is renamed to <c>&lt;name&gt;.corrupt-&lt;time&gt;</c>,
    /// reported, and replaced by a new one, which keeps the values when all of them could still be read.
    /// Environmental failures (no permission, locked by another program) are thrown.
    /// </summary>
    public static SettingsDatabase Open(string path, Dictionary<string, SettingValue> values)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // SQLite would open a named pipe and wait for a writer for ever; a device or socket is no store either.
        if (Assets.FileKinds.KindOf(path) is Assets.FileKind.NamedPipe or Assets.FileKind.Socket or Assets.FileKind.Device)
            throw new IOException($"it {Assets.FileKinds.Refusal(Assets.FileKinds.KindOf(path)).Replace("documents are read", "settings are kept", StringComparison.Ordinal)}");
        string? problem;
        try
        {
            problem = Load(path, values);
            if (problem is null)
                return new SettingsDatabase(path, Connect(path));
        }
        catch (Exception exception) when (IsUnreadable(exception))
        {
            values.Clear();
            problem = exception.Message;
        }

        var aside = MoveAside(path);
        var outcome = values.Count > 0 ? $"a new store was started with the {values.Count} values that could be read"
            : "a fresh store was started";
        Log.Error($"Stored settings '{path}' could not be opened ({problem}); the file was kept as '{aside}' and {outcome}.");
        var fresh = new SettingsDatabase(path, Connect(path));
        if (values.Count > 0)
        {
            try
            {
                fresh.Commit(values);
            }
            catch
            {
                fresh.Dispose();
                throw;
            }
        }
        return fresh;
    }

    /// <summary>Writes <paramref name="batch"/> in one transaction; throws, having changed nothing, if that fails.</summary>
    public void Commit(Dictionary<string, SettingValue> batch)
    {
        var connection = _connection ??= Connect(_path);
        try
        {
            _upsert ??= PrepareUpsert(connection);
            _delete ??= PrepareDelete(connection);
            using var transaction = connection.BeginTransaction();
            _upsert.Transaction = transaction;
            _delete.Transaction = transaction;
            foreach (var (key, value) in batch)
            {
                if (value.Kind == SettingKind.Deleted)
                {
                    _delete.Parameters[0].Value = key;
                    _delete.ExecuteNonQuery();
                    continue;
                }
                _upsert.Parameters[0].Value = key;
                _upsert.Parameters[1].Value = (long)value.Kind;
                _upsert.Parameters[2].Value = value.Kind == SettingKind.Int ? value.Int : DBNull.Value;
                _upsert.Parameters[3].Value = (object?)value.Text ?? DBNull.Value;
                _upsert.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        catch
        {
            // Start the next attempt from a fresh connection rather than one left in an unknown state.
            Disconnect();
            throw;
        }
    }

    /// <summary>
    /// Whether the file written to is no longer where it was opened (it, or its folder, was deleted while open):
    /// commits would still succeed, into a file that nothing can open again.
    /// </summary>
    public bool IsLost => _connection is not null && !File.Exists(_path);

    /// <summary>Starts over on a fresh file at the same path, making its folder again if it is gone.</summary>
    public void StartOver()
    {
        Disconnect();
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        _connection = Connect(_path);
    }

    public void Dispose() => Disconnect();

    /// <summary>
    /// Loads the values of an existing file. Throws when it cannot be read as a settings database; returns what the
    /// integrity check found in a file whose values could all be read nonetheless, or null when all is well.
    /// </summary>
    private static string? Load(string path, Dictionary<string, SettingValue> values)
    {
        if (!File.Exists(path))
            return null;
        // Read-only, so that nothing (not even the checkpoint a closing writer runs) changes a file that is set aside.
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        connection.Open();
        if (HasSettingsTable(connection))
        {
            CheckColumns(connection);
            Load(connection, values);
        }
        return IntegrityProblem(connection);
    }

    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            Configure(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // No pooling: a closed store must release the file so that it can be moved aside or reopened.
    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Pooling = false,
        DefaultTimeout = 5,
    }.ToString();

    private static void Configure(SqliteConnection connection)
    {
        // WAL and transactions mean a killed process leaves either the old or the new values, never a torn file.
        var mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            Log.Warning($"Stored settings '{connection.DataSource}' could not use the WAL journal (it uses '{mode}').");
        Execute(connection, "PRAGMA synchronous = FULL");
        Execute(connection, CreateTable);
    }

    private static string? IntegrityProblem(SqliteConnection connection)
    {
        var result = Scalar(connection, "PRAGMA quick_check") as string;
        return result == "ok" ? null : $"integrity check failed: {result}";
    }

    private static bool HasSettingsTable(SqliteConnection connection) =>
        Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'settings'") is long count
        && count > 0;

    private static void CheckColumns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('settings')";
        var found = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
                found[reader.GetString(0)] = reader.GetInt64(1);
        }
        foreach (var column in Columns)
        {
            if (!found.ContainsKey(column))
                throw new InvalidDataException($"the settings table has no '{column}' column");
        }
        var keyColumns = 0;
        foreach (var pair in found)
            keyColumns += pair.Value != 0 ? 1 : 0;
        if (found["key"] != 1 || keyColumns != 1)
            throw new InvalidDataException("the settings table is not keyed by 'key' alone");
    }

    private static void Load(SqliteConnection connection, Dictionary<string, SettingValue> values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, text_value FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string key)
                throw new InvalidDataException("a row has a key that is not text");
            var value = reader.GetValue(1) switch
            {
                0L when reader.GetValue(2) is long number && number is >= int.MinValue and <= int.MaxValue
                    => SettingValue.OfInt((int)number),
                1L when reader.GetValue(3) is string text => SettingValue.OfText(text),
                _ => throw new InvalidDataException($"the row of key '{key}' has no value of a known kind"),
            };
            if (!values.TryAdd(key, value))
                throw new InvalidDataException($"key '{key}' is stored twice");
        }
    }

    private static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside) || File.Exists(aside + "-wal"); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, aside);
        // The journal files belong to the old file; next to a fresh one they would be replayed into it.
        foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
        }
        return aside;
    }

    private static bool IsUnreadable(Exception exception) => exception switch
    {
        InvalidDataException => true,
        // SQLITE_ERROR (a schema that does not fit), SQLITE_CORRUPT, SQLITE_MISMATCH, SQLITE_FORMAT, SQLITE_NOTADB.
        // Busy, locked, permission and I/O errors are about the machine, not the file, and are not treated so.
        SqliteException sqlite => (sqlite.SqliteErrorCode & 0xFF) is 1 or 11 or 20 or 24 or 26,
        _ => false,
    };

    private static SqliteCommand PrepareUpsert(SqliteConnection connection)
    {
        var command = connection.CreateCommand();
        command.CommandText = Upsert;
        command.Parameters.Add("$key", SqliteType.Text);
        command.Parameters.Add("$kind", SqliteType.Integer);
        command.Parameters.Add("$int", SqliteType.Integer);
        command.Parameters.Add("$text", SqliteType.Text);
        command.Prepare();
        return command;
    }

    private static SqliteCommand PrepareDelete(SqliteConnection connection)
    {
        var command = connection.CreateCommand();
        command.CommandText = "DELETE FROM settings WHERE key = $key";
        command.Parameters.Add("$key", SqliteType.Text);
        command.Prepare();
        return command;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void Disconnect()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _delete = null;
        _connection = null;
    }
}
