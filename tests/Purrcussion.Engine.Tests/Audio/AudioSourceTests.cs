/*
 * Drives AudioSource components through a headless host and checks the song clock they report
 * after a known number of frames. Each test creates its source in the callback given to
 * TestHost.Start, assigns a ten-second silent clip, plays it and then steps the host. The expected
 * times rest on 60 steps making one second, so 150 steps give 2.5 s.
 */
using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Tests.Support;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static AudioClip TenSeconds() => AudioClip.FromPcm("silence", new float[44100 * 10], 44100, 1);

    [Fact]
    public void SongClockIsExactUnderHeadlessFramesAndFrozenWhilePaused()
    {
        AudioSource? music = null;
        using var host = TestHost.Start(_ => music = new GameObject("music").AddComponent<AudioSource>());
        music!.Clip = TenSeconds();
        music.Play();
        host.Step(150);
        Assert.Equal(2.5, music.TimeAsDouble, 9);

        music.Pause();
        host.Step(60);
        Assert.Equal(2.5, music.TimeAsDouble, 9);
        Assert.False(music.IsPlaying);

        music.UnPause();
        host.Step(30);
        Assert.Equal(3.0, music.TimeAsDouble, 9);

        // A negative time is clamped to the start of the clip, not refused.
        music.Time = -4f;
        Assert.Equal(0f, music.Time);
        music.Stop();
        music.Play();
        host.Step(6);
        Assert.Equal(0.1, music.TimeAsDouble, 9);
    }

    [Fact]
    public void ClockFollowsRealTimeNotTheTimeScaleAndEveryoneInAFrameSeesOneValue()
    {
        AudioSource? music = null;
        using var host = TestHost.Start(_ => music = new GameObject("music").AddComponent<AudioSource>());
        music!.Clip = TenSeconds();
        music.Play();
        // At half speed a clock tied to the time scale would read 0.5 after 60 steps instead of
        // 1.0.
        Time.TimeScale = 0.5f;
        var readings = new List<(float First, float Second)>();
        var probe = new GameObject("probe").AddComponent<TwoReaders>();
        probe.Source = music;
        probe.Readings = readings;
        host.Step(60);
        Assert.Equal(1.0, music.TimeAsDouble, 6);
        Assert.All(readings, r => Assert.Equal(r.First, r.Second));
    }

    [Fact]
    public void CopiedSourcePlaysOnItsOwn()
    {
        AudioSource? original = null;
        using var host = TestHost.Start(_ => original = new GameObject("music").AddComponent<AudioSource>());
        original!.Clip = TenSeconds();
        // The clip is assigned before the copy is made, because the copy plays without being given
        // one.
        var copy = EngineObject.Instantiate(original);
        copy.Play();
        host.Step(60);
        Assert.Equal(0f, original.Time);
        Assert.False(original.IsPlaying);
        Assert.Equal(1.0, copy.TimeAsDouble, 6);
    }

    private sealed class TwoReaders : Behaviour
    {
        public AudioSource? Source;
        public List<(float First, float Second)> Readings = new();
        private float first;

        /// <summary>
        /// The pair is read in two phases of one frame, so a clock that moved between them would
        /// show up as unequal values.
        /// </summary>
        protected internal override void Update() => first = Source!.Time;

        protected internal override void LateUpdate() => Readings.Add((first, Source!.Time));
    }
}
