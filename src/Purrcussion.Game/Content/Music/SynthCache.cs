using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Game.Content.Music;

/// <summary>
/// Keeps synthesised songs on disk as 16-bit PCM so the song list opens fast. A file is named by the song's key
/// and a SHA-256 of its music and the synthesiser's version, so an edited song or a new synthesiser never plays
/// stale audio. A damaged file is reported and rebuilt; a folder that cannot be written is reported and the
/// music is still returned. Fresh and cached audio are the same 16-bit samples, which a song is played from.
/// </summary>
public static class SynthCache
{
    private const int BitsPerSample = 16;
    private const int HashBytes = 32;
    /// <summary>
    /// The layout is magic at 0, version at 8, sample rate at 12, channels at 16, bits at 20, frame
    /// count at 24, key at 32 and checksum at 64, 72 bytes in all; the audio follows. Decode and
    /// Store repeat these offsets as literals.
    /// </summary>
    private const int HeaderBytes = 8 + 4 + 4 + 4 + 4 + 8 + HashBytes + 8;
    private const string Extension = ".pcm";

    /// <summary>How much of a file is checked at a time as it is read: a whole number of checksum blocks.</summary>
    private const int PieceBytes = 1 << 16;

    private static ReadOnlySpan<byte> Magic => "PURRSYN1"u8;

    public static short[] GetOrRender(Composition composition, string cacheDirectory) =>
        GetOrRender(composition, cacheDirectory, Synthesizer.Render);

    /// <summary>The file a composition is cached in under <paramref name="cacheDirectory"/>.</summary>
    public static string PathFor(Composition composition, string cacheDirectory) =>
        Path.Combine(cacheDirectory, composition.Key + "-" + Convert.ToHexStringLower(CacheKey(composition)) + Extension);

    internal static short[] GetOrRender(Composition composition, string cacheDirectory, Func<Composition, float[]> render)
    {
        byte[] key = CacheKey(composition);
        string path = PathFor(composition, cacheDirectory);
        if (FileChecks.NotARegularFile(path) is string what)
        {
            // Opening a named pipe would wait forever for a writer; the new file takes its place.
            Log.Warning($"Synth cache file '{path}' is unusable (it is {what}, not a regular file); rendering '{composition.Key}' again.");
        }
        else if (File.Exists(path))
        {
            short[]? cached = Load(path, key, out string problem);
            if (cached is not null)
            {
                return cached;
            }

            Log.Warning($"Synth cache file '{path}' is unusable ({problem}); rendering '{composition.Key}' again.");
        }

        var rendered = render(composition);

        // The render's buses (tens of megabytes) are garbage now: collected first, their memory holds the
        // 16-bit copy instead of adding to it. A song is made once, so the pause is rare.
        GC.Collect();
        var pcm = GC.AllocateUninitializedArray<short>(rendered.Length);
        Pcm16.Quantise(rendered, pcm);
        Store(composition, cacheDirectory, path, key, pcm);
        return pcm;
    }

    /// <summary>
    /// Hashes the four version bytes followed by the 32-byte content hash. A change in either gives
    /// another file name, and Decode compares the same bytes with those in the header.
    /// </summary>
    private static byte[] CacheKey(Composition composition)
    {
        Span<byte> input = stackalloc byte[4 + HashBytes];
        BinaryPrimitives.WriteInt32LittleEndian(input, SynthFormat.SynthVersion);
        composition.ContentHash().CopyTo(input[4..]);
        return SHA256.HashData(input);
    }

    /// <summary>Reads the file straight into the samples, checking it piece by piece.</summary>
    private static short[]? Load(string path, byte[] key, out string problem)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            long payloadBytes = stream.Length - HeaderBytes;
            Span<byte> header = stackalloc byte[HeaderBytes];
            problem = payloadBytes < 0 ? "shorter than its header"
                : payloadBytes > Array.MaxLength ? "too large"
                : string.Empty;
            if (problem.Length > 0)
            {
                return null;
            }

