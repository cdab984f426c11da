using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Purrcussion.Engine.Storage;

/// <summary>
/// The few file calls .NET does not give us on Linux as we need them. Its FileStream locks with flock only as a
/// courtesy (skipped without a word when the file system refuses, or when DOTNET_SYSTEM_IO_DISABLEFILELOCKING is
/// set), writes at its own offset rather than with O_APPEND (so two writers overwrite each other's lines), and
/// cannot tell a named pipe from a regular file before opening it, where opening a pipe blocks.
/// </summary>
internal static partial class LinuxFiles
{
    public const int WouldBlock = 11;
    private const int NoEntry = 2;
    private const int NotADirectory = 20;
    private const int Interrupted = 4;
    private const int NotSupported = 22;

    private const int ReadOnly = 0x0;
    private const int WriteOnly = 0x1;
    private const int ReadWrite = 0x2;
    private const int Create = 0x40;
    private const int NoControllingTerminal = 0x100;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int Unlock = 8;

    private const int CurrentFolder = -100;
    private const uint StatxType = 1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;

    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>The S_IFMT bits of what <paramref name="path"/> names (links followed), 0 when nothing is there, null when it cannot be looked at.</summary>
    public static unsafe int? FileType(string path)
    {
        byte* buffer = stackalloc byte[StatxSize];
        if (Statx(CurrentFolder, path, 0, StatxType, buffer) == 0)
        {
            return *(ushort*)(buffer + StatxModeOffset) & TypeMask;
        }

        return Marshal.GetLastPInvokeError() is NoEntry or NotADirectory ? 0 : null;
    }

    /// <summary>Opens (creating) a file for reading and writing without any lock of .NET's own; throws IOException with the reason.</summary>
    public static SafeFileHandle OpenForLocking(string path) =>
        OpenOrThrow(path, ReadWrite | Create | CloseOnExec | NoControllingTerminal | NonBlocking);

    /// <summary>Opens (creating) a file whose every write lands at its end, whoever else appends to it.</summary>
    public static SafeFileHandle OpenForAppending(string path) =>
        OpenOrThrow(path, WriteOnly | Create | Append | CloseOnExec | NoControllingTerminal | NonBlocking);

    /// <summary>Takes an exclusive flock without waiting; returns 0, or the errno (<see cref="WouldBlock"/> when another holds it).</summary>
    public static int TryLockExclusive(SafeFileHandle file)
    {
        while (true)
        {
            if (Flock(file, LockExclusive | LockNonBlocking) == 0)
            {
                return 0;
            }

            int error = Marshal.GetLastPInvokeError();
            if (error != Interrupted)
            {
                return error;
            }
        }
    }

    /// <summary>
    /// Lets go of a flock at once. Closing alone is not enough: a child process forked by another thread shares the
    /// open file, and with it the lock, until it has started its program.
    /// </summary>
    public static void ReleaseLock(SafeFileHandle file) => Flock(file, Unlock);

    /// <summary>Empties a file and writes <paramref name="bytes"/> at its start.</summary>
    public static void Replace(SafeFileHandle file, ReadOnlySpan<byte> bytes)
    {
        if (Ftruncate(file, 0) != 0)
        {
            throw Failure("cannot empty the file");
        }

        RandomAccess.Write(file, bytes, 0);
    }

    /// <summary>Writes all of <paramref name="bytes"/> with as few write calls as the kernel allows (one for a log line).</summary>
    public static unsafe void WriteAll(SafeFileHandle file, ReadOnlySpan<byte> bytes)
    {
        fixed (byte* start = bytes)
        {
            int done = 0;
            while (done < bytes.Length)
            {
                nint written = Write(file, start + done, bytes.Length - done);
                if (written < 0)
                {
                    if (Marshal.GetLastPInvokeError() == Interrupted)
                    {
                        continue;
                    }

                    throw Failure("cannot write");
                }

                done += (int)written;
            }
        }
    }

    /// <summary>
    /// Flushes a folder's entries to the disk: after a rename, until the folder itself is synced, a power cut can bring
    /// back the old name. Throws IOException with the reason.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        using var handle = OpenOrThrow(folder, ReadOnly | CloseOnExec);
        while (Fsync(handle) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error == NotSupported)
            {
                // Some file systems cannot flush a folder; there the rename is as lasting as they make it.
                return;
            }

            if (error != Interrupted)
            {
                throw Failure($"cannot flush the folder {folder}");
            }
        }
    }

    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    private static SafeFileHandle OpenOrThrow(string path, int flags)
    {
        int descriptor;
        do
        {
            descriptor = Open(path, flags, Convert.ToInt32("644", 8));
        }
        while (descriptor < 0 && Marshal.GetLastPInvokeError() == Interrupted);

        if (descriptor < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            throw new IOException($"Cannot open {path}: {Describe(error)}", error);
        }

        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    private static IOException Failure(string what)
    {
        int error = Marshal.GetLastPInvokeError();
        return new IOException($"{what}: {Describe(error)}", error);
    }

    [LibraryImport("libc.so.6", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc.so.6", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(SafeFileHandle file, int operation);

    [LibraryImport("libc.so.6", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(SafeFileHandle file);

    [LibraryImport("libc.so.6", EntryPoint = "ftruncate", SetLastError = true)]
    private static partial int Ftruncate(SafeFileHandle file, long length);

    [LibraryImport("libc.so.6", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint Write(SafeFileHandle file, byte* bytes, nint count);

    [LibraryImport("libc.so.6", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);
}
