using System.Diagnostics.CodeAnalysis;

namespace Purrcussion.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved 32-bit float PCM, nominally within −1..1: synthesised by the game
/// or decoded from a WAV, Ogg Vorbis or MP3 file. A long song may instead be kept at 16 bits
/// (<see cref="KeepPcm16"/>), half the memory, and is played from those. Clips are shared assets; nothing in
/// the engine changes their samples.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Rates outside this range are not audio anyone can play back; they mark a broken header.</summary>
    public const int MaxSampleRate = 768_000;

    /// <summary>
    /// The lowest rate music is listened to at (<see cref="DecodeForAnalysis"/>), for the longest songs:
    /// everything up to about 10 kHz, where the attacks of drums, plucks and voices are.
    /// </summary>
    public const int MinAnalysisRate = 22_050;

    private float[]? samples;

    private AudioClip(string name, float[]? samples, short[]? pcm16, float pcm16Step, int sampleRate, int channels, Pcm16File? file = null)
    {
        Name = name;
        this.samples = samples;
        Pcm16 = pcm16;
        Pcm16Step = pcm16Step;
        SampleRate = sampleRate;
        Channels = channels;
        Pcm16File = file;
        SampleCount = samples?.Length ?? pcm16?.Length ?? file!.Samples;
    }

    public string Name { get; }

    /// <summary>
    /// Interleaved samples (left, right, left, … for stereo). The clip owns the array. A clip kept at 16 bits
    /// makes this float copy the first time it is asked for; playback never asks.
    /// </summary>
    public float[] Samples => samples ?? LazyInitializer.EnsureInitialized(ref samples, () => ToFloats(Pcm16 ?? Pcm16File!.ReadAll(), Pcm16Step));

    /// <summary>The interleaved 16-bit samples of a clip made by <see cref="KeepPcm16"/>; null for a float clip.</summary>
    public short[]? Pcm16 { get; }

    /// <summary>Where the 16-bit samples of a clip made by <see cref="LoadStreamed"/> are kept; null for any other.</summary>
    internal Pcm16File? Pcm16File { get; }

    /// <summary>Whether the clip's samples are kept in a file and read from it as it plays (<see cref="LoadStreamed"/>).</summary>
    public bool IsStreamed => Pcm16File != null;

    /// <summary>The float value of one step of <see cref="Pcm16"/>.</summary>
    public float Pcm16Step { get; }

    /// <summary>Number of samples, all channels together.</summary>
    public int SampleCount { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int SampleFrames => SampleCount / Channels;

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
        ArgumentNullException.ThrowIfNull(interleaved);
        Check(name, interleaved.Length, sampleRate, channels, nameof(interleaved));
        return new AudioClip(name, interleaved, null, 0f, sampleRate, channels);
    }

    /// <summary>
    /// Keeps interleaved 16-bit samples as they are, each worth <paramref name="step"/> times its value when
    /// played. The array is kept, not copied, so the caller must not change it afterwards.
    /// </summary>
    /// <exception cref="ArgumentException">The rate, channel count, sample count or step is unusable.</exception>
    public static AudioClip KeepPcm16(string name, short[] interleaved, int sampleRate, int channels, float step)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        Check(name, interleaved.Length, sampleRate, channels, nameof(interleaved));
        if (!float.IsFinite(step) || step <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(step), step, "A sample step is a positive number.");
        }

        return new AudioClip(name, null, interleaved, step, sampleRate, channels);
    }

    /// <summary>Makes a clip from interleaved signed 16-bit samples (full scale is 32768).</summary>
    /// <exception cref="ArgumentException">The rate, channel count or sample count is unusable.</exception>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> interleaved, int sampleRate, int channels)
    {
        return FromPcm(name, ToFloats(interleaved, 1f / 32768f), sampleRate, channels);
    }

    private static void Check(string name, int sampleCount, int sampleRate, int channels, string samplesName)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, MaxSampleRate);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        }

        if (sampleCount == 0 || sampleCount % channels != 0)
        {
            throw new ArgumentException(
                $"A clip needs at least one whole sample frame; got {sampleCount} samples for {channels} channel(s).",
                samplesName);
        }
    }

    private static float[] ToFloats(ReadOnlySpan<short> pcm, float step)
    {
        var floats = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            floats[i] = pcm[i] * step;
        }

        return floats;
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
    /// Decodes a file as <see cref="Load"/> does, but keeps it at 16 bits (<see cref="KeepPcm16"/>), half the
    /// memory, never holding it as floats: for playing a long song.
    /// </summary>
    /// <exception cref="AudioDecodeException">As for <see cref="Load"/>.</exception>
    public static AudioClip LoadPcm16(string path) => AudioFileDecoder.DecodePcm16(path);

    /// <summary>
    /// Decodes a file as <see cref="Load"/> does into a 16-bit file of its own in <paramref name="folder"/>, and
    /// plays from there: a long song is never in memory, only the block being played. The file is gone from
    /// the folder at once (it lives while the clip does). Falls back to <see cref="LoadPcm16"/> (logging why)
    /// when that file cannot be written.
    /// </summary>
    /// <exception cref="AudioDecodeException">As for <see cref="Load"/>.</exception>
    public static AudioClip LoadStreamed(string path, string folder) => Pcm16FileDecoder.Decode(path, folder);

    /// <summary>Keeps 16-bit samples already written to a file; the clip reads them from there as it plays.</summary>
    internal static AudioClip KeepPcm16File(string name, Pcm16File file, int sampleRate, int channels, float step)
    {
        Check(name, file.Samples, sampleRate, channels, nameof(file));
        return new AudioClip(name, null, null, step, sampleRate, channels, file);
    }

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

    /// <summary>
    /// Decodes the file at <paramref name="path"/> for listening to: one channel, at its own rate (at most
    /// 48 kHz) unless the song is so long that it would take more than about 100 MB so, then lower, down to
    /// <see cref="MinAnalysisRate"/>; streamed, so that only the result is ever held. A file whose headers
    /// say it lasts longer than <paramref name="maxSeconds"/> is refused before any of it is decoded, one
    /// that turns out longer as soon as it does; both fail with <see cref="AudioDecodeException.TooLongSeconds"/>
    /// set. <paramref name="progress"/> hears 0..1 and may stop the work by throwing
    /// <see cref="OperationCanceledException"/>, which passes through. Otherwise fails as <see cref="Load"/> does.
    /// </summary>
    public static AudioClip DecodeForAnalysis(string path, double maxSeconds, Action<double>? progress = null)
    {
        var clip = AnalysisDecoder.Decode(path, maxSeconds, progress);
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
