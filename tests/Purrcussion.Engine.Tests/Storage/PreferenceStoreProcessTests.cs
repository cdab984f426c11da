using System.Globalization;
using Microsoft.Data.Sqlite;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Storage;
using Xunit.Abstractions;

namespace Purrcussion.Engine.Tests.Storage;

/// <summary>The store against other processes: a second copy of the game on the same file, and a process that is killed.</summary>
public sealed class PreferenceStoreProcessTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TwoProcessesWritingOneFileNeverCorruptIt()
    {
        const int count = 1500;
        var path = folder.PathOf("progress.db");
        var writers = new[] { "1", "2" }
            .Select(id => StoreChild.Start("writer", path, id, count.ToString(CultureInfo.InvariantCulture)))
            .ToArray();
        try
        {
            // Both open the file before either writes, so they also race to create it.
            foreach (var writer in writers)
            {
                Assert.Equal("ready", writer.StandardOutput.ReadLine());
            }

            foreach (var writer in writers)
            {
                writer.StandardInput.WriteLine("go");
                writer.StandardInput.Flush();
            }

            foreach (var writer in writers)
            {
                var errors = writer.StandardError.ReadToEnd();
                writer.WaitForExit();
                Assert.True(writer.ExitCode == 0, $"writer exited with {writer.ExitCode}: {errors}");

                // The one that opens second may find the file the other has only just created, still empty. Every
                // commit waits out the other's write lock, however busy the machine: none is put off.
                Assert.All(
                    errors.Split('\n', StringSplitOptions.RemoveEmptyEntries),
                    line => Assert.True(line.Contains("were an empty file"), line));
            }
        }
        finally
        {
            foreach (var writer in writers)
            {
                writer.Kill();
                writer.Dispose();
            }
        }

        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar());
        }

        var rows = new Dictionary<string, long>();
        using (var select = connection.CreateCommand())
        {
            select.CommandText = "SELECT key, value FROM prefs";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                rows.Add(reader.GetString(0), reader.GetInt64(1));
            }
        }

        Assert.Equal(3 * count, rows.Count);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(i, rows[$"own.1.{i}"]);
            Assert.Equal(i, rows[$"own.2.{i}"]);
            Assert.Contains(rows[$"shared.{i}"], new long[] { 1_000_000 + i, 2_000_000 + i });
        }
    }

    [Fact]
    public void ALowerBestWrittenByAnotherProcessNeverLands()
    {
        var path = folder.PathOf("progress.db");
        using var game = PreferenceStore.Open(path);
        game.KeepRising("higscore");
        Assert.Equal(0, game.GetInt("higscore3"));

        Assert.Equal("higscore3=69\n", RunBest(path, "higscore3", 69));

        // This copy still believes the best is 0, so 64 looks like a new one; the file keeps 69, and so does memory.
        game.SetInt("higscore3", 64);
        game.Commit();
        Assert.Equal(69, game.GetInt("higscore3"));

        Assert.Equal("higscore3=69\n", RunBest(path, "higscore3", 11));
        Assert.Equal("higscore3=70\n", RunBest(path, "higscore3", 70));
    }

    /// <summary>Another process holds the file's write lock for seconds, as a writer on a busy disk does: the save waits for it and lands.</summary>
    [Fact]
    public void ASaveWaitsOutAnotherWriterThatHoldsTheFileForSeconds()
    {
        var path = folder.PathOf("progress.db");
        var log = new MemoryLogSink();
        var logger = new Logger();
        logger.AddSink(log);
        using var store = PreferenceStore.Open(path, logger);
        using var holder = StoreChild.Start("busy", path, "3000");
        Assert.Equal("held", holder.StandardOutput.ReadLine());

        store.SetInt("higscore1", 42);
        store.Commit();

        Assert.False(store.IsDirty);
        Assert.Empty(log.Entries);
        holder.WaitForExit();
        Assert.Equal("higscore1=42\n", RunBest(path, "higscore1", 0));
    }

    private static string RunBest(string path, string key, int value)
    {
        using var child = StoreChild.Start("best", path, key, value.ToString(CultureInfo.InvariantCulture));
        var output = child.StandardOutput.ReadToEnd();
        var errors = child.StandardError.ReadToEnd();
        child.WaitForExit();
        Assert.True(child.ExitCode == 0, errors);
        return output;
    }

    /// <summary>
    /// A child commits 1, 2, 3... under "counter" and "mirror" and is killed with SIGKILL at a random moment, over and
    /// over. It prints each value only after its Commit returned, in one write to a pipe, and the pipe keeps what was
    /// written even when the writer dies. So if L is the last whole line read, commit L had finished; commit L + 1 may
    /// have been under way or done but not yet printed; commit L + 2 cannot have started, since it follows the printing
    /// of L + 1. The store must then open cleanly and hold L or L + 1 under both keys.
    /// </summary>
    [LinuxFact]
    public async Task KilledAtAnyMomentTheStoreHoldsTheLastCommitOrTheOneUnderWay()
    {
        const int lanes = 8;
        const int killsPerLane = 40;
        var results = await Task.WhenAll(Enumerable.Range(0, lanes).Select(lane =>
            Task.Factory.StartNew(() => RunLane(lane, killsPerLane), TaskCreationOptions.LongRunning)));

        foreach (var (finalValue, landedUnderWay) in results)
        {
            // Each lane must have committed in a good share of its runs, or the kills proved nothing.
            Assert.True(finalValue > killsPerLane / 4, $"only {finalValue} commits in {killsPerLane} runs");
            output.WriteLine($"{killsPerLane} kills, {finalValue} commits, {landedUnderWay} commits under way that landed");
        }
    }

    private (int FinalValue, int LandedUnderWay) RunLane(int lane, int kills)
    {
        var random = new Random(lane);
        var laneFolder = Directory.CreateDirectory(folder.PathOf($"lane{lane}")).FullName;
        var path = Path.Combine(laneFolder, "progress.db");
        var log = new MemoryLogSink();
        var logger = new Logger();
        logger.AddSink(log);

        // In odd lanes an idle connection stays open throughout, so closing a store never folds the log into the
        // database: every child starts on the log its killed predecessor left, and checkpoints get killed too.
        SqliteConnection? anchor = null;
        var stored = 0;
        var landedUnderWay = 0;
        try
        {
            for (var run = 0; run < kills; run++)
            {
                using var child = StoreChild.Start("counter", path);
                var linesRead = new List<string>();
                if (run % 6 == 5)
                {
                    // Now and then, kill it while it starts and opens the file.
                    Thread.Sleep(random.Next(0, 150));
                }
                else
                {
                    Assert.Equal("ready", child.StandardOutput.ReadLine());

                    // Its first commit is awaited, so a busy machine cannot starve the lane of commits; the kill
                    // then falls at a random moment of the ones that follow.
                    linesRead.Add(child.StandardOutput.ReadLine() ?? string.Empty);
                    Thread.Sleep(random.Next(0, 41));
                }

                child.Kill();
                child.WaitForExit();
                var printed = child.StandardOutput.ReadToEnd().Split('\n');
                var errors = child.StandardError.ReadToEnd();
                Assert.Equal(string.Empty, errors);

                // Only lines ended by a newline count; the last piece is whatever followed the last one.
                var committed = linesRead.Concat(printed[..^1]).Where(line => line != "ready").Select(int.Parse).ToArray();
                Assert.Equal(Enumerable.Range(stored + 1, committed.Length), committed);
                var last = committed.Length > 0 ? committed[^1] : stored;

                using (var store = PreferenceStore.Open(path, logger))
                {
                    Assert.True(store.IsPersistent);
                    var value = store.GetInt("counter");
                    Assert.True(value == last || value == last + 1, $"lane {lane} run {run}: holds {value}, last printed {last}");
                    Assert.Equal(value, store.GetInt("mirror"));
                    landedUnderWay += value - last;
                    stored = value;
                }

                // A child killed while it created the file leaves it empty, which is reported but holds no loss.
                Assert.All(log.Entries, line => Assert.Contains("were an empty file", line.Message));
                log.Clear();
                Assert.All(Directory.GetFiles(laneFolder), file => Assert.StartsWith("progress.db", Path.GetFileName(file)));
                Assert.DoesNotContain(Directory.GetFiles(laneFolder), file => file.Contains("broken"));

                if (lane % 2 == 1 && anchor == null)
                {
                    anchor = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
                    anchor.Open();
                    using var touch = anchor.CreateCommand();
                    touch.CommandText = "SELECT count(*) FROM prefs";
                    touch.ExecuteScalar();
                }
            }
        }
        finally
        {
            anchor?.Dispose();
        }

        return (stored, landedUnderWay);
    }
}
