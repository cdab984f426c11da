using Microsoft.Data.Sqlite;
using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.Storage;

/// <summary>
/// How <see cref="PreferenceStore"/> opens its file: what it finds there (missing, damaged, unreadable, a bad row, a
/// strange neighbour), what it does about each, and the one line of the log that says so. Whatever it finds, the
/// game gets a store; only the values that could be read, and whether it can save, differ.
/// </summary>
internal static class PreferenceFileOpening
{
    public static PreferenceStore Open(string path, Logger logger, TimeProvider clock, TimeSpan busyTimeout)
    {
        var folder = Path.GetDirectoryName(path)!;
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
            return new PreferenceStore(path, null, [], logger, $"{Path.GetFileName(path)} is {itself}");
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
            return new PreferenceStore(path, null, check.Values, logger, $"{Path.GetFileName(file)} is {what}");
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
}
