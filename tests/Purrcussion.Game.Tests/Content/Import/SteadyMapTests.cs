using Purrcussion.Game.Content.Import;

namespace Purrcussion.Game.Tests.Content.Import;

/// <summary>
/// The same music decoded twice differs by a millisecond here and a few hundredths of strength there; in a
/// steady groove every other note is as good as the next, and the map must not turn on such differences.
/// </summary>
public sealed class SteadyMapTests
{
    private const double Bpm = 120, Length = 64;

    [Theory]
    [InlineData(MapDifficulty.Relaxed)]
    [InlineData(MapDifficulty.Normal)]
    [InlineData(MapDifficulty.Busy)]
    public void A_groove_heard_with_small_differences_gives_the_same_map(MapDifficulty difficulty)
    {
        var plain = Objects(Eighths(seed: 0, jitter: false), difficulty);

        foreach (int seed in new[] { 1, 2, 3 })
        {
            var other = Objects(Eighths(seed, jitter: true), difficulty);

            Assert.Equal(plain.Length, other.Length);
            Assert.All(plain.Zip(other), p => Assert.InRange(p.Second - p.First, -1 / 60.0, 1 / 60.0));
        }
    }

    [Fact]
    public void Busy_takes_the_notes_between_the_beats_and_relaxed_leaves_a_breath()
    {
        var analysis = Eighths(seed: 0, jitter: false);
        int relaxed = Objects(analysis, MapDifficulty.Relaxed).Length;
        int normal = Objects(analysis, MapDifficulty.Normal).Length;
        int busy = Objects(analysis, MapDifficulty.Busy).Length;

        Assert.True(busy >= 1.3 * normal, $"busy {busy}, normal {normal}");
        Assert.True(relaxed <= 0.75 * normal, $"relaxed {relaxed}, normal {normal}");
    }

    private static double[] Objects(SongAnalysis analysis, MapDifficulty difficulty) =>
        OnsetMapper.Map(analysis, difficulty).Events.Where(e => e.IsObject).Select(e => e.Time).ToArray();

    /// <summary>
    /// Eighth notes at 120 BPM, all clear and about as strong (kicks and snares on the beats, hats between);
    /// with <paramref name="jitter"/>, each a millisecond or two off and up to 0.06 stronger or weaker, as
    /// another decoder of the same file hears them.
    /// </summary>
    private static SongAnalysis Eighths(int seed, bool jitter)
    {
        var random = new Random(seed);
        double Wobble(double size) => jitter ? size * (2 * random.NextDouble() - 1) : 0;
        double beat = 60 / Bpm;
        var onsets = new List<DetectedOnset>();
        for (int k = 0; k * beat / 2 < Length - 0.5; k++)
        {
            var band = k % 2 == 1 ? OnsetBand.High : k % 4 == 0 ? OnsetBand.Low : OnsetBand.Mid;
            float strength = (float)Math.Min(1.5, (k % 2 == 1 ? 1.25 : 1.45) + 0.05 * ((k * 7) % 3) + Wobble(0.06));
            onsets.Add(new DetectedOnset(0.3 + k * beat / 2 + Wobble(0.002), strength, band));
        }

        var beats = Enumerable.Range(0, (int)(Length / beat)).Select(i => 0.3 + i * beat + Wobble(0.001)).ToArray();
        return new SongAnalysis
        {
            LengthSeconds = Length,
            Onsets = onsets,
            Bpm = Bpm,
            BeatOffsetSeconds = 0.3,
            MinBpm = Bpm,
            MaxBpm = Bpm,
            Beats = beats,
            Loudness = Enumerable.Repeat(-12f, (int)(Length / SongAnalysis.LoudnessStepSeconds)).ToArray(),
        };
    }
}
