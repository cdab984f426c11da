/*
 * Joins head and tail by translating positions: the caller's position counts over the joined
 * bytes, and Read turns it into a place in the inner stream. Reads, Seek and the Position setter
 * share that one position, and the setter clamps it to 0..Length. Disposing this stream also
 * disposes the inner one.
 */
namespace Purrcussion.Engine.Audio;

/// <summary>
/// A read-only stream made of the first <c>headLength</c> bytes of a seekable stream followed by its bytes
/// from <c>tailStart</c> to its end, as if the part between had never been there.
/// </summary>
internal sealed class SplicedStream(Stream inner, long headLength, long tailStart) : Stream
{
    private long position;

    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => false;

    public override long Length => headLength + inner.Length - tailStart;

    public override long Position
    {
        get => position;
        set => position = Math.Clamp(value, 0, Length);
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // A read stops at the joint even when the buffer has room, since the tail's bytes lie
        // elsewhere in the inner stream; the caller must read again for the rest.
        long left = position < headLength ? headLength - position : Length - position;
        int wanted = (int)Math.Min(buffer.Length, left);
        if (wanted <= 0)
        {
            return 0;
        }

        // With a head of 100 bytes and a tail from 150, position 99 reads inner byte 99 and
        // position 100 reads 150 + 100 - 100 = 150.
        inner.Position = position < headLength ? position : tailStart + position - headLength;
        int read = inner.Read(buffer[..wanted]);
        position += read;
        return read;
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        Position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => position + offset,
            _ => Length + offset,
        };
        return position;
    }

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            inner.Dispose();
        }

        base.Dispose(disposing);
    }
}
