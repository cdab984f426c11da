namespace Purrcussion.Engine.Audio;

/// <summary>
/// The playback state of one sound source over a clip, with no engine objects attached: what plays, whether
/// it is playing, paused or stopped, and where it is.
/// </summary>
/// <remarks>
/// <para>
/// A cursor keeps two positions. <see cref="Time"/> is the position the player hears and the game reads (for
/// the music, the song time); only <see cref="Advance"/> moves it, once per frame in the audio step.
/// The mix head is where <see cref="Mix"/> reads next; a mixer runs ahead of what is heard by the audio it
/// has queued, so it must not drag <see cref="Time"/> along in buffer-sized steps. The mix head is put back
/// on <see cref="Time"/> by <see cref="Play"/>, <see cref="Stop"/>, <see cref="UnPause"/>, setting the clip
/// and setting the time, so that what is mixed next starts where the game thinks it is.
/// </para>
/// <para>
/// A non-looping cursor that reaches the end of its clip stops, and its <see cref="Time"/> reads 0 again,
/// as a stopped source's does (the convention the game was designed against). The game decides victory from
/// the last beat, which comes before the end, while the music still plays.
/// </para>
/// <para>Not thread-safe: use it from the thread that runs the frame.</para>
/// </remarks>
public sealed class PlaybackCursor
{
    private AudioClip? clip;
    private double time;
    private double mixFrame;
    private bool playing;
    private bool paused;
    private bool restarted;
    private double lag;
    private Pcm16FileReader? fileReader;

