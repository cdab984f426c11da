/*
 * Checks that StreamMixer keeps a device fed without gaps and that its clock follows what is
 * heard, not how often the game calls it. Simulation plays both sides on one thread: Read is the
 * device taking a chunk, Frame is the game's audio step, and the two are interleaved by simulated
 * time. Frame moves the cursor by the time that Mixer.Advance returns, then compares the mixer's
 * clock with the sound delivered so far. Tests set up the cursor, run to a given time, and inspect
 * Heard and the error figures.
 */
using Purrcussion.Desktop.Backend.Audio;
using Purrcussion.Engine.Audio;

namespace Purrcussion.Desktop.Tests;

/// <summary>
/// The mixer between the game's frames and a device that drains it from its own thread, on simulated time:
/// the device takes 10 ms chunks, the game runs its audio step at 60 fps.
/// </summary>
public class StreamMixerTests
{
    private const int Rate = 44100;
    private const double DevicePeriod = 0.010;
    private const double FramePeriod = 1.0 / 60.0;

    [Fact]
    public void SteadyFramesNeverRunDryAndTheStreamIsTheClipInOrder()
    {
        var run = new Simulation(Counting(Rate * 3));
        run.Cursor.Loop = true;
        run.Cursor.Play();

        // Four seconds of a three-second looping clip, so the check below also covers the seam.
        run.Until(4.0);

        Assert.Equal(0, run.UnderrunsAfterStart);
        var expected = run.Cursor.Clip!.Samples;
        // Counting never yields zero, so the first non-zero sample is the clip's first frame and
        // what comes before it is silence.
        int first = run.Heard.FindIndex(s => s != 0);
        for (int i = first; i < run.Heard.Count; i++)
        {
            // The comparison is exact, so mixing must leave the samples of a single voice
            // untouched.
            if (expected[(i - first) % expected.Length] != run.Heard[i])
            {
                Assert.Fail($"Heard frame {i} is not the clip's frame {(i - first) % expected.Length}.");
            }
        }

        // One 10 ms device chunk plus 2 ms of slack.
        Assert.InRange(run.WorstClockErrorSeconds, 0, 0.012);
    }

    [Fact]
    public void AStalledFrameRunsTheDeviceDryThenTheClockResumesWhereTheSoundStopped()
    {
        var run = new Simulation(Counting(Rate * 3));
        run.Cursor.Loop = true;
        run.Cursor.Play();
        run.Until(1.0);
        long underrunsBefore = run.Mixer.UnderrunFrames;

        run.Stall(0.300);
        Assert.True(run.Mixer.UnderrunFrames > underrunsBefore, "A 300 ms stall should outlast the queue.");
        run.Until(1.3 + 0.5);
        long underrunsAfterRecovery = run.Mixer.UnderrunFrames;
        // The stall itself puts the clock off, so only the error after half a second of recovery
        // counts.
        run.ResetClockError();
        run.Until(3.0);

        Assert.Equal(underrunsAfterRecovery, run.Mixer.UnderrunFrames);
        Assert.InRange(run.WorstClockErrorSeconds, 0, 0.012);
        // Part of the stall was silence, so less than the clip's 3 s has been heard and the
        // cursor's time has not yet wrapped round.
        Assert.InRange(run.Cursor.Time, run.HeardSeconds - 0.012, run.HeardSeconds + 0.012);
    }

    [Fact]
    public void AVoiceStartedOverAFullQueueIsHeardFromTheNextChunk()
    {
        var run = new Simulation(Counting(Rate));
        // A second with nothing playing lets the mixer queue up silence, which the new voice must
        // not have to wait behind.
        run.Until(1.0);
        int deliveredAtPlay = run.Heard.Count;

        run.Cursor.Play();
        run.Until(1.2);

        int first = run.Heard.FindIndex(deliveredAtPlay, s => s != 0);
        // At most two chunks, 882 frames or 20 ms. If nothing is heard, FindIndex returns -1 and
        // the range check fails.
        Assert.InRange(first - deliveredAtPlay, 0, (int)(DevicePeriod * Rate * 2));
    }

    [Fact]
    public void TheClockWaitsForASlowDeviceToStartButNotForOneThatNeverDoes()
    {
        var mixer = new StreamMixer(Rate);
        double t = 0;
        // Read is never called, so to the mixer the device has not started; the clock must hold at
        // zero for now.
        for (; t < 2.5; t += FramePeriod)
        {
            mixer.Advance(t, ReadOnlySpan<AudioVoice>.Empty);
        }

        Assert.False(mixer.DeviceStalled);
        Assert.Equal(0, mixer.ClockSeconds, 3);

        // Carries on from the same time. Once DeviceStartSeconds has passed the clock runs on game
        // time, so one second later it reads about 1.0.
        for (; t < StreamMixer.DeviceStartSeconds + 1.0; t += FramePeriod)
        {
            mixer.Advance(t, ReadOnlySpan<AudioVoice>.Empty);
        }

        Assert.True(mixer.DeviceStalled);
        Assert.Equal(1.0, mixer.ClockSeconds, 1);
    }

