using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Settings;
using Purrcussion.Game.Home;

namespace Purrcussion.Game.Tests.Home;

/// <summary>The calibration played headless with taps scripted at known offsets from the metronome's beats.</summary>
public class CalibrationTests
{
    private static (HeadlessHost Host, CalibrationController Calibration) Open()
    {
        CalibrationController? found = null;
        var host = new HeadlessHost(
            new HostOptions
            {
                BuildList =
                [
                    new SceneDefinition("calibration", _ =>
                    {
                        var go = new GameObject("Calibration");
                        found = go.AddComponent<CalibrationController>();
                        found.metronome = go.AddComponent<AudioSource>();
                    }),
                ],
            },
            frameSeconds: 0.001);
        host.LoadSceneNow(0);
        host.Step();
        return (host, found!);
    }

    /// <summary>
    /// Taps once on each beat from the second on, <paramref name="offsetsMs"/> after it. The metronome's clip
    /// is one beat, looped, so its clock is read unwound: headless, it has run exactly as long as the host.
    /// </summary>
    private static void TapAt(HeadlessHost host, CalibrationController calibration, IEnumerable<double> offsetsMs)
    {
        int beat = 1;
        foreach (double offset in offsetsMs)
        {
            double at = (beat++ * Calibration.BeatSeconds) + (offset / 1000);
            Assert.True(host.RunUntil(() => host.Time.RealTimeAsDouble >= at, 5));
            host.Script.Tap(default);
            host.Step(3);
        }
    }

    [Fact]
    public void The_median_of_the_taps_near_the_beat_is_found_within_two_milliseconds_and_stored_on_use()
    {
        var (host, calibration) = Open();
        using (host)
        {
            // Twelve taps about 40 ms late, and four far off the beat (a doubled tap, a missed one).
            double[] taps = [38, 43, 41, 36, 44, 300, 39, 42, -220, 37, 45, 40, 250, 41, 39, -180];
            TapAt(host, calibration, taps);

            var result = calibration.Result!;
            Assert.True(result.Accepted);
            Assert.Equal(12, result.Counted);
            Assert.InRange(result.OffsetMs, 38.5, 42.5);
            Assert.InRange(result.SpreadMs, 1, 6);

            host.Settings.Set(EngineSettings.AudioOffsetMs, 10);
            Assert.True(calibration.btnUseClick());
            Assert.InRange(host.Settings.Get(EngineSettings.AudioOffsetMs), 48, 52);
            Assert.Null(calibration.Result);
        }
    }

    [Fact]
    public void Fewer_than_eight_taps_near_the_beat_ask_for_another_try_and_store_nothing()
    {
        var (host, calibration) = Open();
        using (host)
        {
            double[] taps = [20, 25, 400, 22, 290, -280, 18, 270, 24, 260, -250, 21, 240, -230, 280, 23];
            TapAt(host, calibration, taps);

            Assert.False(calibration.Result!.Accepted);
            Assert.Equal(7, calibration.Result.Counted);
            Assert.Contains("Try again", calibration.Result.Describe());
            Assert.False(calibration.btnUseClick());
            Assert.Equal(0, host.Settings.Get(EngineSettings.AudioOffsetMs));
        }
    }

    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.64, 0.04)]
    [InlineData(0.55, -0.05)]
    [InlineData(0.31, -0.29)]
    public void A_tap_is_measured_from_the_nearest_beat(double tap, double expected)
        => Assert.Equal(expected, Calibration.FromNearestBeat(tap), 9);
}
