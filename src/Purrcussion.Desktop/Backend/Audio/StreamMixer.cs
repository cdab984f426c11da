using Purrcussion.Engine.Audio;

namespace Purrcussion.Desktop.Backend.Audio;

/// <summary>
/// Mixes the playing voices into a ring of stereo float frames that an audio device drains from its own
/// thread, and keeps the song clock in step with what the device has played.
/// </summary>
/// <remarks>
/// <para>
/// The main thread mixes (the engine's cursors are main-thread objects) and keeps 75 ms queued (unless told
/// otherwise), enough to ride out a slow frame. A voice that starts, jumps or resumes is mixed into what is
/// already queued, from the frame the device takes next, so it is heard at once instead of after the queue.
/// </para>
/// <para>
/// The device position is what has been handed to the device, less the last chunk, plus the time since
/// that chunk was taken (at most the chunk): the device plays a chunk while the next is asked for, and this
/// gives a position that moves smoothly between chunks. Until the device starts, the clock stands at the
/// start of the stream, since nothing has been heard. Silence given out because the ring ran dry (a stalled
/// main thread) does not count, so after a stall the clock resumes where the sound stopped. A device that
/// takes nothing for <see cref="StalledDeviceSeconds"/> (or does not start within
/// <see cref="DeviceStartSeconds"/>) is treated as gone and the clock follows real time.
/// Times are in seconds of any one monotonic real-time base, passed in by the caller.
/// </para>
/// </remarks>
public sealed class StreamMixer
{
    public const int Channels = 2;

    public const double StalledDeviceSeconds = 0.5;

    /// <summary>How long a device may take to ask for its first sound; sound servers can be slow to start a stream.</summary>
    public const double DeviceStartSeconds = 3.0;

    /// <summary>What a device that does not say is taken to hold: three 10 ms periods, the audio library's usual set-up.</summary>
    public const double UnknownDeviceBufferSeconds = 0.03;

    /// <summary>Reads closer together than this are parts of one device chunk (raylib converts in pieces).</summary>
    private const double SameChunkSeconds = 0.002;

    private readonly object gate = new();
    private readonly float[] ring;
    private readonly int capacityFrames;
    private readonly int aheadFrames;
    private readonly InterpolatingClock clock = new();
    private PlaybackCursor?[] known = new PlaybackCursor?[8];
    private double[] knownMixTimes = new double[8];
    private PlaybackCursor?[] nextKnown = new PlaybackCursor?[8];
    private double[] nextKnownMixTimes = new double[8];
    private int knownCount;
    private long written;
    private long delivered;
    private long lastChunkFrames;
    private double lastReadSeconds = double.NaN;
    private double firstAdvanceSeconds = double.NaN;
    private double deviceBuffer;

    public StreamMixer(int sampleRate = 44100, double aheadSeconds = 0.075, double capacitySeconds = 1.0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        aheadFrames = (int)Math.Ceiling(aheadSeconds * sampleRate);
        capacityFrames = Math.Max(aheadFrames * 2, (int)(capacitySeconds * sampleRate));
        ring = new float[capacityFrames * Channels];
    }

    public int SampleRate { get; }

    /// <summary>Frames of silence the device got because nothing was queued.</summary>
    public long UnderrunFrames { get; private set; }

    /// <summary>The song clock's position on the stream: what the player has heard so far.</summary>
    public double ClockSeconds => clock.Position;

    /// <summary>True once the device has taken nothing for too long; the clock then follows real time.</summary>
    public bool DeviceStalled { get; private set; }

    /// <summary>True once the device has asked for sound.</summary>
    public bool DeviceStarted { get; private set; }

    /// <summary>
    /// Seconds from the device taking a sample to the sample leaving the speaker: the device's own buffer,
    /// which it plays out before what it takes now.
    /// </summary>
    public double DeviceBufferSeconds
    {
        get => deviceBuffer;
        set => deviceBuffer = double.IsFinite(value) && value > 0 ? value : 0;
    }

    /// <summary>
    /// How long, counted from the clock before the last <see cref="Advance"/>, a voice that was mixed in fresh
    /// there takes to be heard: that advance, the wait until the device takes its first frame, and the
    /// device's buffer (see <see cref="IAudioOutput.LatencySeconds"/>).
    /// </summary>
    public double StartDelaySeconds { get; private set; }

