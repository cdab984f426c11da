/*
 * Tests how a preference store opens and saves when its SQLite file, the -wal and -shm files
 * beside it, or its folder are damaged, odd or locked. A test prepares the disk, often through
 * Damage or WithSqlite, opens the store with a fixed clock, and then checks the values, the files
 * left behind and the log. Snapshot captures the database and its neighbours as bytes, so that
 * "unchanged" and "moved aside unchanged" can be proved exactly. Preparation shares the logger
 * with the opening under test, so it has to be silent for the counts of log lines to hold.
 */
using System.Runtime.Versioning;
using Microsoft.Data.Sqlite;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Engine.Tests.Storage;

public sealed class PreferenceStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// The moment Clock reads, written as digits with the time of day after the dash. It is the
    /// suffix of moved-aside files, so this and Clock must be changed together.
    /// </summary>
    private const string Stamp = "20261223-031500";

    /// <summary>
    /// Mode 0555: anyone may list and enter the folder, but no one without special rights may
    /// create, rename or delete in it. Adding UserWrite gives 0755.
    /// </summary>
    private const UnixFileMode ReadAndEnter =
        UnixFileMode.UserRead | UnixFileMode.UserExecute |
        UnixFileMode.GroupRead | UnixFileMode.GroupExecute |
        UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private static readonly FixedClock Clock = new(new DateTimeOffset(2026, 12, 23, 3, 15, 0, TimeSpan.Zero));

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder, log and logger
    /// are never shared between cases.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink log = new();
    private readonly Logger logger = new();

    public PreferenceStoreRecoveryTests() => logger.AddSink(log);

    /// <summary>
    /// These names are also the cases of the switch in Damage; a name added here without a case
    /// there throws ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Damages =>
    [
        "garbage",
        "truncated",
        "another program's database",
        "other columns",
        "a write-ahead log without its database",
    ];

    private string DatabasePath => folder.PathOf("progress.db");

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFileIsMovedAsideUnchangedAndAFreshStoreStarts(string damage)
    {
        Damage(damage);
        // Taken after the damage and before the store opens, as opening is what moves the files.
        var originals = Snapshot(DatabasePath);

        using (var store = PreferenceStore.Open(DatabasePath, logger, Clock))
        {
            Assert.True(store.IsPersistent);
            // Several of the damages leave a "stars" entry behind, such as 5 or 'many'. None of it
            // may leak into the fresh store.
            Assert.False(store.HasKey("stars"));
            store.SetInt("stars", 2);
            store.Commit();
        }

        var movedTo = $"{DatabasePath}.broken-{Stamp}";
        // Snapshot keys are suffixes, not full paths, so two different base paths compare equal.
        // This also checks that the neighbours moved along: for a log without its database, the
        // only entry is "-wal", found at movedTo plus "-wal".
        Assert.Equal(originals, Snapshot(movedTo));
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(DatabasePath, line.Message);
        Assert.Contains(movedTo, line.Message);

        using var reopened = PreferenceStore.Open(DatabasePath, logger, Clock);
        Assert.Equal(2, reopened.GetInt("stars"));
        // Still one line: the fresh store was saved properly, so opening it again finds nothing to
        // report.
        Assert.Single(log.Entries);
    }

    /// <summary>
    /// Rows a hand or another program wrote: each bad one is dropped alone, with a copy of the file as it was, and the
    /// good ones stay. The table of the second case is not STRICT, so it can hold text and fractions.
    /// </summary>
    [Theory]
    [InlineData("INSERT INTO prefs VALUES ('higscore1', 99999999999)", "'higscore1' holds 99999999999, not a 32-bit integer")]
    [InlineData("DROP TABLE prefs; CREATE TABLE prefs (key TEXT PRIMARY KEY, value INTEGER); INSERT INTO prefs VALUES ('higscore1', 'lots'), ('rank1', 2.5), (NULL, 3)",
        "'higscore1' holds the text 'lots', not a 32-bit integer; 'rank1' holds 2.5, not a 32-bit integer; its key is nothing (NULL), not text")]
    public void ABadRowIsDroppedAloneAndACopyOfTheFileKept(string damage, string problems)
    {
        using (var store = PreferenceStore.Open(DatabasePath, logger, Clock))
        {
            store.SetInt("stars", 3);
            store.Commit();
        }

        WithSqlite(damage);
        // The second case recreates the table and so loses the "stars" row saved above. It is put
        // back, so that both cases have one good row that must survive.
        if (damage.StartsWith("DROP", StringComparison.Ordinal))
        {
            WithSqlite("INSERT INTO prefs VALUES ('stars', 3)");
        }

        using (var store = PreferenceStore.Open(DatabasePath, logger, Clock))
        {
            Assert.True(store.IsPersistent);
            Assert.Null(store.SaveProblem);
            Assert.Equal(3, store.GetInt("stars"));
            // The bad row is gone altogether, not kept as a key with a default value.
            Assert.False(store.HasKey("higscore1"));
            store.SetInt("higscore1", 500);
            store.Commit();
        }

        var copy = $"{DatabasePath}.broken-{Stamp}";
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains($"({problems}): they were dropped and every other value kept; the file as it was is kept at {copy}.", line.Message);
        // Read-only and without pooling, so looking at the copy cannot alter it and its file is
        // released at the end of the block.
        using (var kept = new SqliteConnection($"Data Source={copy};Mode=ReadOnly;Pooling=False"))
        {
            kept.Open();
            using var count = kept.CreateCommand();
            count.CommandText = "SELECT count(*) FROM prefs";
            // The copy must predate the dropping, so it still has the bad rows: three bad ones and
            // "stars" make 4, or "higscore1" and "stars" make 2. SQLite returns counts as long,
            // hence the L.
            Assert.Equal(damage.StartsWith("DROP", StringComparison.Ordinal) ? 4L : 2L, count.ExecuteScalar());
        }

        using var reopened = PreferenceStore.Open(DatabasePath, logger, Clock);
        Assert.Equal(500, reopened.GetInt("higscore1"));
        Assert.Equal(3, reopened.GetInt("stars"));
        // No second warning, so the bad rows were removed from the file itself and not merely
        // skipped while reading.
        Assert.Single(log.Entries);
    }

    /// <summary>
    /// A -wal or -shm that is not a file can be neither opened nor replaced: the store is read alone, as of its last
    /// checkpoint, nothing is changed, and the store says it cannot save, once.
    /// </summary>
    [LinuxTheory]
    [InlineData("-wal", "folder")]
    [InlineData("-shm", "folder")]
    [InlineData("-wal", "pipe")]
    public void AStrangeNeighbourLeavesTheStoreReadableButUnsaved(string suffix, string kind)
    {
        // The store is closed before the neighbour is made: closing folds the log into the
        // database and deletes it, which puts both values in the main file and frees the -wal and
        // -shm names.
        using (var store = PreferenceStore.Open(DatabasePath, logger, Clock))
        {
            store.SetInt("stars", 3);
            store.SetInt("coins", 40);
            store.Commit();
        }

        if (kind == "folder")
        {
            Directory.CreateDirectory(DatabasePath + suffix);
        }
        else
        {
            MakeFifo(DatabasePath + suffix);
        }

        var before = File.ReadAllBytes(DatabasePath);
        // Opened in a task because a pipe could block the open forever; Wait with a limit makes
        // that a failure instead of a hang.
        var opening = Task.Run(() => PreferenceStore.Open(DatabasePath, logger, Clock));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(20)), "Opening the store blocked.");
        using (var store = opening.Result)
        {
            Assert.False(store.IsPersistent);
            Assert.Equal($"progress.db{suffix} is {(kind == "folder" ? "a folder" : "a named pipe (FIFO)")}", store.SaveProblem);
            Assert.Equal(3, store.GetInt("stars"));
            Assert.Equal(40, store.GetInt("coins"));
            store.SetInt("stars", 4);
            // Commit must neither throw nor log on a store that cannot save. The new value is kept
            // in memory, and the log below still has its one line from opening.
            store.Commit();
            Assert.Equal(4, store.GetInt("stars"));
        }

        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("the saved progress is read from the store alone, and this run's progress cannot be saved", line.Message);
        Assert.Equal(before, File.ReadAllBytes(DatabasePath));
        // Path.Exists is true for folders as well as pipes; File.Exists would be false for the
        // folder cases.
        Assert.True(Path.Exists(DatabasePath + suffix));
    }

    [Fact]
    public void EmptyFileIsANewStoreAndIsReported()
    {
        // SQLite leaves a file of 0 bytes when a process dies before its first write: nothing to keep, but a file
        // emptied by something else would have held progress, so it is never passed over in silence.
        File.WriteAllBytes(DatabasePath, []);

        using (var store = PreferenceStore.Open(DatabasePath, logger, Clock))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("stars", 1);
            store.Commit();
        }

        // A warning and not an error, and no file is moved aside, since 0 bytes hold nothing worth
        // keeping.
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains($"The preferences at {DatabasePath} were an empty file", line.Message);

        using var reopened = PreferenceStore.Open(DatabasePath, logger, Clock);
        Assert.Equal(1, reopened.GetInt("stars"));
        Assert.Single(log.Entries);
        Assert.DoesNotContain(folder.FileNames(), name => name.Contains("broken"));
    }

    /// <summary>
    /// SQLite reads a write-ahead log up to its first bad frame and drops the rest at the next write, silently. The
    /// damaged log is copied aside first, byte for byte, and the store goes on from what it can read.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("a bad frame before good ones")]
    public void DamagedWriteAheadLogBesideAGoodStoreIsKeptAsideAndReported(string damage)
    {
        // Closing this store folds its log into the database, so "stars" is in the main file and
        // must survive whatever happens to the log made below.
        using (var store = PreferenceStore.Open(DatabasePath, logger, Clock))
        {
            store.SetInt("stars", 3);
            store.Commit();
        }

        byte[] wal;
        if (damage == "garbage")
        {
            // A fixed pattern, the same on every run. It starts 0, 37, 74, which is not how a
            // write-ahead log begins, so even its header is unreadable.
            wal = Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 % 253)).ToArray();
        }
        else
        {
            // Keep a reader open so that closing the writer leaves its log in place, then copy the log.
            using var anchor = new SqliteConnection($"Data Source={DatabasePath};Mode=ReadOnly;Pooling=False");
            anchor.Open();
            using (var touch = anchor.CreateCommand())
            {
                // SQLite puts off reading the file until the first query, so opening alone would
                // not make this connection a user of the log.
                touch.CommandText = "SELECT count(*) FROM prefs";
                touch.ExecuteScalar();
            }

            using (var store = PreferenceStore.Open(DatabasePath, logger, Clock))
            {
                // Separate commits give the log several groups of frames, so that good ones follow
                // the first frame, which is damaged below.
                for (var i = 0; i < 3; i++)
                {
                    store.SetInt($"song.{i}", i);
                    store.Commit();
                }
            }

            // Read while the anchor is still open, as the log could be gone once the last
            // connection closes.
            wal = File.ReadAllBytes(DatabasePath + "-wal");
            // Guards the setup: without later commits there would be no good frames after the bad
            // one. The byte flipped next is number 156: 32 bytes of log header, 24 of the first
            // frame's header and 100 into its page, so that frame's checksum no longer matches.
            Assert.True(WalFile.CountCommits(DatabasePath + "-wal") >= 3);

            // One flipped byte in the first frame's page.
            wal[32 + 24 + 100] ^= 0xFF;
        }

        // Both connections of the branch above are disposed by now, so neither can change or
        // delete the log after the damaged bytes are in place.
        File.WriteAllBytes(DatabasePath + "-wal", wal);

        using (var store = PreferenceStore.Open(DatabasePath, logger, Clock))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(3, store.GetInt("stars"));
        }

        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        // Here the log alone is copied, so the stamp follows "-wal". When a whole store is moved
        // aside the order is reversed and "-wal" comes last.
        var copy = $"{DatabasePath}-wal.broken-{Stamp}";
        Assert.Contains($"The write-ahead log of the preferences at {DatabasePath} is damaged", line.Message);
        Assert.Contains(copy, line.Message);
        // Compared with the bytes in memory, because the store may have rewritten or removed the
        // log on disk by now.
        Assert.Equal(wal, File.ReadAllBytes(copy));
    }

    /// <summary>Opening a named pipe for reading waits for a writer forever; the store must not even try.</summary>
    [LinuxFact]
    public void ANamedPipeInPlaceOfTheStoreDoesNotBlock()
    {
        MakeFifo(DatabasePath);

        var opening = Task.Run(() => PreferenceStore.Open(DatabasePath, logger, Clock));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(20)), "Opening the store blocked on the named pipe.");
        using (var store = opening.Result)
        {
            Assert.False(store.IsPersistent);
            store.SetInt("stars", 2);
            store.Commit();
            Assert.Equal(2, store.GetInt("stars"));
        }

        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"{DatabasePath} is a named pipe (FIFO), not a regular file", line.Message);
        Assert.Contains("progress is kept in memory only", line.Message);
        // The pipe is left where it was, neither moved aside nor replaced by a new database.
        Assert.True(File.Exists(DatabasePath));
    }

    [Fact]
    public void MovingAsideNeverOverwritesAnEarlierFile()
    {
        // Occupies the very name the next moved-aside file would get.
        var taken = $"{DatabasePath}.broken-{Stamp}";
        File.WriteAllText(taken, "moved aside by an earlier run");

        // The clock stands still, so both rounds want the same name, which is already taken: the
        // first gets "-2" and the second "-3". Each store is disposed at the end of its round,
        // before the next text overwrites the database it made.
        for (var breakage = 1; breakage <= 2; breakage++)
        {
            File.WriteAllText(DatabasePath, $"breakage {breakage}");
            using var store = PreferenceStore.Open(DatabasePath, logger, Clock);
            Assert.True(store.IsPersistent);
        }

        Assert.Equal("moved aside by an earlier run", File.ReadAllText(taken));
        Assert.Equal("breakage 1", File.ReadAllText($"{taken}-2"));
        Assert.Equal("breakage 2", File.ReadAllText($"{taken}-3"));
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void FolderThatCannotBeCreatedKeepsTheValuesInMemory()
    {
        // A regular file where the folder should be: no one, not even root, can create the folder there.
        var blocker = folder.PathOf("data");
        File.WriteAllText(blocker, "not a folder");
        var path = Path.Combine(blocker, "purrcussion", "progress.db");

        using var store = PreferenceStore.Open(path, logger, Clock);
        Assert.False(store.IsPersistent);
        store.SetInt("stars", 3);
        store.Commit();
        Assert.Equal(3, store.GetInt("stars"));

        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(Path.Combine(blocker, "purrcussion"), line.Message);
        // The file in the way belongs to someone else, so it must not be deleted to make room for
        // the folder.
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [Fact]
    public void FailedCommitKeepsTheChangesAndARetrySavesThem()
    {
        // Each failing commit waits out the lock twice; a short wait keeps the test short.
        using var store = PreferenceStore.Open(DatabasePath, logger, Clock, busyTimeout: TimeSpan.FromMilliseconds(300));
        // Saved before the lock is taken, so there is an older value on disk that the failing
        // commits must leave alone.
        store.SetInt("stars", 1);
        store.Commit();

        // Another connection holding the write lock makes the commit fail. File modes cannot do that here: the tests
        // run as root, who may write anything, and no read-only file system can be mounted.
        using var holder = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        holder.Open();
        // deferred: false takes the write lock at once. A deferred transaction would wait for its
        // first write, of which there is none, and the store's commits would succeed.
        using var lockHeld = holder.BeginTransaction(deferred: false);
        var before = Snapshot(DatabasePath);

        store.SetInt("stars", 2);
        store.SetInt("coins", 50);
        store.Commit();
        store.SetInt("coins", 60);
        // A second failure with a newer value. With 300 milliseconds waited twice per commit, the
        // two take about 1.2 seconds in all.
        store.Commit();

        Assert.True(store.IsDirty);
        Assert.Equal(2, store.GetInt("stars"));
        Assert.Equal(60, store.GetInt("coins"));
        Assert.Equal(before, Snapshot(DatabasePath));
        // Two commits failed but one line is logged: a failure that goes on is not repeated.
        var failure = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, failure.Level);
        Assert.Contains(DatabasePath, failure.Message);
        Assert.Contains("locked", failure.Message);

        lockHeld.Rollback();
        // Nothing is set again before this call, so the pending changes alone must be enough: it
        // writes stars 2 and coins 60, the latest values.
        store.Commit();
        Assert.False(store.IsDirty);
        // The log also says when saving works again, as information and not as an error.
        Assert.Equal(LogLevel.Info, log.Entries[^1].Level);

        using var reopened = PreferenceStore.Open(DatabasePath, logger, Clock);
        Assert.Equal(2, reopened.GetInt("stars"));
        Assert.Equal(60, reopened.GetInt("coins"));
    }

    [LinuxTheory]
    [InlineData("good")]
    [InlineData("damaged")]
    [InlineData("missing")]
    [SupportedOSPlatform("linux")]
    public void ReadOnlyFolderLeavesTheFileUntouchedAndKeepsChangesInMemory(string found)
    {
        var data = Directory.CreateDirectory(folder.PathOf("data")).FullName;
        var path = Path.Combine(data, "progress.db");
        if (found == "damaged")
        {
            File.WriteAllText(path, "garbage");
        }
        else if (found == "good")
        {
            using var store = PreferenceStore.Open(path, logger, Clock);
            store.SetInt("stars", 7);
            store.Commit();
        }

        // The snapshot is taken before the rights are removed. For "missing" it is empty, so the
        // comparison at the end also proves that no file was created.
        var before = Snapshot(path);
        // The outer folder stays open to others, so that the unprivileged child can pass through
        // it; the data folder alone loses its write permission.
        File.SetUnixFileMode(folder.Path, ReadAndEnter | UnixFileMode.UserWrite);
        File.SetUnixFileMode(data, ReadAndEnter);
        try
        {
            // A child without privileges is needed because root ignores file modes. It prints
            // whether the store persists, the value found, and the value after setting 8: for
            // "good" that is 7 then 8, otherwise 0 then 8.
            var (exitCode, output, errors) = StoreChild.RunUnprivileged(folder.PathOf("child"), "show", path, "stars", "8");

            Assert.Equal(0, exitCode);
            Assert.Equal($"persistent=False\nstars={(found == "good" ? 7 : 0)}\nstars=8\n", output);
            Assert.Contains(path, errors);

            // Without a store there are no saved values to use: the line says what happens instead.
            Assert.Contains(found == "good" ? "The saved values are used" : "kept in memory only", errors);
            if (found != "good")
            {
                Assert.DoesNotContain("saved values", errors);
            }
        }
        finally
        {
            // Write permission is given back even when an assertion fails, or an ordinary user
            // could not delete the folder's contents in Dispose.
            File.SetUnixFileMode(data, ReadAndEnter | UnixFileMode.UserWrite);
        }

        Assert.Equal(before, Snapshot(path));
        // The whole listing is compared, so a leftover -wal, -shm or moved-aside file would fail
        // the test too.
        Assert.Equal(found == "missing" ? [] : ["progress.db"], Directory.GetFiles(data).Select(Path.GetFileName));
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // If no pipe were made, the tests would open an ordinary new store and not meet the case
        // they are about.
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>The contents of a database file and of its -wal and -shm files, for those that exist.</summary>
    private static Dictionary<string, byte[]> Snapshot(string path) =>
        new[] { "", "-wal", "-shm" }
            .Where(suffix => File.Exists(path + suffix))
            .ToDictionary(suffix => suffix, suffix => File.ReadAllBytes(path + suffix));

    /// <summary>
    /// Leaves the damaged files at DatabasePath with no store or connection still open on them, so
    /// the test that follows is the first to meet them.
    /// </summary>
    private void Damage(string damage)
    {
        switch (damage)
        {
            case "garbage":
                // Repeatable bytes starting 0, 31, 62, which is not the text header that SQLite
                // files begin with.
                File.WriteAllBytes(DatabasePath, Enumerable.Range(0, 5000).Select(i => (byte)(i * 31 % 251)).ToArray());
                break;
            case "truncated":
                using (var store = PreferenceStore.Open(DatabasePath, logger))
                {
                    // Thousands of rows spread the table over many pages, so cutting the file in
                    // half removes pages the database refers to.
                    for (var i = 0; i < 3000; i++)
                    {
                        store.SetInt($"song.{i}.score", i);
                    }

                    store.SetInt("stars", 5);
                    store.Commit();
                }

                using (var file = new FileStream(DatabasePath, FileMode.Open))
                {
                    // Done after the store is disposed, when its log has been folded in and the
                    // file has its full length.
                    file.SetLength(file.Length / 2);
                }

                break;
            case "another program's database":
                // A sound SQLite file without a prefs table: it is not corrupt, but it is not a
                // preference store either.
                WithSqlite("CREATE TABLE notes (id INTEGER PRIMARY KEY, text TEXT); INSERT INTO notes (text) VALUES ('hello')");
                break;
            case "other columns":
                // The table name fits but value is declared TEXT. This sets the whole file aside,
                // whereas text in a column declared INTEGER costs single rows.
                WithSqlite("CREATE TABLE prefs (key TEXT PRIMARY KEY, value TEXT); INSERT INTO prefs VALUES ('stars', 'many')");
                break;
            case "a write-ahead log without its database":
                // Copy the log while the store is open, before closing folds it into the database and deletes it.
                using (var store = PreferenceStore.Open(DatabasePath, logger))
                {
                    store.SetInt("stars", 5);
                    store.Commit();
                    File.Copy(DatabasePath + "-wal", folder.PathOf("saved-wal"));
                }

                // The store has been closed and its own log deleted, so the saved copy can take
                // the -wal name beside a database that no longer exists.
                File.Delete(DatabasePath);
                File.Move(folder.PathOf("saved-wal"), DatabasePath + "-wal");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>
    /// Runs raw SQL past the store, to write what the store itself would not. The string may hold
    /// several statements, and the file is created if missing. Pooling is off so that disposing
    /// really closes the file; a pooled connection would keep it open while the tests read, move or
    /// replace it.
    /// </summary>
    private void WithSqlite(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
