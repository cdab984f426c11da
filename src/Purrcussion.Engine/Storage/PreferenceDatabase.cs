using Microsoft.Data.Sqlite;

namespace Purrcussion.Engine.Storage;

/// <summary>The SQLite side of the preference store: the file's one table, and how a file is checked, opened and moved aside.</summary>
internal static class PreferenceDatabase
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>SQLITE_BUSY and SQLITE_LOCKED: another connection holds the lock this one waited for.</summary>
    public const int SqliteBusy = 5;

    public const int SqliteLocked = 6;

    /// <summary>
    /// Another process on the file (a tool the player opened it with, say) holds the write lock only for its commit,
    /// but on a busy disk a commit waits for its flush to the disk, which can take seconds. A commit waits this long
    /// for the lock before it gives up.
    /// </summary>
    public static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(10);

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) STRICT, WITHOUT ROWID";

    private const string ExpectedColumns = "key TEXT 1, value INTEGER 0";

    /// <summary>
    /// Looks at the file without writing to it, so that a damaged file is moved aside exactly as it was found and a
    /// file in a folder that cannot be written is left untouched.
    /// </summary>
    public static PreferenceFileCheck Inspect(string path, TimeSpan busyTimeout)
    {
        if (!File.Exists(path))
        {
            // SQLite deletes a write-ahead log it finds beside a missing or empty database; it may hold the last
            // progress, so it is moved aside instead.
            return FileNames(path).Skip(1).Any(File.Exists)
                ? PreferenceFileCheck.Damaged("its write-ahead log was left behind without the database")
                : PreferenceFileCheck.Missing();
        }

        // Without a write-ahead log the file alone holds everything, and reading it as immutable creates no -wal or
        // -shm file beside it. A log is only read through those files.
        var hasLog = File.Exists(path + "-wal");
        var check = Read(path, immutable: !hasLog, busyTimeout);
        if (check.State != PreferenceFileState.Unreadable || !hasLog)
        {
            return check;
        }

        // In a folder that cannot be written the -shm file cannot be created: read the file alone then, which sees the
        // values of the last checkpoint.
        var fileOnly = Read(path, immutable: true, busyTimeout);
        return fileOnly.State == PreferenceFileState.Unreadable ? check : fileOnly;
    }

    /// <summary>
    /// Reads the file alone, as of its last checkpoint, never opening its -wal or -shm: for when one of those is
    /// something a reader must not open (a folder, a named pipe).
    /// </summary>
    public static PreferenceFileCheck InspectAlone(string path, TimeSpan busyTimeout) =>
        File.Exists(path) ? Read(path, immutable: true, busyTimeout) : PreferenceFileCheck.Missing();

    /// <summary>
    /// Opens the file for reading and writing, creating it and its table when missing, and reads its values; rows that
    /// hold no 32-bit integer are left out and listed in <paramref name="badRows"/>.
    /// </summary>
    public static (SqliteConnection Connection, Dictionary<string, int> Values) OpenForWriting(string path, TimeSpan busyTimeout, List<BadRow> badRows)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = TimeoutSeconds(busyTimeout),
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();

            // SQLite quietly opens a file it may not write read-only; every commit would then fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new UnauthorizedAccessException("The file can only be read.");
            }

            Execute(connection, $"PRAGMA busy_timeout = {(long)busyTimeout.TotalMilliseconds}");
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, CreateTable);
            return (connection, ReadValues(connection, badRows));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Renames the file and its -wal and -shm companions aside as damaged, never over an earlier one. Returns the new name.</summary>
    public static string MoveAside(string path, TimeProvider clock) => SafeFile.SetAside(path, clock, "-wal", "-shm");

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static PreferenceFileCheck Read(string path, bool immutable, TimeSpan busyTimeout)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            DefaultTimeout = TimeoutSeconds(busyTimeout),
        };
        try
        {
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            var badRows = new List<BadRow>();
            var values = ReadChecked(connection, badRows);
            return PreferenceFileCheck.Loaded(values, badRows);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return PreferenceFileCheck.Damaged(e.Message);
        }
        catch (InvalidDataException e)
        {
            return PreferenceFileCheck.Damaged(e.Message);
        }
        catch (SqliteException e)
        {
            return PreferenceFileCheck.Unreadable(e.Message);
        }
    }

    private static Dictionary<string, int> ReadChecked(SqliteConnection connection, List<BadRow> badRows)
    {
        var verdict = QueryLines(connection, "PRAGMA integrity_check");
        if (verdict is not ["ok"])
        {
            throw new InvalidDataException($"integrity check failed: {string.Join("; ", verdict.Take(3))}");
        }

        var tables = QueryLines(connection, "SELECT name FROM sqlite_schema WHERE type = 'table'");
        if (tables.Count == 0)
        {
            // Nothing was ever written: a new file, like the empty one left by a process that died before its first commit.
            return [];
        }

        if (!tables.Contains("prefs"))
        {
            throw new InvalidDataException("it has no prefs table");
        }

        var columns = string.Join(", ", QueryLines(connection, "SELECT name || ' ' || type || ' ' || pk FROM pragma_table_info('prefs')"));
        if (columns != ExpectedColumns)
        {
            throw new InvalidDataException($"its prefs table has the columns ({columns})");
        }

        return ReadValues(connection, badRows);
    }

    /// <summary>
    /// Keeps a copy of the whole store, its write-ahead log folded in, under a damaged file's name, then deletes the
    /// bad rows from it. Returns the copy's name.
    /// </summary>
    public static string DropBadRows(SqliteConnection connection, string path, IReadOnlyList<BadRow> badRows, TimeProvider clock)
    {
        var copy = SafeFile.FreeAsideName(path, clock);
        using (var vacuum = connection.CreateCommand())
        {
            vacuum.CommandText = "VACUUM INTO $copy";
            vacuum.Parameters.AddWithValue("$copy", copy);
            vacuum.ExecuteNonQuery();
        }

        using var transaction = connection.BeginTransaction();
        foreach (var row in badRows)
        {
            // The key as it was stored, of whatever type, so that the row found is the row deleted.
            using var delete = connection.CreateCommand();
            delete.CommandText = "DELETE FROM prefs WHERE key IS $key";
            delete.Parameters.AddWithValue("$key", row.StoredKey);
            delete.ExecuteNonQuery();
        }

        transaction.Commit();
        return copy;
    }

    // Another program (or a hand) may have written anything into a row: each row is judged alone.
    private static Dictionary<string, int> ReadValues(SqliteConnection connection, List<BadRow> badRows)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var storedKey = reader.GetValue(0);
            var stored = reader.GetValue(1);
            if (storedKey is not string key)
            {
                badRows.Add(new BadRow(storedKey, Describe(storedKey), $"its key is {Describe(storedKey)}, not text"));
            }
            else if (stored is not long number || number is < int.MinValue or > int.MaxValue)
            {
                badRows.Add(new BadRow(key, $"'{key}'", $"'{key}' holds {Describe(stored)}, not a 32-bit integer"));
            }
            else
            {
                values[key] = (int)number;
            }
        }

        return values;
    }

    private static string Describe(object stored) => stored switch
    {
        DBNull => "nothing (NULL)",
        string text => $"the text '{text}'",
        byte[] bytes => $"{bytes.Length} bytes of binary data",
        IFormattable number => number.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => stored.ToString() ?? "?",
    };

    private static List<string> QueryLines(SqliteConnection connection, string sql)
    {
        var lines = new List<string>();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            lines.Add(reader.GetString(0));
        }

        return lines;
    }

    // The driver retries a busy command for whole seconds, and 0 would mean for ever.
    private static int TimeoutSeconds(TimeSpan busyTimeout) => Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds));

    private static string[] FileNames(string path) => [path, path + "-wal", path + "-shm"];
}
