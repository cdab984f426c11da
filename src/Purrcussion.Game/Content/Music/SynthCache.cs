using System.Buffers;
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
/// music is still returned. Fresh and cached audio are the same samples: both pass through 16 bits.
/// </summary>
public static class SynthCache
{
    private const int BitsPerSample = 16;
    private const int HashBytes = 32;
    private const int HeaderBytes = 8 + 4 + 4 + 4 + 4 + 8 + HashBytes + 8;
    private const string Extension = ".pcm";

    /// <summary>How much of a file is read or written at a time: a whole number of checksum blocks.</summary>
    private const int PieceBytes = 1 << 16;

    private static ReadOnlySpan<byte> Magic => "PURRSYN1"u8;

    public static float[] GetOrRender(Composition composition, string cacheDirectory) =>
        GetOrRender(composition, cacheDirectory, Synthesizer.Render);

    /// <summary>The file a composition is cached in under <paramref name="cacheDirectory"/>.</summary>
    public static string PathFor(Composition composition, string cacheDirectory) =>
        Path.Combine(cacheDirectory, composition.Key + "-" + Convert.ToHexStringLower(CacheKey(composition)) + Extension);

    internal static float[] GetOrRender(Composition composition, string cacheDirectory, Func<Composition, float[]> render)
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
            float[]? cached = Load(path, key, out string problem);
            if (cached is not null)
            {
                return cached;
            }

            Log.Warning($"Synth cache file '{path}' is unusable ({problem}); rendering '{composition.Key}' again.");
        }

        var samples = render(composition);
        Store(composition, cacheDirectory, path, key, samples);
        Pcm16.RoundTrip(samples);
        return samples;
    }

    private static byte[] CacheKey(Composition composition)
    {
        Span<byte> input = stackalloc byte[4 + HashBytes];
        BinaryPrimitives.WriteInt32LittleEndian(input, SynthFormat.SynthVersion);
        composition.ContentHash().CopyTo(input[4..]);
        return SHA256.HashData(input);
    }

    /// <summary>Reads the file piece by piece straight into the samples: a whole file in memory besides them would double the load's peak.</summary>
    private static float[]? Load(string path, byte[] key, out string problem)
    {
        byte[]? piece = null;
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

            var samples = GC.AllocateUninitializedArray<float>((int)(payloadBytes / sizeof(short)));
            var checksum = new PayloadChecksum();
            piece = ArrayPool<byte>.Shared.Rent(PieceBytes);
            for (int done = 0; done < samples.Length;)
            {
                int count = Math.Min(PieceBytes / sizeof(short), samples.Length - done);
                var bytes = piece.AsSpan(0, count * sizeof(short));
                stream.ReadExactly(bytes);
                checksum.Append(bytes);
                Pcm16.ToSamples(MemoryMarshal.Cast<byte, short>(bytes), samples.AsSpan(done, count));
                done += count;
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
        finally
        {
            if (piece is not null)
            {
                ArrayPool<byte>.Shared.Return(piece);
            }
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

    /// <summary>Writes the samples at 16 bits piece by piece, then the checksum of what was written into the header.</summary>
    private static void Store(Composition composition, string directory, string path, byte[] key, float[] samples)
    {
        string temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        short[]? piece = null;
        try
        {
            Directory.CreateDirectory(directory);
            Span<byte> header = stackalloc byte[HeaderBytes];
            Magic.CopyTo(header);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], SynthFormat.SynthVersion);
            BinaryPrimitives.WriteInt32LittleEndian(header[12..], SynthFormat.SampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(header[16..], SynthFormat.Channels);
            BinaryPrimitives.WriteInt32LittleEndian(header[20..], BitsPerSample);
            BinaryPrimitives.WriteInt64LittleEndian(header[24..], samples.Length / SynthFormat.Channels);
            key.CopyTo(header[32..]);
            var checksum = new PayloadChecksum();
            piece = ArrayPool<short>.Shared.Rent(PieceBytes / sizeof(short));
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(header);
                for (int done = 0; done < samples.Length;)
                {
                    int count = Math.Min(PieceBytes / sizeof(short), samples.Length - done);
                    var pcm = piece.AsSpan(0, count);
                    Pcm16.Quantise(samples.AsSpan(done, count), pcm);
                    var bytes = MemoryMarshal.AsBytes(pcm);
                    checksum.Append(bytes);
                    stream.Write(bytes);
                    done += count;
                }

                BinaryPrimitives.WriteUInt64LittleEndian(header[(32 + HashBytes)..], checksum.Value);
                stream.Position = 32 + HashBytes;
                stream.Write(header[(32 + HashBytes)..]);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            RemoveStale(composition, directory, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Synth cache folder '{directory}' cannot be written ({e.Message}); '{composition.Key}' plays from memory.");
            if (File.Exists(temporary))
            {
                TryDelete(temporary);
            }
        }
        finally
        {
            if (piece is not null)
            {
                ArrayPool<short>.Shared.Return(piece);
            }
        }
    }

    /// <summary>Removes the files of earlier versions of the same song, so the cache does not grow with every edit.</summary>
    private static void RemoveStale(Composition composition, string directory, string current)
    {
        foreach (string file in Directory.EnumerateFiles(directory, composition.Key + "-*" + Extension))
        {
            string hash = Path.GetFileNameWithoutExtension(file)[(composition.Key.Length + 1)..];
            if (file != current && hash.Length == 2 * HashBytes && hash.All(char.IsAsciiHexDigitLower))
            {
                TryDelete(file);
            }
        }
    }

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