            stream.ReadExactly(header);
            problem = CheckHeader(header, key);
            long frames = BinaryPrimitives.ReadInt64LittleEndian(header[24..]);
            if (problem.Length == 0 && frames * SynthFormat.Channels * sizeof(short) != payloadBytes)
            {
                problem = $"holds {payloadBytes} bytes of audio where its header promises {frames} frames";
            }

            if (problem.Length > 0)
            {
                return null;
            }

            var samples = GC.AllocateUninitializedArray<short>((int)(payloadBytes / sizeof(short)));
            var payload = MemoryMarshal.AsBytes(samples.AsSpan());
            var checksum = new PayloadChecksum();
            for (int done = 0; done < payload.Length;)
            {
                var bytes = payload.Slice(done, Math.Min(PieceBytes, payload.Length - done));
                stream.ReadExactly(bytes);
                checksum.Append(bytes);
                done += bytes.Length;
            }

            if (BinaryPrimitives.ReadUInt64LittleEndian(header[(32 + HashBytes)..]) != checksum.Value)
            {
                problem = "its audio does not match its checksum";
                return null;
            }

            return samples;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static string CheckHeader(ReadOnlySpan<byte> header, byte[] key) =>
        !header[..8].SequenceEqual(Magic) ? "not a synth cache file"
        : BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != SynthFormat.SynthVersion ? "made by another synthesiser version"
        : BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != SynthFormat.SampleRate
          || BinaryPrimitives.ReadInt32LittleEndian(header[16..]) != SynthFormat.Channels
          || BinaryPrimitives.ReadInt32LittleEndian(header[20..]) != BitsPerSample ? "in another sample format"
        : !header.Slice(32, HashBytes).SequenceEqual(key) ? "made from other music"
        : string.Empty;

    private static void Store(Composition composition, string directory, string path, byte[] key, short[] pcm)
    {
        try
        {
            var header = new byte[HeaderBytes];
            var fields = header.AsSpan();
            Magic.CopyTo(fields);
            BinaryPrimitives.WriteInt32LittleEndian(fields[8..], SynthFormat.SynthVersion);
            BinaryPrimitives.WriteInt32LittleEndian(fields[12..], SynthFormat.SampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(fields[16..], SynthFormat.Channels);
            BinaryPrimitives.WriteInt32LittleEndian(fields[20..], BitsPerSample);
            BinaryPrimitives.WriteInt64LittleEndian(fields[24..], pcm.Length / SynthFormat.Channels);
            key.CopyTo(fields[32..]);
            var payload = MemoryMarshal.AsBytes(pcm.AsSpan());
            var checksum = new PayloadChecksum();
            checksum.Append(payload);
            BinaryPrimitives.WriteUInt64LittleEndian(fields[(32 + HashBytes)..], checksum.Value);

            // The cache can always be made again, so its folder is not flushed after each song.
            Directory.CreateDirectory(directory);
            SafeFile.Replace(
                path,
                stream =>
                {
                    stream.Write(header);
                    stream.Write(MemoryMarshal.AsBytes(pcm.AsSpan()));
                },
                syncFolder: false);
            RemoveStale(composition, directory, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Synth cache folder '{directory}' cannot be written ({e.Message}); '{composition.Key}' plays from memory.");
        }
    }

    /// <summary>Removes the files of earlier versions of the same song, so the cache does not grow with every edit.</summary>
    private static void RemoveStale(Composition composition, string directory, string current)
    {
        foreach (string file in Directory.EnumerateFiles(directory, composition.Key + "-*" + Extension))
        {
            string hash = Path.GetFileNameWithoutExtension(file)[(composition.Key.Length + 1)..];
            // The wildcard also matches songs whose key merely begins the same way: for key "cat",
            // the file "cat-nap-<hash>.pcm" is listed too. There the remainder starts with "nap-",
            // which is not 64 lowercase hex digits, so the other song's file is kept.
            if (file != current && hash.Length == 2 * HashBytes && hash.All(char.IsAsciiHexDigitLower))
            {
                TryDelete(file);
            }
        }
    }

    /// <summary>
    /// A failed delete is just logged, because a leftover file takes up space but does not affect
    /// the audio returned.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Synth cache could not remove '{path}' ({e.Message}).");
        }
    }
}
