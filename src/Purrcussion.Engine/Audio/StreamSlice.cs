/*
 * Maps its own positions onto the inner stream by adding the start offset, and advances by what
 * each read returned. Seek goes through the Position setter, so a target outside the window lands
 * on its nearer end. Disposing the slice leaves the inner stream open, for its owner to close.
 */
namespace Purrcussion.Engine.Audio;

/// <summary>A read-only window on part of a seekable stream, seen as a stream of its own that starts at 0.</summary>
internal sealed class StreamSlice(Stream inner, long start, long length) : Stream
{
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
        // Zero at the window's end or for an empty buffer; the minimum never exceeds the buffer's
        // length, so the cast to int cannot overflow.
        int wanted = (int)Math.Min(buffer.Length, length - position);
        if (wanted <= 0)
        {
            return 0;
        }

        // Set before each read, so it does not matter where another user of the inner stream left
        // it.
        inner.Position = start + position;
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
            _ => length + offset,
        };
        return position;
    }

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
