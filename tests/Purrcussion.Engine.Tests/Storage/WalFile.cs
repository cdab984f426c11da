using System.Buffers.Binary;

namespace Purrcussion.Engine.Tests.Storage;

/// <summary>Reads SQLite's write-ahead log format directly, to see how many transactions really reached the file.</summary>
internal static class WalFile
{
    private const int HeaderSize = 32;
    private const int FrameHeaderSize = 24;

    /// <summary>
    /// Counts the commit frames of the log's current generation. Every committed transaction appends pages and marks
    /// its last frame as a commit, so this is the number of transactions written since the log was last reset.
    /// </summary>
    public static int CountCommits(string walPath)
    {
        byte[] wal;
        using (var stream = new FileStream(walPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            wal = new byte[stream.Length];
            stream.ReadExactly(wal);
        }

        if (wal.Length < HeaderSize)
        {
            return 0;
        }

        var pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(8));
        var salts = wal.AsSpan(16, 8);
        var commits = 0;
        for (var frame = HeaderSize; frame + FrameHeaderSize + pageSize <= wal.Length; frame += FrameHeaderSize + pageSize)
        {
            // Frames with other salts are left over from before the log was reset.
            if (!wal.AsSpan(frame + 8, 8).SequenceEqual(salts))
            {
                break;
            }

            if (BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(frame + 4)) != 0)
            {
                commits++;
            }
        }

        return commits;
    }
}
