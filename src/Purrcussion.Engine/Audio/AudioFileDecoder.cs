namespace Purrcussion.Engine.Audio;

/// <summary>
/// Recognises an audio file's format from its first bytes and opens the matching decoder over a stream.
/// Every failure, ours or a decoding library's, leaves as an <see cref="AudioDecodeException"/>.
/// </summary>
internal static class AudioFileDecoder
{
    /// <summary>Samples decoded at a time: a tenth of a second or so, whatever the rate.</summary>
    private const int BlockSamples = 8192;

    /// <summary>The most a header is believed up front: half an hour of 48 kHz stereo. A longer song grows past it.</summary>
    private const long MaxInitialPcm16 = 30L * 60 * 48_000 * 2;

    public static AudioClip Decode(string path) => Decode(path, OpenFile(path), mono: false, progress: null);

    /// <summary>
    /// Decodes <paramref name="content"/>, the file at <paramref name="path"/> already read; <paramref name="mono"/> mixes it
    /// to one channel; <paramref name="progress"/> hears how much of the file is decoded, 0..1.
    /// </summary>
    public static AudioClip Decode(string path, byte[] bytes, bool mono, Action<double>? progress) =>
        Decode(path, new MemoryStream(bytes, writable: false), mono, progress);

    /// <summary>
    /// Decodes a stream whole: opened, read a block at a time into one array of the length its headers
    /// declare. The stream is disposed.
    /// </summary>
    public static AudioClip Decode(string path, Stream stream, bool mono, Action<double>? progress)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return Guard(path, () =>
        {
            using var reader = Open(stream, mono);
            var samples = new GrowingSamples(reader.DeclaredFrames * reader.Channels);
            var block = new float[BlockSamples * reader.Channels];
            int read;
            while ((read = reader.Read(block)) > 0)
            {
                samples.Append(block.AsSpan(0, read), reader.Channels == 2 && mono);
                progress?.Invoke(reader.Progress);
            }

            var channels = mono ? 1 : reader.Channels;
            var all = samples.ToArray();
            if (all.Length == 0)
            {
                throw new InvalidDataException("it contains no samples");
            }

            return AudioClip.FromPcm(name, all, reader.SampleRate, channels);
        });
    }

    /// <summary>
    /// Decodes a file whole at 16 bits, for playing it: half the memory of floats (a twenty-minute song
    /// takes about 210 MB, not 420), and 16 bits is all a player hears of it. Never holds it as floats.
    /// </summary>
    public static AudioClip DecodePcm16(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return Guard(path, () =>
        {
            using var reader = Open(OpenFile(path), mono: false);
            var samples = new short[(int)Math.Clamp(reader.DeclaredFrames * reader.Channels, 0, MaxInitialPcm16)];
            var block = new float[BlockSamples * reader.Channels];
            int count = 0, read;
            while ((read = reader.Read(block)) > 0)
            {
                if ((long)count + read > samples.Length)
                {
                    Array.Resize(ref samples, (int)Math.Min(Math.Max((long)count + read, samples.Length + (samples.Length / 2L)), Array.MaxLength));
                }

                ToPcm16(block.AsSpan(0, read), samples.AsSpan(count, read));
                count += read;
            }

            if (count == 0)
            {
                throw new InvalidDataException("it contains no samples");
            }

            Array.Resize(ref samples, count);
            return AudioClip.KeepPcm16(name, samples, reader.SampleRate, reader.Channels, 1f / 32768f);
        });
    }

    internal static void ToPcm16(ReadOnlySpan<float> samples, Span<short> into)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            into[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32768f), short.MinValue, short.MaxValue);
        }
    }

    /// <summary>Runs <paramref name="work"/> on a file, turning every failure but a cancellation into an <see cref="AudioDecodeException"/>.</summary>
    public static T Guard<T>(string path, Func<T> work)
    {
        try
        {
            return work();
        }
        catch (AudioDecodeException)
        {
            throw;
        }
        catch (InvalidDataException e)
        {
            throw new AudioDecodeException(path, e.Message, e);
        }
        catch (EndOfStreamException e)
        {
            throw new AudioDecodeException(path, "the file is truncated", e);
        }
        catch (OperationCanceledException)
        {
            // Thrown by the caller's progress callback to stop: not a fault of the file.
            throw;
        }
        catch (Exception e)
        {
            // A damaged file can drive a decoding library into any exception; the caller only needs to
            // know that this file is unusable.
            throw new AudioDecodeException(path, $"the audio data is damaged ({e.GetType().Name}: {e.Message})", e);
        }
    }

    /// <summary>The reader of a stream's format; the stream is the reader's from then on (disposed with it, or here on failure).</summary>
    public static IAudioStreamReader Open(Stream stream, bool mono)
    {
        try
        {
            Span<byte> head = stackalloc byte[12];
            int length = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            var reader = Detect(head[..length]) switch
            {
                AudioFileFormat.Wav => WavDecoder.Open(stream),
                AudioFileFormat.OggVorbis => OggVorbisDecoder.Open(stream),
                AudioFileFormat.Mp3 => Mp3Decoder.Open(stream, mono),
                _ => throw new InvalidDataException(length == 0
                    ? "the file is empty"
                    : "the content is not WAV, Ogg Vorbis or MP3"),
            };
            return reader;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Recognises a format by its magic bytes; the extension is not consulted.</summary>
    public static AudioFileFormat Detect(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes[8..12].SequenceEqual("WAVE"u8))
        {
            return AudioFileFormat.Wav;
        }

        if (bytes.StartsWith("OggS"u8))
        {
            return AudioFileFormat.OggVorbis;
        }

        if (bytes.StartsWith("ID3"u8) || Mp3Decoder.FrameLength(bytes) > 0)
        {
            return AudioFileFormat.Mp3;
        }

        return AudioFileFormat.Unknown;
    }

    public static Stream OpenFile(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 64 * 1024);
        }
        catch (FileNotFoundException e)
        {
            throw new AudioDecodeException(path, "the file does not exist", e);
        }
        catch (DirectoryNotFoundException e)
        {
            throw new AudioDecodeException(path, "its folder does not exist", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new AudioDecodeException(path, "it cannot be read (access denied, or it is a folder)", e);
        }
        catch (Exception e)
        {
            throw new AudioDecodeException(path, $"it cannot be read ({e.Message})", e);
        }
    }
}
