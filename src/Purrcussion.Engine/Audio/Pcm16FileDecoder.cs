using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.Audio;

/// <summary>
/// Decodes a song at 16 bits into a file of its own, to be played from there (<see cref="AudioClip.LoadStreamed"/>):
/// an MP3 or OGG in pieces on all cores but one, a chunk of them at a time, each the same samples the decode
/// from the start gives; anything else from its start.
/// </summary>
internal static class Pcm16FileDecoder
{
    /// <summary>A piece one core decodes: a chunk of a piece for each core is held, about 20 MB of 44.1 kHz stereo.</summary>
    private const double PieceSeconds = 4;

    private const int BlockSamples = 8192;

    /// <summary>
    /// Decodes a file at 16 bits into a file of its own in <paramref name="folder"/> (made if need be), to be
    /// played from there: never more than a chunk of it is in memory. When that file cannot be made or written
    /// (no room, no folder), the song is kept in memory instead, as <see cref="AudioFileDecoder.DecodePcm16"/>
    /// keeps it, and the log says why.
    /// </summary>
    public static AudioClip Decode(string path, string folder, double pieceSeconds = PieceSeconds)
    {
        SafeFileHandle? handle = null;
        try
        {
            Directory.CreateDirectory(folder);
            var target = Path.Combine(folder, $"purrcussion-{Guid.NewGuid():N}.pcm");
            handle = File.OpenHandle(target, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, FileOptions.DeleteOnClose);
            if (!OperatingSystem.IsWindows())
            {
                // Gone from the folder at once, kept while open: nothing is left behind, even by a crash.
                File.Delete(target);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            handle?.Dispose();
            return InMemory(path, e);
        }

        IOException? failed = null;
        AudioClip? clip = null;
        try
        {
            clip = AudioFileDecoder.Guard(path, () =>
            {
                using var reader = AudioFileDecoder.Open(AudioFileDecoder.OpenFile(path), mono: false);
                long count = InPieces(path, reader, handle, pieceSeconds, out failed) ?? FromStart(reader, handle, out failed);
                if (count == 0)
                {
                    throw new InvalidDataException("it contains no samples");
                }

                return failed != null ? null : AudioClip.KeepPcm16File(Path.GetFileNameWithoutExtension(path), new Pcm16File(handle, (int)count), reader.SampleRate, reader.Channels, 1f / 32768f);
            });
        }
        finally
        {
            if (clip == null)
            {
                handle.Dispose();
            }
        }

        return clip ?? InMemory(path, failed!);
    }

    /// <summary>
    /// The song decoded in chunks of a piece for each core and written as it comes; null when it cannot be
    /// cut so, or a piece cannot be placed (it is then decoded from the start, written over the same file).
    /// </summary>
    private static long? InPieces(string path, IAudioStreamReader reader, SafeFileHandle handle, double pieceSeconds, out IOException? failed)
    {
        failed = null;
        long pieceFrames = (long)(pieceSeconds * reader.SampleRate);
        if (AnalysisDecoder.Workers < 2 || reader.DeclaredFrames < 2 * pieceFrames || AnalysisDecoder.RangesOf(path, reader, mono: false) is not { } ranges)
        {
            return null;
        }

        try
        {
            var fill = AnalysisDecoder.PiecesFill(ranges, reader.DeclaredFrames, pieceFrames);
            long written = ChunkedPcm16.ToFile(fill, ranges.Channels, (int)(pieceFrames * AnalysisDecoder.Workers), (pcm, at) => Write(handle, pcm.Span, at), out failed);
            GC.Collect();
            return written;
        }
        catch (Exception e) when (e is AggregateException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>The song decoded from its start by the one decoder, and written as it comes.</summary>
    private static long FromStart(IAudioStreamReader reader, SafeFileHandle handle, out IOException? failed)
    {
        failed = null;
        var block = new float[BlockSamples * reader.Channels];
        var pcm = new short[block.Length];
        long count = 0;
        int read;
        while (failed == null && (read = reader.Read(block)) > 0)
        {
            AudioFileDecoder.ToPcm16(block.AsSpan(0, read), pcm);
            failed = Write(handle, pcm.AsSpan(0, read), count);
            count += read;
        }

        return count;
    }

    private static AudioClip InMemory(string path, Exception why)
    {
        Log.Warning($"\"{Path.GetFileName(path)}\" is kept in memory to play: its samples could not be written to a file to play from ({why.Message})");
        return AudioFileDecoder.DecodePcm16(path);
    }

    private static IOException? Write(SafeFileHandle handle, ReadOnlySpan<short> samples, long at)
    {
        try
        {
            RandomAccess.Write(handle, MemoryMarshal.AsBytes(samples), at * sizeof(short));
            return null;
        }
        catch (IOException e)
        {
            return e;
        }
    }
}
