using System.Globalization;

namespace Purrcussion.Engine.Storage;

/// <summary>
/// The one way the game replaces a file and keeps a damaged one. A file written in place and cut short by a crash or
/// a full disk is lost, old contents and new; so the new contents go to a temporary file in the same folder, are
/// flushed to the disk, and only then renamed over the old name, and the folder is flushed too, where it matters, so
/// that a power cut cannot bring the old name back. A damaged file is never deleted: it is renamed to
/// <c>NAME.broken-yyyyMMdd-HHmmss</c> (UTC, from the clock passed in), with a counter when that is taken, so an
/// earlier one is never overwritten.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// Replaces <paramref name="path"/> with what <paramref name="write"/> writes, in its folder, which must exist.
    /// Readers see the old file or the whole new one, never a part. <paramref name="syncFolder"/> false skips flushing
    /// the folder, for files that can be made again (caches), where a crash may lose the rename without harm.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be written; no temporary file is left and the old file is as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static void Replace(string path, Action<Stream> write, bool syncFolder = true) =>
        Write(path, write, overwrite: true, syncFolder);

    /// <inheritdoc cref="Replace(string, Action{Stream}, bool)"/>
    public static void Replace(string path, ReadOnlyMemory<byte> bytes, bool syncFolder = true) =>
        Write(path, stream => stream.Write(bytes.Span), overwrite: true, syncFolder);

    /// <summary>Writes a new file at <paramref name="path"/> the same safe way; an IOException when something is already there.</summary>
    public static void Create(string path, ReadOnlyMemory<byte> bytes) =>
        Write(path, stream => stream.Write(bytes.Span), overwrite: false, syncFolder: true);

    /// <inheritdoc cref="Create(string, ReadOnlyMemory{byte})"/>
    public static void Create(string path, Action<Stream> write) =>
        Write(path, write, overwrite: false, syncFolder: true);

    /// <summary>
    /// Renames <paramref name="path"/> aside as damaged, and with it each of its <paramref name="companions"/> (names
    /// it gives with a suffix, such as a database's "-wal"): they keep the same suffix after the new name, and a name
    /// is chosen that none of them has yet. Returns the new name of <paramref name="path"/>.
    /// </summary>
    /// <exception cref="IOException">The file cannot be renamed (it is then left where it was).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string SetAside(string path, TimeProvider clock, params string[] companions)
    {
        ArgumentNullException.ThrowIfNull(clock);
        var target = FreeName(path, clock, companions);
        foreach (var suffix in companions.Prepend(string.Empty))
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix, overwrite: false);
            }
        }

        return target;
    }

    /// <summary>Copies <paramref name="path"/> aside under a damaged file's name, leaving it in place. Returns the copy's name.</summary>
    public static string CopyAside(string path, TimeProvider clock)
    {
        var target = FreeAsideName(path, clock);
        File.Copy(path, target, overwrite: false);
        return target;
    }

    /// <summary>A damaged file's name for <paramref name="path"/> that nothing has yet, for a copy another writer makes.</summary>
    public static string FreeAsideName(string path, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return FreeName(path, clock, []);
    }

    private static void Write(string path, Action<Stream> write, bool overwrite, bool syncFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;

        // A hidden name of its own each time: a folder scan skips it, and whatever sits at a fixed name (a leftover, a
        // named pipe) is never written into.
        var temporary = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, full, overwrite);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }

        if (syncFolder && LinuxFiles.Available)
        {
            LinuxFiles.SyncFolder(folder);
        }
    }

    private static string FreeName(string path, TimeProvider clock, string[] companions)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 1; ; attempt++)
        {
            var target = attempt == 1 ? $"{path}.broken-{stamp}" : $"{path}.broken-{stamp}-{attempt}";
            if (!companions.Prepend(string.Empty).Any(suffix => Path.Exists(target + suffix)))
            {
                return target;
            }
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: its name is never used again.
        }
    }
}
