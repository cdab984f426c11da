using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Purrcussion.Engine.Storage;

/// <summary>
/// One copy of the game per data folder. Two copies on one folder would each decide "is this a new best?" against
/// what they loaded at start and overwrite each other's progress, so the first takes an exclusive lock on a file in
/// the folder and keeps it until it ends. The lock is the kernel's (flock) on an open file: it goes with the process,
/// so a copy that is killed never leaves the folder locked. The holder writes its process id into the file, for the
/// message the next copy shows.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "purrcussion.lock";

    private SafeFileHandle? handle;
    private FileStream? portable;

    private DataFolderLock(string folder, SafeFileHandle? handle, FileStream? portable, string? problem)
    {
        Folder = folder;
        this.handle = handle;
        this.portable = portable;
        Problem = problem;
    }

    public string Folder { get; }

    public string LockFile => Path.Combine(Folder, FileName);

    /// <summary>Why the folder could not be locked although no other copy holds it (a file system without locks); null when it is held.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the folder, creating it when missing. Throws <see cref="DataFolderInUseException"/> when another copy
    /// holds it, and <see cref="DataFolderUnlockableException"/> when its lock file is a folder or another thing that
    /// is not a file. Where the lock cannot be taken for another reason (no locks on that file system, a folder that cannot
    /// be written), the game still runs: the result says why in <see cref="Problem"/>, for the log.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        folder = Path.GetFullPath(folder);
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (FileChecks.NotARegularFile(path) is string what)
            {
                throw new DataFolderUnlockableException(folder, path, what);
            }

            return LinuxFiles.Available ? AcquireOnLinux(folder, path) : AcquirePortably(folder, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(folder, null, null, e.Message);
        }
    }

    public void Dispose()
    {
        // The file stays: deleting it would let a copy that opened it just before lock a file nobody else can find.
        if (handle is { IsInvalid: false, IsClosed: false })
        {
            LinuxFiles.ReleaseLock(handle);
        }

        handle?.Dispose();
        handle = null;
        portable?.Dispose();
        portable = null;
    }

    private static DataFolderLock AcquireOnLinux(string folder, string path)
    {
        var file = LinuxFiles.OpenForLocking(path);
        int error = LinuxFiles.TryLockExclusive(file);
        if (error == LinuxFiles.WouldBlock)
        {
            int? holder = ReadHolder(file);
            file.Dispose();
            throw new DataFolderInUseException(folder, holder);
        }

        if (error != 0)
        {
            return new DataFolderLock(folder, file, null, $"{path} cannot be locked: {LinuxFiles.Describe(error)}");
        }

        LinuxFiles.Replace(file, Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
        return new DataFolderLock(folder, file, null, null);
    }

    // Elsewhere a file opened without sharing cannot be opened again, by any process, until it is closed.
    private static DataFolderLock AcquirePortably(string folder, string path)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            throw new DataFolderInUseException(folder, null);
        }

        stream.SetLength(0);
        stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
        stream.Flush();
        return new DataFolderLock(folder, null, stream, null);
    }

    private static int? ReadHolder(SafeFileHandle file)
    {
        try
        {
            Span<byte> bytes = stackalloc byte[32];
            int read = RandomAccess.Read(file, bytes, 0);
            return int.TryParse(Encoding.ASCII.GetString(bytes[..read]).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? id : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
