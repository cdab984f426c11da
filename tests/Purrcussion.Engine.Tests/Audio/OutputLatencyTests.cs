using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Settings;
using Purrcussion.Engine.Tests.Support;

namespace Purrcussion.Engine.Tests.Audio;

/// <summary>The song clock is the time of the sample leaving the speaker: the output's latency and the player's offset (a setting) hold it back.</summary>
public class OutputLatencyTests
{
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.05, 0.0)]
    [InlineData(0.05, 0.03)]
    [InlineData(0.08, -0.02)]
    [InlineData(0.0, -0.05)]
    public void Latency_and_offset_shift_the_song_clock_by_their_sum_at_every_start_jump_and_resume(double latency, double offset)
    {
        AudioSource? music = null;
        using var host = TestHost.Start(_ => music = new GameObject("music").AddComponent<AudioSource>());
        var audio = host.GetSystem<AudioSystem>();
        audio.Output = new LateOutput(latency);
        host.Settings.Set(EngineSettings.AudioOffsetMs, (int)Math.Round(offset * 1000));
        music!.Clip = AudioClip.FromPcm("silence", new float[8000 * 10], 8000, 1);
        double lag = latency + offset;

        music.Play();
        host.Step(60);
        Assert.Equal(1.0 - lag, music.TimeAsDouble, 9);

        music.Time = 5f;
        host.Step(30);
        Assert.Equal(5.5 - lag, music.TimeAsDouble, 9);

        music.Pause();
        host.Step(30);
        double paused = music.TimeAsDouble;
        music.UnPause();
        host.Step(60);
        Assert.Equal(paused + 1.0 - lag, music.TimeAsDouble, 9);

        // Steady play is not held back again: the clock moves by the real time.
        double before = music.TimeAsDouble;
        host.Step(60);
        Assert.Equal(before + 1.0, music.TimeAsDouble, 9);
    }

    /// <summary>An output that moves the clock by real time and is heard <see cref="LatencySeconds"/> late.</summary>
    private sealed class LateOutput(double latency) : IAudioOutput
    {
        public double LatencySeconds => latency;

        public double Advance(double realDeltaSeconds, ReadOnlySpan<AudioVoice> voices) => realDeltaSeconds;
    }
}
