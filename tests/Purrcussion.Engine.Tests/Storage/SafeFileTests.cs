/*
 * Exercises SafeFile against real files in a temporary folder: replacing a file whole, creating
 * one only where none exists, and moving or copying a damaged file to a stamped name. The tests
 * compare contents and, in several cases, the folder's file names, so that leftovers from an
 * unfinished write would show. A fixed clock makes the stamped names predictable.
 */
using System.Text;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Engine.Tests.Storage;

public sealed class SafeFileTests : IDisposable
{
    /// <summary>
    /// Must match Clock: its year, month and day, a hyphen, then hour, minute and second. Changing
    /// one without the other breaks the expected names.
    /// </summary>
    private const string Stamp = "20261223-031500";

    private static readonly FixedClock Clock = new(new DateTimeOffset(2026, 12, 23, 3, 15, 0, TimeSpan.Zero));

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AReplacedFileHoldsTheNewBytesAndNothingElseIsLeftBeside()
    {
        var path = folder.PathOf("settings.json");
        File.WriteAllText(path, "old");

        SafeFile.Replace(path, Encoding.UTF8.GetBytes("new"));
        Directory.CreateDirectory(folder.PathOf("cache"));
        SafeFile.Replace(folder.PathOf("cache", "song.pcm"), new byte[] { 1, 2, 3 }, syncFolder: false);

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(folder.PathOf("cache", "song.pcm")));
        // FileNames lists only files directly in the folder, so song.pcm inside cache does not
        // appear.
        Assert.Equal(["settings.json"], folder.FileNames());
    }

    /// <summary>A write cut short (a full disk, a writer that throws) keeps the old file whole and leaves no part of the new one.</summary>
    [Fact]
    public void AWriteThatFailsHalfWayLeavesTheOldFileAsItWas()
    {
        var path = folder.PathOf("my-songs.json");
        File.WriteAllText(path, "the player's songs");

        var failure = Assert.Throws<IOException>(() => SafeFile.Replace(path, stream =>
        {
            // Some bytes are written before the exception, so the test covers a partly written
            // file and not just a writer that fails at the start. The exception must also reach
            // the caller with its message intact.
            stream.Write("half of the n"u8);
            throw new IOException("No space left on device");
        }));

        Assert.Equal("No space left on device", failure.Message);
        Assert.Equal("the player's songs", File.ReadAllText(path));
        Assert.Equal(["my-songs.json"], folder.FileNames());
    }

    [Fact]
    public void CreateNeverWritesOverAFileThatIsThere()
    {
        var path = folder.PathOf("tune.mp3");
        SafeFile.Create(path, "first"u8.ToArray());

        Assert.Throws<IOException>(() => SafeFile.Create(path, "second"u8.ToArray()));

        Assert.Equal("first", File.ReadAllText(path));
        Assert.Equal(["tune.mp3"], folder.FileNames());
    }

    /// <summary>
    /// Set aside three times in the same second, with a name already taken by a companion alone: each file keeps its
    /// own name, the companions go with their file, and nothing earlier is overwritten.
    /// </summary>
    [Fact]
    public void SettingAsideNeverOverwritesAnEarlierFileAndTakesTheCompanionsAlong()
    {
        var path = folder.PathOf("progress.db");
        // Only the companion's name is taken, not the plain stamped name itself. A free name
        // therefore has to be free for the companions as well, which pushes the first file to the
        // suffix -2.
        File.WriteAllText($"{path}.broken-{Stamp}-wal", "an earlier log");
        var names = new List<string>();
        for (var breakage = 1; breakage <= 3; breakage++)
        {
            File.WriteAllText(path, $"store {breakage}");
            File.WriteAllText(path + "-wal", $"log {breakage}");
            // No -shm file is ever created here, so a missing companion must not stop the move.
            names.Add(Path.GetFileName(SafeFile.SetAside(path, Clock, "-wal", "-shm")));
        }

        Assert.Equal([$"progress.db.broken-{Stamp}-2", $"progress.db.broken-{Stamp}-3", $"progress.db.broken-{Stamp}-4"], names);
        Assert.Equal("an earlier log", File.ReadAllText($"{path}.broken-{Stamp}-wal"));
        // Numbering starts at -2, so the second breakage lands in -3, together with its own log.
        Assert.Equal("store 2", File.ReadAllText($"{path}.broken-{Stamp}-3"));
        Assert.Equal("log 2", File.ReadAllText($"{path}.broken-{Stamp}-3-wal"));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void CopyingAsideLeavesTheFileAndKeepsEveryCopy()
    {
        var path = folder.PathOf("my-songs.json");
        File.WriteAllText(path, "list");

        var first = SafeFile.CopyAside(path, Clock);
        var second = SafeFile.CopyAside(path, Clock);

        Assert.Equal($"{path}.broken-{Stamp}", first);
        // The first copy took the plain stamped name, so the second, made at the same clock time,
        // gets -2.
        Assert.Equal($"{path}.broken-{Stamp}-2", second);
        Assert.Equal(["list", "list", "list"], new[] { path, first, second }.Select(File.ReadAllText));
    }
}