    /// <summary>A mono clip whose samples count up, so any skipped or repeated frame shows.</summary>
    private static AudioClip Counting(int frames)
    {
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            // Values run from 1/40000 up to 0.5 and start again every 20000 frames; the + 1 keeps
            // zero free to mean silence.
            samples[i] = ((i % 20000) + 1) / 40000f;
        }

        return AudioClip.FromPcm("counting", samples, Rate, 1);
    }

    /// <summary>
    /// Steps a device and a game loop through simulated time. The next read and the next frame are
    /// each kept as a due time, and the earlier one runs first.
    /// </summary>
    private sealed class Simulation
    {
        private readonly float[] chunk = new float[(int)(DevicePeriod * Rate) * StreamMixer.Channels];
        private readonly AudioVoice[] voices = new AudioVoice[1];
        private double now;
        private double nextRead;
        private double nextFrame;
        /// <summary>
        /// The underrun count at the first frame after the device has begun reading; -1 until then.
        /// Reads made before the game has queued sound are bound to run dry, so they are left out.
        /// </summary>
        private long underrunsAtStart = -1;

        public Simulation(AudioClip clip)
        {
            Cursor = new PlaybackCursor { Clip = clip };
            voices[0] = new AudioVoice(Cursor, 1f);
        }

        public StreamMixer Mixer { get; } = new(Rate);

        public PlaybackCursor Cursor { get; }

        /// <summary>The left channel of everything the device played.</summary>
        public List<float> Heard { get; } = new();

        /// <summary>How much of the stream the device has played, not counting the silence it got when the queue ran dry.</summary>
        public double HeardSeconds => ((double)(Heard.Count - Mixer.UnderrunFrames) / Rate) - DevicePeriod;

        public double WorstClockErrorSeconds { get; private set; }

        public long UnderrunsAfterStart => Mixer.UnderrunFrames - Math.Max(0, underrunsAtStart);

        public void ResetClockError() => WorstClockErrorSeconds = 0;

        public void Until(double end)
        {
            while (Math.Min(nextRead, nextFrame) < end)
            {
                // On a tie the device reads first, so at time zero it reads before the game has
                // supplied anything.
                if (nextRead <= nextFrame)
                {
                    now = nextRead;
                    Read();
                    nextRead += DevicePeriod;
                }
                else
                {
                    now = nextFrame;
                    Frame();
                    nextFrame += FramePeriod;
                }
            }
        }

        /// <summary>
        /// Lets the device go on reading while the game runs no frames, then makes the late frame
        /// due at the end of the gap. Frames missed in between are not made up.
        /// </summary>
        public void Stall(double seconds)
        {
            double end = nextFrame + seconds;
            while (nextRead < end)
            {
                now = nextRead;
                Read();
                nextRead += DevicePeriod;
            }

            nextFrame = end;
        }

        private void Read()
        {
            Mixer.Read(chunk, now);
            for (int i = 0; i < chunk.Length; i += StreamMixer.Channels)
            {
                Heard.Add(chunk[i]);
            }
        }

        private void Frame()
        {
            double before = Mixer.ClockSeconds;
            // A stopped cursor is left out of the voices, but the mixer must still be advanced to
            // keep its queue and clock going.
            double advance = Mixer.Advance(now, Cursor.IsPlaying ? voices : ReadOnlySpan<AudioVoice>.Empty);
            Assert.True(advance >= 0 && Mixer.ClockSeconds >= before, "The clock ran backwards.");
            Cursor.Advance(advance);
            if (underrunsAtStart < 0 && Heard.Count > 0)
            {
                underrunsAtStart = Mixer.UnderrunFrames;
            }

            // The first half second is skipped to let the start settle.
            if (now > 0.5)
            {
                // Adds the part of the latest chunk played since it was read, at most one period:
                // read at 1.000 and asked at 1.006, it adds 6 ms.
                double heardNow = HeardSeconds + Math.Min(now - (nextRead - DevicePeriod), DevicePeriod);
                WorstClockErrorSeconds = Math.Max(WorstClockErrorSeconds, Math.Abs(Mixer.ClockSeconds - heardNow));
            }
        }
    }
}