    /// <summary>
    /// The main thread's step, once a frame: mixes what the voices need and answers how far the song clock
    /// moves. Allocates nothing once the voice count has been seen.
    /// </summary>
    public double Advance(double nowSeconds, ReadOnlySpan<AudioVoice> voices)
    {
        double? devicePosition;
        bool waitingForDevice;
        double freshAt;
        lock (gate)
        {
            long queued = written - delivered;
            for (int i = 0; i < voices.Length; i++)
            {
                if (!IsContinuing(voices[i].Cursor))
                {
                    MixInto(delivered, queued, voices[i]);
                }
            }

            long wanted = aheadFrames - queued;
            if (wanted > 0)
            {
                ClearRange(written, wanted);
                for (int i = 0; i < voices.Length; i++)
                {
                    MixInto(written, wanted, voices[i]);
                }

                written += wanted;
            }

            Remember(voices);
            devicePosition = DevicePosition(nowSeconds);
            waitingForDevice = double.IsNaN(lastReadSeconds) && !DeviceStalled;
            DeviceStarted = !double.IsNaN(lastReadSeconds);
            freshAt = (double)delivered / SampleRate;
        }

        double advance = 0;
        if (waitingForDevice)
        {
            if (!clock.IsPaused)
            {
                clock.Pause(nowSeconds);
            }
        }
        else
        {
            clock.Resume(nowSeconds);
            advance = clock.Update(nowSeconds, devicePosition);
        }

        StartDelaySeconds = advance + Math.Max(0, freshAt - clock.Position) + deviceBuffer;
        return advance;
    }

    /// <summary>
    /// The device's side, on its own thread: fills <paramref name="destination"/> (interleaved stereo) with the
    /// queued sound, clipped to −1..1, and with silence where the queue runs dry.
    /// </summary>
    public void Read(Span<float> destination, double nowSeconds)
    {
        int frames = destination.Length / Channels;
        lock (gate)
        {
            int available = (int)Math.Min(frames, written - delivered);
            int copied = 0;
            while (copied < available)
            {
                int start = (int)((delivered + copied) % capacityFrames);
                int run = Math.Min(available - copied, capacityFrames - start);
                var source = ring.AsSpan(start * Channels, run * Channels);
                var target = destination.Slice(copied * Channels, run * Channels);
                for (int i = 0; i < source.Length; i++)
                {
                    target[i] = Math.Clamp(source[i], -1f, 1f);
                }

                copied += run;
            }

            destination[(available * Channels)..].Clear();
            delivered += available;
            bool sameChunk = nowSeconds - lastReadSeconds < SameChunkSeconds;
            lastChunkFrames = sameChunk ? lastChunkFrames + available : available;
            lastReadSeconds = nowSeconds;
            UnderrunFrames += frames - available;
        }
    }

    private double? DevicePosition(double nowSeconds)
    {
        if (double.IsNaN(firstAdvanceSeconds))
        {
            firstAdvanceSeconds = nowSeconds;
        }

        bool started = !double.IsNaN(lastReadSeconds);
        double sinceRead = started ? nowSeconds - lastReadSeconds : nowSeconds - firstAdvanceSeconds;
        DeviceStalled = sinceRead > (started ? StalledDeviceSeconds : DeviceStartSeconds);
        if (DeviceStalled)
        {
            return null;
        }

        double chunk = (double)lastChunkFrames / SampleRate;
        return ((double)(delivered - lastChunkFrames) / SampleRate) + Math.Clamp(sinceRead, 0, chunk);
    }

    /// <summary>True when the cursor's mix head is where the last mix left it: it plays on from the queue's end.</summary>
    private bool IsContinuing(PlaybackCursor cursor)
    {
        for (int i = 0; i < knownCount; i++)
        {
            if (ReferenceEquals(known[i], cursor))
            {
                return knownMixTimes[i] == cursor.MixTime;
            }
        }

        return false;
    }

    private void Remember(ReadOnlySpan<AudioVoice> voices)
    {
        if (nextKnown.Length < voices.Length)
        {
            nextKnown = new PlaybackCursor?[voices.Length * 2];
            nextKnownMixTimes = new double[voices.Length * 2];
        }

        for (int i = 0; i < voices.Length; i++)
        {
            nextKnown[i] = voices[i].Cursor;
            nextKnownMixTimes[i] = voices[i].Cursor.MixTime;
        }

        Array.Clear(known, 0, knownCount);
        (known, nextKnown) = (nextKnown, known);
        (knownMixTimes, nextKnownMixTimes) = (nextKnownMixTimes, knownMixTimes);
        knownCount = voices.Length;
    }

    private void MixInto(long startFrame, long frameCount, AudioVoice voice)
    {
        long done = 0;
        while (done < frameCount)
        {
            int start = (int)((startFrame + done) % capacityFrames);
            int run = (int)Math.Min(frameCount - done, capacityFrames - start);
            voice.Cursor.Mix(ring.AsSpan(start * Channels, run * Channels), run, SampleRate, Channels, voice.Volume);
            done += run;
        }
    }

    private void ClearRange(long startFrame, long frameCount)
    {
        long done = 0;
        while (done < frameCount)
        {
            int start = (int)((startFrame + done) % capacityFrames);
            int run = (int)Math.Min(frameCount - done, capacityFrames - start);
            ring.AsSpan(start * Channels, run * Channels).Clear();
            done += run;
        }
    }
}
