using System.Buffers.Binary;

namespace Purrcussion.Engine.Storage;

/// <summary>
/// Looks for damage in SQLite's write-ahead log before SQLite opens it. SQLite reads a log only up to its first bad
/// frame and throws the rest away at the next write, without a word; saved progress may be in what it drops. What a
/// killed process leaves is not damage: a last transaction cut short, or frames of an older generation after the
/// current ones. A header that does not hold, or a bad frame followed by more of the current generation, is.
/// </summary>
internal static class WriteAheadLogCheck
{
    private const int HeaderSize = 32;
    private const int FrameHeaderSize = 24;
    private const uint MagicLittleEndian = 0x377f0682;
    private const uint MagicBigEndian = 0x377f0683;
    private const uint FormatVersion = 3007000;

    /// <summary>
    /// What is wrong with the log at <paramref name="walPath"/>, or null when it is sound (or empty). A log that
    /// changes while it is looked at belongs to a writer at work, and is not judged.
    /// </summary>
    public static string? FindDamage(string walPath)
    {
        byte[] wal = File.ReadAllBytes(walPath);
        if (FindDamage(wal) is not string damage)
        {
            return null;
        }

        Thread.Sleep(50);
        return File.ReadAllBytes(walPath).AsSpan().SequenceEqual(wal) ? damage : null;
    }

    private static string? FindDamage(byte[] wal)
    {
        if (wal.Length == 0)
        {
            return null;
        }

        if (wal.Length < HeaderSize)
        {
            return $"it is {wal.Length} bytes long, shorter than its header";
        }

        uint magic = BinaryPrimitives.ReadUInt32BigEndian(wal);
        if (magic is not (MagicLittleEndian or MagicBigEndian))
        {
            return "it does not begin like a write-ahead log";
        }

        bool bigEndian = magic == MagicBigEndian;
        int pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(8));
        if (BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(4)) != FormatVersion
            || pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0)
        {
            return "its header names an unknown format or page size";
        }

        var (s0, s1) = Checksum(wal.AsSpan(0, 24), 0, 0, bigEndian);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(24)) || s1 != BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(28)))
        {
            return "its header fails its checksum";
        }

        var salts = wal.AsSpan(16, 8);
        int frameSize = FrameHeaderSize + pageSize;
        for (int frame = HeaderSize; frame + frameSize <= wal.Length; frame += frameSize)
        {
            var header = wal.AsSpan(frame, FrameHeaderSize);
            if (!header.Slice(8, 8).SequenceEqual(salts))
            {
                // Frames of an earlier generation: the log was restarted over them. Nothing after counts.
                return null;
            }

            (s0, s1) = Checksum(header[..8], s0, s1, bigEndian);
            (s0, s1) = Checksum(wal.AsSpan(frame + FrameHeaderSize, pageSize), s0, s1, bigEndian);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(header[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(header[20..]))
            {
                // A write cut short by a kill can only be the log's last frame; anything of this generation after it
                // was written later and is lost with it.
                int next = frame + frameSize;
                return next + FrameHeaderSize <= wal.Length && wal.AsSpan(next + 8, 8).SequenceEqual(salts)
                    ? $"frame {(frame - HeaderSize) / frameSize} fails its checksum and the frames after it would be dropped"
                    : null;
            }
        }

        return null;
    }

    private static (uint S0, uint S1) Checksum(ReadOnlySpan<byte> data, uint s0, uint s1, bool bigEndian)
    {
        for (int i = 0; i + 8 <= data.Length; i += 8)
        {
            uint x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            uint x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s0 += x0 + s1;
            s1 += x1 + s0;
        }

        return (s0, s1);
    }
}
