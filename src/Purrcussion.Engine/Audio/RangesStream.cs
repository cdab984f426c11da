namespace Purrcussion.Engine.Audio;

/// <summary>
/// A read-only stream made of some byte ranges of a seekable stream, one after the other, as if the rest had
/// never been there: one range is a piece of a file, a head and a tail are a file with its middle cut out.
/// Disposing it disposes the stream under it.
/// </summary>
internal sealed class RangesStream(Stream inner, params (long Start, long Length)[] ranges) : Stream
{
    private readonly long length = ranges.Sum(r => r.Length);
    private long position;

    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => false;

    public override long Length => length;

    public override long Position
    {
        get => position;
        set => position = Math.Clamp(value, 0, length);
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        long before = 0;
        foreach (var (start, size) in ranges)
        {
            if (position < before + size)
            {
                int wanted = (int)Math.Min(buffer.Length, before + size - position);
                inner.Position = start + position - before;
                int read = inner.Read(buffer[..wanted]);
                position += read;
                return read;
            }

            before += size;
        }

        return 0;
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        Position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => position + offset,
            _ => length + offset,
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