    /// <summary>The clip played. Setting it (even to the same clip) stops playback.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            Stop();
        }
    }

    /// <summary>Whether playback wraps to the start at the end of the clip instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>True while playing; false when paused or stopped.</summary>
    public bool IsPlaying => playing;

    /// <summary>True after <see cref="Pause"/> of a playing cursor, until it is unpaused, played or stopped.</summary>
    public bool IsPaused => paused;

    /// <summary>
    /// The heard position in seconds. It can be set while playing (playback jumps there), paused or stopped;
    /// values are clamped to 0..clip length (NaN counts as 0), and it is always 0 without a clip.
    /// </summary>
    public double Time
    {
        get => time;
        set
        {
            time = ClampToClip(value);
            SyncMixHead();
            restarted |= playing;
            lag = 0;
        }
    }

    /// <summary><see cref="Time"/> in sample frames of the clip (0 without a clip).</summary>
    public int TimeSamples
    {
        // The small allowance makes a position set in samples read back as that same sample, despite the
        // round trip through seconds.
        get => clip is null ? 0 : (int)Math.Min(Math.Floor((time * clip.SampleRate) + 1e-7), clip.SampleFrames);
        set => Time = clip is null ? 0 : (double)value / clip.SampleRate;
    }

    /// <summary>
    /// Where <see cref="Mix"/> reads next, in seconds of the clip; ahead of <see cref="Time"/> by what the
    /// mixer has queued. A looping cursor's mix head wraps by itself; a non-looping one rests at the clip's end.
    /// </summary>
    public double MixTime => clip is null ? 0 : mixFrame / clip.SampleRate;

    /// <summary>Starts the clip from its beginning, whatever the state. Does nothing without a clip.</summary>
    public void Play()
    {
        if (clip is null)
        {
            return;
        }

        time = 0;
        mixFrame = 0;
        playing = true;
        paused = false;
        restarted = true;
    }

    /// <summary>Holds a playing cursor where it is. Does nothing unless playing.</summary>
    public void Pause()
    {
        if (!playing)
        {
            return;
        }

        playing = false;
        paused = true;
    }

    /// <summary>Resumes a paused cursor from where it was held. Does nothing unless paused.</summary>
    public void UnPause()
    {
        if (!paused)
        {
            return;
        }

        paused = false;
        playing = true;
        SyncMixHead();
        restarted = true;
    }

    /// <summary>Stops playback and puts the position back to 0.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        time = 0;
        mixFrame = 0;
        lag = 0;
    }

    /// <summary>
    /// Moves the heard position on by <paramref name="seconds"/> while playing: wraps a looping clip, stops a
    /// non-looping one at its end. Does nothing when paused or stopped, or for a step that is not a positive,
    /// finite number of seconds, so the position never runs backwards.
    /// </summary>
    public void Advance(double seconds)
    {
        if (!playing || clip is null || !double.IsFinite(seconds) || seconds <= 0)
        {
            return;
        }

        // What the mix head put out on a start, jump or resume reaches the ear only after the output's lag.
        double held = Math.Min(lag, seconds);
        lag -= held;
        time += seconds - held;
        var length = clip.LengthSeconds;
        if (time < length)
        {
            return;
        }

        if (Loop)
        {
            time %= length;
        }
        else
        {
            Stop();
        }
    }

    /// <summary>
    /// Adds <paramref name="frames"/> frames of the clip, read from the mix head and scaled by
    /// <paramref name="volume"/>, to <paramref name="destination"/> (interleaved, <paramref name="outputChannels"/>
    /// of 1 or 2 at <paramref name="outputRate"/> Hz), and moves the mix head on. The clip is resampled
    /// linearly when the rates differ; mono is copied to both sides of a stereo output and stereo is averaged
    /// into a mono one. Nothing is added unless playing; a non-looping clip adds nothing past its end.
    /// Allocates nothing, but a block buffer the first time it mixes a clip kept in a file.
    /// <see cref="Time"/> does not move.
    /// </summary>
    public void Mix(Span<float> destination, int frames, int outputRate, int outputChannels, float volume)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(outputRate);
        if (outputChannels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(outputChannels), outputChannels, "The output is mono (1) or stereo (2).");
        }

        if (destination.Length < frames * outputChannels)
        {
            throw new ArgumentException(
                $"{frames} frames of {outputChannels} channel(s) do not fit in {destination.Length} samples.",
                nameof(destination));
        }

        if (!playing || clip is null)
        {
            return;
        }

        if (clip.Pcm16 is { } pcm)
        {
            MixFrom(new Pcm16Samples(pcm, clip.Pcm16Step), destination, frames, outputRate, outputChannels, volume);
        }
        else if (clip.Pcm16File is { } file)
        {
            if (fileReader?.File != file)
            {
                fileReader = new Pcm16FileReader(file);
            }

            MixFrom(new FilePcm16Samples(fileReader, clip.Pcm16Step), destination, frames, outputRate, outputChannels, volume);
        }
        else
        {
            MixFrom(new FloatSamples(clip.Samples), destination, frames, outputRate, outputChannels, volume);
        }
    }

    /// <summary>The mix itself, made once for each way a clip holds its samples (no per-sample test).</summary>
    private void MixFrom<TSamples>(TSamples samples, Span<float> destination, int frames, int outputRate, int outputChannels, float volume)
        where TSamples : struct, ISampleArray
    {
        var stereoSource = clip!.Channels == 2;
        var clipFrames = clip.SampleFrames;
        var step = (double)clip.SampleRate / outputRate;

        // Positions are multiplied out from the last wrap rather than summed step by step, so that rounding
        // does not pile up into an extra or a missing frame at the end of a clip.
        var origin = mixFrame;
        var originIndex = 0;
        for (var i = 0; i < frames; i++)
        {
            var position = origin + ((i - originIndex) * step);
            if (position >= clipFrames)
            {
                if (!Loop)
                {
                    mixFrame = clipFrames;
                    return;
                }

                origin = position % clipFrames;
                originIndex = i;
                position = origin;
            }

            var index = (int)position;
            var fraction = (float)(position - index);
            var next = index + 1 < clipFrames ? index + 1 : Loop ? 0 : index;

            float left;
            float right;
            if (stereoSource)
            {
                left = Lerp(samples[2 * index], samples[2 * next], fraction);
                right = Lerp(samples[(2 * index) + 1], samples[(2 * next) + 1], fraction);
            }
            else
            {
                left = right = Lerp(samples[index], samples[next], fraction);
            }

            if (outputChannels == 2)
            {
                destination[2 * i] += left * volume;
                destination[(2 * i) + 1] += right * volume;
            }
            else
            {
                destination[i] += (left + right) * 0.5f * volume;
            }
        }

        var end = origin + ((frames - originIndex) * step);
        mixFrame = end < clipFrames ? end : Loop ? end % clipFrames : clipFrames;
    }

    /// <summary>
    /// True once after the mix head was put back on <see cref="Time"/> while playing, or playing was
    /// resumed or begun: what is mixed next starts a fresh stretch of sound, which the output delays.
    /// </summary>
    internal bool TakeRestart()
    {
        bool was = restarted;
        restarted = false;
        return was;
    }

    /// <summary>
    /// Holds <see cref="Time"/> for the next <paramref name="seconds"/> of advances, the time the fresh sound
    /// takes to be heard; a negative lag moves it on by as much at once. Replaces any lag still held.
    /// </summary>
    internal void HoldFor(double seconds)
    {
        lag = 0;
        if (seconds < 0)
        {
            time = ClampToClip(time - seconds);
            SyncMixHead();
        }
        else
        {
            lag = seconds;
        }
    }

    private static float Lerp(float from, float to, float fraction) => from + ((to - from) * fraction);

    private double ClampToClip(double seconds) =>
        clip is null || double.IsNaN(seconds) ? 0 : Math.Clamp(seconds, 0, clip.LengthSeconds);

    private void SyncMixHead() => mixFrame = clip is null ? 0 : time * clip.SampleRate;
}
