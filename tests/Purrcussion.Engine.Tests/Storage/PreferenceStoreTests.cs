/*
 * Exercises PreferenceStore, a key to integer store held in memory or in a SQLite file, through
 * its public calls and by reopening the file. Reads reflect writes straight away, but only Commit
 * carries them to disk, so the persistence tests commit, dispose and open again to see what was
 * kept. One test counts transactions in the write-ahead log through WalFile. The on-disk stores
 * share one database path in a temporary folder and one logger, whose sink some tests expect to
 * stay empty.
 */
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink log = new();
    private readonly Logger logger = new();

    public PreferenceStoreTests() => logger.AddSink(log);

    private string DatabasePath => folder.PathOf("progress.db");

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so every case
    /// starts with an empty folder. The stores are closed by their using statements before the
    /// folder is deleted.
    /// </summary>
    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReadsSeeWritesAtOnce(bool onDisk)
    {
        using var store = onDisk ? PreferenceStore.Open(DatabasePath, logger) : PreferenceStore.InMemory();
        Assert.Equal(onDisk, store.IsPersistent);

        Assert.Equal(0, store.GetInt("best"));
        Assert.Equal(7, store.GetInt("best", 7));
        Assert.False(store.HasKey("best"));

        store.SetInt("best", 120);
        store.SetInt("low", int.MinValue);
        store.SetInt("high", int.MaxValue);
        // An empty string is a key like others, and the extreme integers around it must come back
        // unchanged.
        store.SetInt("", 3);
        Assert.Equal(120, store.GetInt("best", 7));
        Assert.Equal(int.MinValue, store.GetInt("low"));
        Assert.Equal(int.MaxValue, store.GetInt("high"));
        Assert.Equal(3, store.GetInt(""));
        Assert.True(store.HasKey("best"));
        // Keys are case-sensitive: "Best" is not found although "best" is.
        Assert.False(store.HasKey("Best"));

        store.DeleteKey("best");
        Assert.False(store.HasKey("best"));
        Assert.Equal(7, store.GetInt("best", 7));

        store.DeleteAll();
        Assert.False(store.HasKey("low"));
        Assert.Equal(0, store.GetInt("high"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ValuesSurviveReopeningOnlyOnceCommitted()
    {
        using (var store = PreferenceStore.Open(DatabasePath, logger))
        {
            store.SetInt("stars", 3);
            store.SetInt("low", int.MinValue);
            store.SetInt("high", int.MaxValue);
            store.Commit();
            // These three changes come after the commit and are dropped on disposal. The next open
            // still finds stars at 3 and low present, and no unsaved key.
            store.SetInt("stars", 4);
            store.DeleteKey("low");
            store.SetInt("unsaved", 1);
        }

        using (var store = PreferenceStore.Open(DatabasePath, logger))
        {
            Assert.Equal(3, store.GetInt("stars"));
            Assert.Equal(int.MinValue, store.GetInt("low"));
            Assert.Equal(int.MaxValue, store.GetInt("high"));
            Assert.False(store.HasKey("unsaved"));

            store.DeleteKey("low");
            store.SetInt("stars", 5);
            store.Commit();
        }

        using (var store = PreferenceStore.Open(DatabasePath, logger))
        {
            Assert.False(store.HasKey("low"));
            Assert.Equal(5, store.GetInt("stars"));

            // Both changes go into one commit and must keep their order: the deletion clears stars
            // and high, while the later write of after survives it.
            store.DeleteAll();
            store.SetInt("after", 9);
            store.Commit();
        }

        using (var store = PreferenceStore.Open(DatabasePath, logger))
        {
            Assert.False(store.HasKey("stars"));
            Assert.False(store.HasKey("high"));
            Assert.Equal(9, store.GetInt("after"));
        }

        Assert.Empty(log.Entries);
    }

    [Fact]
    public void IsDirtyOnlyWhileThereAreChangesToWrite()
    {
        using var store = PreferenceStore.Open(DatabasePath, logger);
        Assert.False(store.IsDirty);

        store.SetInt("coins", 10);
        Assert.True(store.IsDirty);
        store.Commit();
        Assert.False(store.IsDirty);

        // Writing what is already there, or deleting what is not, changes nothing.
        store.SetInt("coins", 10);
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);

        store.DeleteKey("coins");
        Assert.True(store.IsDirty);
        store.Commit();
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void EachCommitIsOneTransaction()
    {
        using var store = PreferenceStore.Open(DatabasePath, logger);
        var wal = DatabasePath + "-wal";
        // The baseline is taken once the store is open, so commits made by opening it don't count
        // towards the expected totals.
        var before = WalFile.CountCommits(wal);

        for (var i = 0; i < 400; i++)
        {
            store.SetInt($"song.{i}.score", i * 1000);
        }

        store.Commit();
        Assert.Equal(before + 1, WalFile.CountCommits(wal));

        // Each pass deletes an even key and rewrites the odd one after it. The last pass has i =
        // 398, so song.399.score becomes -398.
        for (var i = 0; i < 400; i += 2)
        {
            store.DeleteKey($"song.{i}.score");
            store.SetInt($"song.{i + 1}.score", -i);
        }

        store.Commit();
        // With nothing left to write, this commit adds no transaction, which is why the total
        // rises by 2 and not 3.
        store.Commit();
        Assert.Equal(before + 2, WalFile.CountCommits(wal));

        using var reopened = PreferenceStore.Open(DatabasePath, logger);
        Assert.False(reopened.HasKey("song.0.score"));
        Assert.Equal(-398, reopened.GetInt("song.399.score"));
    }

    /// <summary>A key that only rises ignores lower writes at once and in the file, where an older copy of the values commits.</summary>
    [Fact]
    public void ARisingKeyIsNeverLoweredByAWrite()
    {
        using var current = PreferenceStore.Open(DatabasePath, logger);
        // Opened before current writes anything, so this store's loaded values lack the 69
        // committed below.
        using var stale = PreferenceStore.Open(DatabasePath, logger);
        foreach (var store in new[] { current, stale })
        {
            // The name given is not a whole key: it covers higscore3, while Like3 stays free to
            // fall from 1 to 0.
            store.KeepRising("higscore");
        }

        current.SetInt("higscore3", 69);
        current.SetInt("higscore3", 64);
        current.SetInt("Like3", 1);
        current.Commit();
        Assert.Equal(69, current.GetInt("higscore3"));

        // The stale copy loaded before the best was made: to it, 64 is a new best.
        stale.SetInt("higscore3", 64);
        // Each key has its own best: 5 is kept here although higscore3 stands at 69.
        stale.SetInt("higscore30", 5);
        stale.SetInt("Like3", 0);
        stale.Commit();
        // The commit kept the file's 69 over the pending 64, and the stale store now reports that
        // higher value too.
        Assert.Equal(69, stale.GetInt("higscore3"));

        using var reopened = PreferenceStore.Open(DatabasePath, logger);
        Assert.Equal(69, reopened.GetInt("higscore3"));
        Assert.Equal(5, reopened.GetInt("higscore30"));
        Assert.Equal(0, reopened.GetInt("Like3"));
        Assert.Empty(log.Entries);
    }
}
