namespace Purrcussion.Engine.Audio;

/// <summary>
/// Reads an audio file whole, recognises its format from its first bytes and hands it to the matching
/// decoder. Every failure, ours or a decoding library's, leaves as an <see cref="AudioDecodeException"/>.
/// </summary>
internal static class AudioFileDecoder
{
    public static AudioClip Decode(string path) => Decode(path, ReadFile(path), mono: false, progress: null);

    /// <summary>
    /// Decodes the content of the file at <paramref name="path"/>, already read; <paramref name="mono"/> mixes it
    /// to one channel; <paramref name="progress"/> hears how much of the file is decoded, 0..1.
    /// </summary>
    public static AudioClip Decode(string path, byte[] bytes, bool mono, Action<double>? progress)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        try
        {
            return Detect(bytes) switch
            {
                AudioFileFormat.Wav => MixedDown(WavDecoder.Decode(name, bytes), mono),
                AudioFileFormat.OggVorbis => MixedDown(OggVorbisDecoder.Decode(name, bytes, progress), mono),
                AudioFileFormat.Mp3 => Mp3Decoder.Decode(name, bytes, mono, progress),
                _ => throw new InvalidDataException(bytes.Length == 0
                    ? "the file is empty"
                    : "the content is not WAV, Ogg Vorbis or MP3"),
            };
        }
        catch (InvalidDataException e)
        {
            throw new AudioDecodeException(path, e.Message, e);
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

    private static AudioClip MixedDown(AudioClip clip, bool mono)
    {
        if (!mono || clip.Channels == 1)
        {
            return clip;
        }

        var stereo = clip.Samples;
        var samples = new float[stereo.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * (stereo[2 * i] + stereo[(2 * i) + 1]);
        }

        return AudioClip.FromPcm(clip.Name, samples, clip.SampleRate, 1);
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

    private static byte[] ReadFile(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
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
