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

    internal PreferenceStore(string? path, SqliteConnection? connection, Dictionary<string, int> values, Logger logger, string? saveProblem = null)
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
            return PreferenceFileOpening.Open(System.IO.Path.GetFullPath(path), logger, clock, busyTimeout ?? PreferenceDatabase.DefaultBusyTimeout);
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
