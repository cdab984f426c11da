/*
 * Checks the transport of PlaybackCursor: how playing, pausing, stopping, seeking, looping and
 * advancing change its time and state. The main theory runs small text scripts, sends each frame
 * through AdvanceOneFrameChecked and then compares the final state. The other tests cover changing
 * the clip, having none, unusable steps, sample positions and the headless output that supplies
 * step lengths. The clips are silent because only times matter here, and SilentClip also serves
 * the mixing tests.
 */
using Purrcussion.Engine.Audio;

namespace Purrcussion.Engine.Tests.Audio;

public sealed class PlaybackCursorTests
{
    private const double Frame = 1.0 / 60;
    /// <summary>
    /// The clip is 180 frames long. The scripts stop at 179 or 181 because adding 1/60 that often
    /// may round to either side of 3.
    /// </summary>
    private const double ClipSeconds = 3;

    /// <summary>
    /// Runs a script of steps against a cursor over a 3 s clip: play, pause, unpause, stop, loop,
    /// "seek S" (set Time to S seconds) and "advance N" (N frames of 1/60 s). Every frame is checked on
    /// the way: the time moves by exactly one frame while playing (or wraps, or ends at 0) and stands still
    /// while paused or stopped.
    /// </summary>
    [Theory]
    [InlineData("play, advance 150", 2.5, true, false)]
    [InlineData("play, advance 60, pause, advance 120", 1.0, false, true)]
    [InlineData("play, advance 60, pause, advance 30, unpause, advance 30", 1.5, true, false)]
    [InlineData("play, advance 60, stop, advance 30", 0.0, false, false)]
    [InlineData("play, advance 60, stop, play, advance 30", 0.5, true, false)]
    [InlineData("play, advance 120, seek 0.25, advance 15", 0.5, true, false)]
    [InlineData("play, advance 30, seek -1", 0.0, true, false)]
    [InlineData("play, seek 10", ClipSeconds, true, false)]
    [InlineData("play, seek 10, advance 1", 0.0, false, false)]
    [InlineData("play, advance 179", 179 / 60.0, true, false)]
    [InlineData("play, advance 181", 0.0, false, false)]
    [InlineData("play, advance 181, advance 30", 0.0, false, false)]
    [InlineData("loop, play, advance 200", (200 / 60.0) - ClipSeconds, true, false)]
    [InlineData("loop, play, advance 400", (400 / 60.0) - (2 * ClipSeconds), true, false)]
    [InlineData("play, advance 30, loop, advance 170", (200 / 60.0) - ClipSeconds, true, false)]
    [InlineData("loop, play, seek 10, advance 6", 0.1, true, false)]
    [InlineData("pause, advance 30", 0.0, false, false)]
    [InlineData("play, pause, seek 2, unpause, advance 30", 2.5, true, false)]
    [InlineData("play, advance 30, pause, seek 2, advance 30", 2.0, false, true)]
    [InlineData("seek 1.5, advance 30", 1.5, false, false)]
    [InlineData("seek 1.5, play", 0.0, true, false)]
    [InlineData("play, advance 90, play", 0.0, true, false)]
    [InlineData("play, advance 30, unpause, advance 30", 1.0, true, false)]
    [InlineData("play, advance 30, pause, play, advance 30", 0.5, true, false)]
    [InlineData("play, advance 30, pause, stop, unpause, advance 30", 0.0, false, false)]
    public void Script_EndsAtTheExpectedTimeAndState(string script, double time, bool playing, bool paused)
    {
        var cursor = new PlaybackCursor { Clip = SilentClip(ClipSeconds, 8000) };

        // Steps are separated by commas and a step's argument by a space, so "seek 0.25" gives the
        // words "seek" and "0.25".
        foreach (var step in script.Split(',', StringSplitOptions.TrimEntries))
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                case "play":
                    cursor.Play();
                    break;
                case "pause":
                    cursor.Pause();
                    break;
                case "unpause":
                    cursor.UnPause();
                    break;
                case "stop":
                    cursor.Stop();
                    break;
                case "loop":
                    cursor.Loop = true;
                    break;
                case "seek":
                    // The invariant culture keeps "0.25" readable on machines that use a decimal
                    // comma. Values outside the clip are passed on as they are, since clamping
                    // them to 0 or 3 is the cursor's job.
                    cursor.Time = double.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture);
                    break;
                case "advance":
                    // Advancing frame by frame, not in one large step, lets every frame be checked
                    // on the way.
                    for (var i = int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture); i > 0; i--)
                    {
                        AdvanceOneFrameChecked(cursor);
                    }

                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(script), step, "No such step.");
            }
        }

        // The tolerance absorbs the rounding of up to 400 added frames.
        Assert.Equal(time, cursor.Time, 1e-9);
        Assert.Equal(playing, cursor.IsPlaying);
        Assert.Equal(paused, cursor.IsPaused);
    }

    [Fact]
    public void SettingTheClip_StopsAndRewinds()
    {
        var cursor = new PlaybackCursor { Clip = SilentClip(ClipSeconds, 8000) };
        cursor.Play();
        // The cursor must be playing and away from zero first, or the reset by the new clip would
        // not be visible.
        cursor.Advance(1);

        cursor.Clip = SilentClip(2, 8000);

        Assert.False(cursor.IsPlaying);
        Assert.Equal(0, cursor.Time);
        Assert.Equal(0, cursor.MixTime);
    }

    [Fact]
    public void WithoutAClip_NothingPlaysAndTheTimeStaysAtZero()
    {
        var cursor = new PlaybackCursor();

        cursor.Play();
        // Without a clip there is no length to seek in, so the time stays at 0.
        cursor.Time = 1;
        cursor.Advance(1);

        Assert.False(cursor.IsPlaying);
        Assert.Equal(0, cursor.Time);
        Assert.Equal(0, cursor.TimeSamples);
    }

    [Theory]
    [InlineData(-0.5)]
    [InlineData(0.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void Advance_IgnoresStepsThatAreNotPositiveAndFinite(double seconds)
    {
        var cursor = new PlaybackCursor { Clip = SilentClip(ClipSeconds, 8000) };
        cursor.Play();
        // 1.25 is exact in binary, so the comparison below needs no tolerance and would catch the
        // slightest movement.
        cursor.Advance(1.25);

        cursor.Advance(seconds);

        Assert.Equal(1.25, cursor.Time);
        Assert.True(cursor.IsPlaying);
    }

    [Theory]
    [InlineData(8000)]
    [InlineData(22050)]
    [InlineData(44100)]
    [InlineData(48000)]
    public void TimeSamples_ReadsBackEverySampleItWasSetTo(int sampleRate)
    {
        var cursor = new PlaybackCursor { Clip = SilentClip(1, sampleRate) };

        // The upper bound is included because the end of the clip is itself a valid position.
        // Sample / rate * rate can land just under a whole number, so a getter that simply
        // truncated could read one sample too few.
        for (var sample = 0; sample <= sampleRate; sample++)
        {
            cursor.TimeSamples = sample;
            Assert.Equal(sample, cursor.TimeSamples);
            Assert.Equal((double)sample / sampleRate, cursor.Time, 1e-12);
        }

        // A position past the end is clamped to the clip's length, here one second.
        cursor.TimeSamples = sampleRate * 2;
        Assert.Equal(sampleRate, cursor.TimeSamples);
        Assert.Equal(1, cursor.Time);
    }

    [Fact]
    public void HeadlessAudioStep_MovesTheSongByEachFramesRealDuration()
    {
        var output = new HeadlessAudioOutput();
        var cursor = new PlaybackCursor { Clip = SilentClip(ClipSeconds, 44100) };
        cursor.Play();
        AudioVoice[] voices = [new(cursor, 1f)];

        for (var frame = 0; frame < 150; frame++)
        {
            // The output returns how long the frame lasted and the caller applies it. Had the
            // output moved the cursor as well, 150 frames would end past 2.5 s.
            cursor.Advance(output.Advance(Frame, voices));
        }

        Assert.Equal(2.5, cursor.Time, 1e-9);
        // A negative or NaN frame length counts as no time.
        Assert.Equal(0, output.Advance(-Frame, voices));
        Assert.Equal(0, output.Advance(double.NaN, voices));
    }

    /// <summary>
    /// Rounding keeps a product that falls just under a whole number from losing a sample. With one
    /// channel, the array length is also the frame count.
    /// </summary>
    internal static AudioClip SilentClip(double seconds, int sampleRate) =>
        AudioClip.FromPcm("silence", new float[(int)Math.Round(seconds * sampleRate)], sampleRate, 1);

    /// <summary>
    /// Predicts the outcome from the state before the step, using the same frame and clip lengths
    /// as the script, so the cursor must hold a clip of ClipSeconds.
    /// </summary>
    private static void AdvanceOneFrameChecked(PlaybackCursor cursor)
    {
        var before = cursor.Time;
        var wasPlaying = cursor.IsPlaying;

        cursor.Advance(Frame);

        if (!wasPlaying)
        {
            // Paused and stopped cursors both come here, and their time must not change at all.
            Assert.Equal(before, cursor.Time);
        }
        else if (before + Frame < ClipSeconds)
        {
            Assert.True(cursor.IsPlaying);
            Assert.Equal(before + Frame, cursor.Time, 1e-12);
        }
        else if (cursor.Loop)
        {
            Assert.True(cursor.IsPlaying);
            // The overshoot carries into the next round: after a seek to the end at 3.0, one frame
            // leads to 1/60 and not to 0.
            Assert.Equal(before + Frame - ClipSeconds, cursor.Time, 1e-12);
        }
        else
        {
            // Reaching the end without looping stops the cursor and rewinds it, which is why "seek
            // 10, advance 1" ends at 0 and not at 3.
            Assert.False(cursor.IsPlaying);
            Assert.Equal(0, cursor.Time);
        }
    }
}
