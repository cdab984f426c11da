using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Purrcussion.Engine.Audio;

/// <summary>
/// A clip's interleaved 16-bit samples kept in a file of their own rather than in memory: a long song is read
/// a block at a time while it plays, and reading it anywhere gives exactly the samples written, so the song
/// clock can jump. The file is deleted when its handle is closed, at the latest when the clip is collected.
/// </summary>
internal sealed class Pcm16File(SafeFileHandle handle, int samples)
{
    public SafeFileHandle Handle { get; } = handle;

    public int Samples { get; } = samples;

    /// <summary>Fills <paramref name="into"/> with the samples from <paramref name="start"/> on; returns how many there were.</summary>
    public int Read(long start, Span<short> into)
    {
        var bytes = MemoryMarshal.AsBytes(into[..(int)Math.Clamp(Samples - start, 0, into.Length)]);
        int read = 0;
        while (read < bytes.Length)
        {
            int got = RandomAccess.Read(Handle, bytes[read..], (start * sizeof(short)) + read);
            if (got == 0)
            {
                break;
            }

            read += got;
        }

        return read / sizeof(short);
    }

    /// <summary>Every sample, for the rare caller that wants the whole clip in memory.</summary>
    public short[] ReadAll()
    {
        var all = new short[Samples];
        Read(0, all);
        return all;
    }
}
