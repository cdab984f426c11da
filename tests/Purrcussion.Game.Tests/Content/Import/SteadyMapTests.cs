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

    [Fact]
    public void Held_sound_gets_objects_only_on_its_clear_attacks_and_no_four_seconds_with_notes_go_empty()
    {
        // 2–40 s: a chord now and then (clear attacks 2.5–3.5 s apart) over the stir of the held sound, strong
        // by the numbers but no attack; 40–60 s: only faint, clear notes, a second apart.
        var random = new Random(5);
        var onsets = new List<DetectedOnset>();
        var chords = new List<double>();
        for (double t = 2.2; t < 40; t += 2.5 + random.NextDouble())
        {
            chords.Add(t);
            onsets.Add(new DetectedOnset(t, 1.2f, OnsetBand.Mid, 0.95f));
            for (double s = t + 0.37; s < t + 2.4; s += 0.37)
            {
                onsets.Add(new DetectedOnset(s, 1.5f, OnsetBand.Low, 0.35f));
            }
        }

        var faint = Enumerable.Range(0, 20).Select(k => 40.3 + k).ToArray();
        onsets.AddRange(faint.Select(t => new DetectedOnset(t, 0.3f, OnsetBand.High, 0.8f)));
        var analysis = Analysis(onsets, Enumerable.Range(0, 100).Select(i => 0.3 + i * 0.6).ToArray(), 100);

        foreach (var difficulty in Enum.GetValues<MapDifficulty>())
        {
            var objects = Objects(analysis, difficulty);

            Assert.All(objects.Where(t => t < 40), t => Assert.Contains(chords, c => Math.Abs(c - t) < 1e-3));
            Assert.True(objects.Count(t => t < 40) >= chords.Count - 1, $"{difficulty}: every chord but the first few seconds' is played");
            var late = objects.Where(t => t >= 38).Prepend(chords[^1]).Append(60).ToArray();
            Assert.All(late.Zip(late.Skip(1)), p => Assert.True(p.Second - p.First <= 4, $"{difficulty}: {p.First} to {p.Second} is empty"));
        }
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
        return Analysis(onsets, beats, Length);
    }

    private static SongAnalysis Analysis(List<DetectedOnset> onsets, double[] beats, double length)
    {
        double bpm = 60 / (beats[1] - beats[0]);
        return new SongAnalysis
        {
            LengthSeconds = length,
            Onsets = onsets,
            Bpm = bpm,
            BeatOffsetSeconds = beats[0],
            MinBpm = bpm,
            MaxBpm = bpm,
            Beats = beats,
            Loudness = Enumerable.Repeat(-12f, (int)(length / SongAnalysis.LoudnessStepSeconds)).ToArray(),
        };
    }
}
