namespace Purrcussion.Engine.Audio;

/// <summary>
/// Random reads from a seekable stream through one small buffer, so a file's structure can be walked
/// (frame headers, page headers, chunks) without holding the file in memory.
/// </summary>
internal sealed class SeekableBytes(Stream stream)
{
    private const int BufferBytes = 64 * 1024;

    private readonly byte[] buffer = new byte[BufferBytes];
    private long start = -1;
    private int count;

    public long Length { get; } = stream.Length;

    /// <summary>Up to <paramref name="wanted"/> bytes from <paramref name="offset"/> on; fewer only at the end of the stream.</summary>
    public ReadOnlySpan<byte> At(long offset, int wanted)
    {
        if (wanted > BufferBytes)
        {
            throw new ArgumentOutOfRangeException(nameof(wanted), wanted, $"At most {BufferBytes} bytes are read at once.");
        }

        if (offset < 0 || offset >= Length)
        {
            return [];
        }

        if (start < 0 || offset < start || offset + wanted > start + count)
        {
            stream.Position = offset;
            start = offset;
            count = 0;
            int read;
            while (count < BufferBytes && (read = stream.Read(buffer, count, BufferBytes - count)) > 0)
            {
                count += read;
            }
        }

        int from = (int)(offset - start);
        return buffer.AsSpan(from, Math.Min(wanted, count - from));
    }
}
