using System.Diagnostics.CodeAnalysis;

namespace Purrcussion.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved 32-bit float PCM, nominally within −1..1: synthesised by the game
/// or decoded from a WAV, Ogg Vorbis or MP3 file. Clips are shared assets; nothing in the engine changes
/// their samples.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Rates outside this range are not audio anyone can play back; they mark a broken header.</summary>
    public const int MaxSampleRate = 768_000;

    private AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples (left, right, left, … for stereo). The clip owns the array.</summary>
    public float[] Samples { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int SampleFrames => Samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public double LengthSeconds => (double)SampleFrames / SampleRate;

    /// <summary>Duration in seconds, as a float for the game's components.</summary>
    public float Length => (float)LengthSeconds;

    /// <summary>
    /// Wraps interleaved float samples in a clip. The array is kept, not copied (songs are large), so the
    /// caller must not change it afterwards.
    /// </summary>
    /// <exception cref="ArgumentException">The rate, channel count or sample count is unusable.</exception>
    public static AudioClip FromPcm(string name, float[] interleaved, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(interleaved);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, MaxSampleRate);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        }

        if (interleaved.Length == 0 || interleaved.Length % channels != 0)
        {
            throw new ArgumentException(
                $"A clip needs at least one whole sample frame; got {interleaved.Length} samples for {channels} channel(s).",
                nameof(interleaved));
        }

        return new AudioClip(name, interleaved, sampleRate, channels);
    }

    /// <summary>Makes a clip from interleaved signed 16-bit samples (full scale is 32768).</summary>
    /// <exception cref="ArgumentException">The rate, channel count or sample count is unusable.</exception>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> interleaved, int sampleRate, int channels)
    {
        var samples = new float[interleaved.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = interleaved[i] / 32768f;
        }

        return FromPcm(name, samples, sampleRate, channels);
    }

    /// <summary>
    /// Decodes a WAV, Ogg Vorbis or MP3 file, recognised by its content whatever its extension. The clip is
    /// named after the file without its extension.
    /// </summary>
    /// <exception cref="AudioDecodeException">
    /// The file cannot be read, is not one of those formats, or is damaged or truncated. No other exception
    /// escapes.
    /// </exception>
    public static AudioClip Load(string path) => AudioFileDecoder.Decode(path);

    /// <summary>
    /// Decodes <paramref name="content"/>, the bytes read from <paramref name="path"/> (which names the file
    /// in messages), mixed down to one channel: all that listening for beats needs, and an MP3 decodes about
    /// a third faster so. <paramref name="progress"/> hears how much is decoded, 0..1, from time to time (an MP3
    /// takes a while), and may stop the decoding by throwing <see cref="OperationCanceledException"/>, which
    /// passes through. Fails as <see cref="Load"/> does.
    /// </summary>
    public static AudioClip DecodeMono(string path, byte[] content, Action<double>? progress = null)
    {
        var clip = AudioFileDecoder.Decode(path, content, mono: true, progress);
        progress?.Invoke(1);
        return clip;
    }

    /// <summary>Like <see cref="Load"/>, but reports failure as a message naming the file instead of throwing.</summary>
    public static bool TryLoad(string path, [NotNullWhen(true)] out AudioClip? clip, [NotNullWhen(false)] out string? error)
    {
        try
        {
            clip = AudioFileDecoder.Decode(path);
            error = null;
            return true;
        }
        catch (AudioDecodeException e)
        {
            clip = null;
            error = e.Message;
            return false;
        }
    }
}
