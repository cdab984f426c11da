using Microsoft.Data.Sqlite;
using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.Storage;

/// <summary>
/// The player's progress: 32-bit integers under string keys. Reads and writes go to an in-memory copy, loaded whole
/// when the store opens; <see cref="Commit"/> writes every change since the last commit to an SQLite file in one
/// transaction, so a crash at any moment leaves the last committed state. A storage problem never reaches the
/// caller: it is logged and the values live on in memory. Used from the thread of the host that owns it.
/// </summary>
public sealed class PreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> values;

    // Changed keys since the last commit: a value to write, or null for a deleted key.
    private readonly Dictionary<string, int?> changes = new(StringComparer.Ordinal);
    private readonly Logger logger;
    private readonly List<string> risingPrefixes = new();
    private SqliteConnection? connection;
    private bool clearPending;

    // The reason the last commit failed, so that a lasting problem is logged once rather than every frame.
    private string? failure;

    private PreferenceStore(string? path, SqliteConnection? connection, Dictionary<string, int> values, Logger logger, string? saveProblem = null)
    {
        Path = path;
        SaveProblem = saveProblem;
        this.connection = connection;
        this.values = new Dictionary<string, int>(values, StringComparer.Ordinal);
        this.logger = logger;
    }

    /// <summary>The database file, or null for a store that was never meant to have one.</summary>
    public string? Path { get; }

    /// <summary>False when the values live in memory only and commits write nothing.</summary>
    public bool IsPersistent => connection != null;

    public string? SaveProblem { get; }

    /// <summary>True when there are changes that the next <see cref="Commit"/> writes.</summary>
    public bool IsDirty => clearPending || changes.Count > 0;

    /// <summary>A store that keeps its values in memory only, for hosts that need no file.</summary>
    public static PreferenceStore InMemory() => new(null, null, [], Log.Current);

    /// <summary>
    /// Opens the database at <paramref name="path"/>, creating it and its folder when missing. Never throws: a damaged
    /// database is moved aside and a fresh one started; a file or folder that cannot be written is left as it is and
    /// the store keeps its values in memory. Every such case is logged to <paramref name="logger"/>
    /// (the current host's log when null).
    /// </summary>
    public static PreferenceStore Open(string path, Logger? logger = null) => Open(path, logger, TimeProvider.System);

    /// <param name="busyTimeout">How long a commit waits for another writer's lock (<see cref="PreferenceDatabase.DefaultBusyTimeout"/> when null).</param>
    internal static PreferenceStore Open(string path, Logger? logger, TimeProvider clock, TimeSpan? busyTimeout = null)
    {
        logger ??= Log.Current;
        try
        {
            return OpenFile(System.IO.Path.GetFullPath(path), logger, clock, busyTimeout ?? PreferenceDatabase.DefaultBusyTimeout);
        }
        catch (Exception e)
        {
            // Whatever the file system or SQLite throws, the game goes on; its progress is just not saved.
            logger.Write(LogLevel.Error, $"Cannot open the preferences at {path}: {e.Message} Progress is kept in memory only.");
            return new PreferenceStore(path, null, [], logger, e.Message);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var current) && (current == value || (current > value && IsRising(key))))
        {
            return;
        }

        values[key] = value;
        changes[key] = value;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key))
        {
            changes[key] = null;
        }
    }

    /// <summary>Deletes every key, also those another process wrote to the same file since this store opened.</summary>
    public void DeleteAll()
    {
        values.Clear();
        changes.Clear();
        clearPending = true;
    }

    public void KeepRising(string keyPrefix)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyPrefix);
        if (!risingPrefixes.Contains(keyPrefix))
        {
            risingPrefixes.Add(keyPrefix);
        }
    }

    /// <summary>
    /// Writes all changes since the last commit in one transaction. Never throws: when the write fails, the error is
    /// logged, the values stay as they are in memory and the changes stay pending for the next commit.
    /// </summary>
    public void Commit()
    {
        if (!IsDirty)
        {
            return;
        }

        if (connection != null)
        {
            try
            {
                WriteChangesWaitingForTheLock(connection);
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException)
            {
                if (failure != e.Message)
                {
                    logger.Write(LogLevel.Error, $"Cannot save the preferences to {Path}: {e.Message} The values are kept in memory and saving will be retried.");
                    failure = e.Message;
                }

                return;
            }

            if (failure != null)
            {
                logger.Write(LogLevel.Info, $"Saved the preferences to {Path} again.");
                failure = null;
            }
        }

        changes.Clear();
        clearPending = false;
    }

    /// <summary>Closes the file without writing pending changes; the store then answers from memory only.</summary>
    public void Dispose()
    {
        connection?.Dispose();
        connection = null;
    }

    private static PreferenceStore OpenFile(string path, Logger logger, TimeProvider clock, TimeSpan busyTimeout)
    {
        var folder = System.IO.Path.GetDirectoryName(path)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Write(LogLevel.Error, $"Cannot create the folder {folder} for the preferences: {e.Message} Progress is kept in memory only.");
            return new PreferenceStore(path, null, [], logger, $"the folder {folder} cannot be created");
        }

        if (FileChecks.NotARegularFile(path) is string itself)
        {
            logger.Write(LogLevel.Error, $"Cannot use the preferences at {path}: {path} is {itself}, not a regular file. It is left as it is; progress is kept in memory only.");
            return new PreferenceStore(path, null, [], logger, $"{System.IO.Path.GetFileName(path)} is {itself}");
        }

        if (OpenBesideAStrangeNeighbour(path, logger, busyTimeout) is { } readOnly)
        {
            return readOnly;
        }

        KeepDamagedLogAside(path, logger, clock);
        var check = PreferenceDatabase.Inspect(path, busyTimeout);
        if (check.State == PreferenceFileState.Loaded && check.Values.Count == 0 && check.BadRows.Count == 0
            && new FileInfo(path).Length == 0 && !File.Exists(path + "-wal"))
        {
            logger.Write(LogLevel.Warning, $"The preferences at {path} were an empty file, as a copy of the game that stopped before its first save leaves it; started afresh in it.");
        }

        switch (check.State)
        {
            case PreferenceFileState.Unreadable:
                logger.Write(LogLevel.Error, $"Cannot read the preferences at {path}: {check.Problem} The file is left as it is; progress is kept in memory only.");
                return new PreferenceStore(path, null, [], logger, "the saved progress cannot be read");
            case PreferenceFileState.Damaged:
                string movedTo;
                try
                {
                    movedTo = PreferenceDatabase.MoveAside(path, clock);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    logger.Write(LogLevel.Error, $"The preferences at {path} are damaged ({check.Problem}) and cannot be moved aside: {e.Message} The file is left as it is; progress is kept in memory only.");
                    return new PreferenceStore(path, null, [], logger, "the damaged progress file cannot be moved aside");
                }

                logger.Write(LogLevel.Error, $"The preferences at {path} are damaged ({check.Problem}); moved them to {movedTo} and started afresh.");
                break;
        }

        try
        {
            var badRows = new List<BadRow>();
            var (opened, saved) = PreferenceDatabase.OpenForWriting(path, busyTimeout, badRows);
            if (badRows.Count > 0)
            {
                DropBadRows(opened, path, badRows, logger, clock);
            }

            return new PreferenceStore(path, opened, saved, logger);
        }
        catch (Exception e) when (e is SqliteException or UnauthorizedAccessException)
        {
            logger.Write(LogLevel.Error, check.State == PreferenceFileState.Loaded
                ? $"Cannot write the preferences at {path}: {e.Message} The saved values are used; changes are kept in memory only."
                : $"Cannot create the preferences at {path}: {e.Message} Progress is kept in memory only.");
            LogBadRows(path, check.BadRows, logger, "they are left out and the file is left as it is");
            return new PreferenceStore(path, null, check.Values, logger, "the progress file cannot be written");
        }
    }

    /// <summary>
    /// A -wal or -shm that is not a file (a folder, a named pipe) cannot be opened or replaced, and SQLite would block
    /// or fail on it. The store itself is still read, alone, as of its last checkpoint (a game that closed normally
    /// folded everything into it), and this run's progress stays in memory. Null when both are regular or absent.
    /// </summary>
    private static PreferenceStore? OpenBesideAStrangeNeighbour(string path, Logger logger, TimeSpan busyTimeout)
    {
        foreach (var file in new[] { path + "-wal", path + "-shm" })
        {
            if (FileChecks.NotARegularFile(file) is not string what)
            {
                continue;
            }

            var check = PreferenceDatabase.InspectAlone(path, busyTimeout);
            var read = check.State switch
            {
                PreferenceFileState.Loaded => "the saved progress is read from the store alone",
                PreferenceFileState.Missing => "there is no saved progress",
                _ => $"the store itself cannot be read either ({check.Problem})",
            };
            logger.Write(LogLevel.Error, $"Cannot save the preferences at {path}: {file} is {what}, not a regular file. It is left as it is; {read}, and this run's progress cannot be saved.");
            LogBadRows(path, check.BadRows, logger, "they are left out and the file is left as it is");
            return new PreferenceStore(path, null, check.Values, logger, $"{System.IO.Path.GetFileName(file)} is {what}");
        }

        return null;
    }

    private static void DropBadRows(SqliteConnection connection, string path, List<BadRow> badRows, Logger logger, TimeProvider clock)
    {
        try
        {
            var copy = PreferenceDatabase.DropBadRows(connection, path, badRows, clock);
            LogBadRows(path, badRows, logger, $"they were dropped and every other value kept; the file as it was is kept at {copy}");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            LogBadRows(path, badRows, logger, $"they are left out this time, and left in the file, since no copy of it could be kept ({e.Message})");
        }
    }

    private static void LogBadRows(string path, IReadOnlyList<BadRow> badRows, Logger logger, string outcome)
    {
        if (badRows.Count > 0)
        {
            var rows = string.Join("; ", badRows.Select(row => row.Problem));
            logger.Write(LogLevel.Warning, $"The preferences at {path} hold {(badRows.Count == 1 ? "a row" : $"{badRows.Count} rows")} with no usable value ({rows}): {outcome}.");
        }
    }

    /// <summary>
    /// SQLite drops what follows a damaged frame of its write-ahead log without a word, and it may be saved progress;
    /// a copy is kept beside the store, and the store goes on from what SQLite can still read.
    /// </summary>
    private static void KeepDamagedLogAside(string path, Logger logger, TimeProvider clock)
    {
        var wal = path + "-wal";
        if (!File.Exists(path) || !File.Exists(wal))
        {
            return;
        }

        try
        {
            if (WriteAheadLogCheck.FindDamage(wal) is not string damage)
            {
                return;
            }

            var copy = SafeFile.CopyAside(wal, clock);
            logger.Write(LogLevel.Warning, $"The write-ahead log of the preferences at {path} is damaged ({damage}); kept a copy at {copy}. The preferences go on from their last whole save.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Write(LogLevel.Warning, $"The write-ahead log of the preferences at {path} cannot be checked or kept aside: {e.Message}");
        }
    }

    /// <summary>
    /// Writes the changes; when another writer still held the lock after the whole wait, once more, so that a save is
    /// not put off (perhaps past the last one, when the game closes) by a writer that was slow rather than stuck.
    /// </summary>
    private void WriteChangesWaitingForTheLock(SqliteConnection database)
    {
        try
        {
            WriteChanges(database);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is PreferenceDatabase.SqliteBusy or PreferenceDatabase.SqliteLocked)
        {
            WriteChanges(database);
        }
    }

    private void WriteChanges(SqliteConnection database)
    {
        using var transaction = database.BeginTransaction();
        if (clearPending)
        {
            PreferenceDatabase.Execute(database, "DELETE FROM prefs");
        }

        using var upsert = database.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        var upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        var upsertValue = upsert.Parameters.Add("$value", SqliteType.Integer);

        // A best is compared with what the file holds now, not with what this copy loaded: another process (or this
        // one's older values) may have stored more since. The value kept comes back, so memory shows it too.
        using var raise = database.CreateCommand();
        raise.CommandText = "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = max(value, excluded.value) RETURNING value";
        var raiseKey = raise.Parameters.Add("$key", SqliteType.Text);
        var raiseValue = raise.Parameters.Add("$value", SqliteType.Integer);
        List<(string Key, int Value)>? kept = null;

        using var delete = database.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        var deleteKey = delete.Parameters.Add("$key", SqliteType.Text);

        foreach (var (key, value) in changes)
        {
            if (value is { } number && IsRising(key))
            {
                raiseKey.Value = key;
                raiseValue.Value = number;
                if (raise.ExecuteScalar() is long stored && stored != number)
                {
                    (kept ??= new()).Add((key, (int)stored));
                }
            }
            else if (value is { } other)
            {
                upsertKey.Value = key;
                upsertValue.Value = other;
                upsert.ExecuteNonQuery();
            }
            else
            {
                deleteKey.Value = key;
                delete.ExecuteNonQuery();
            }
        }

        transaction.Commit();
        foreach (var (key, stored) in kept ?? [])
        {
            values[key] = stored;
        }
    }

    private bool IsRising(string key)
    {
        foreach (var prefix in risingPrefixes)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
