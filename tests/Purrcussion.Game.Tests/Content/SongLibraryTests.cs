/*
 * Holds each composition in SongLibrary to the rules of a playable song: tempo range, well-formed
 * beat strings, a fair map, audible beats and a mix within range. Keys supplies the song keys to
 * the theories, so a failure names the song at fault. The audio tests read samples and onsets from
 * the RenderedSongs fixture, which xUnit creates once for the class, so the slow rendering is not
 * repeated for each case. The last test renders one song again and compares it with the fixture's
 * copy.
 */
using System.Globalization;
using Purrcussion.Game.Content.Music;
using Purrcussion.Game.Content.Music.Songs;

namespace Purrcussion.Game.Tests.Content;

public sealed class SongLibraryTests : IClassFixture<RenderedSongs>
{
    /// <summary>
    /// Seconds allowed either way between an object's time and a detected onset; it must stay well
    /// below the 0.1 s shift used as a counter-check.
    /// </summary>
    private const double OnsetTolerance = 0.03;
    private readonly RenderedSongs rendered;

    public SongLibraryTests(RenderedSongs rendered)
    {
        this.rendered = rendered;
    }

    /// <summary>
    /// Theory data must be public and static for MemberData to find it; keys are passed instead of
    /// compositions so that each case has a short, readable name.
    /// </summary>
    public static TheoryData<string> Keys()
    {
        var keys = new TheoryData<string>();
        foreach (var song in SongLibrary.All)
        {
            keys.Add(song.Key);
        }

        return keys;
    }

    [Fact]
    public void TheLibraryHasEightDistinctSongsSpanningSlowToFast()
    {
        var songs = SongLibrary.All;
        Assert.True(songs.Count >= 8);
        Assert.Equal(songs.Count, songs.Select(s => s.Key).Distinct().Count());
        Assert.Equal(songs.Count, songs.Select(s => s.Title).Distinct().Count());
        Assert.InRange(songs.Min(s => s.Bpm), 75, 85);
        Assert.InRange(songs.Max(s => s.Bpm), 155, 165);
        // Looking a song up by key must give back the very instance in the list, not an equal
        // copy.
        Assert.All(songs, s => Assert.Same(s, SongLibrary.Find(s.Key)));
        Assert.Null(SongLibrary.Find("no-such-song"));
    }

    [Fact]
    public void TheFreeSongsAreTheGentlest()
    {
        var songs = SongLibrary.All;
        // Counts the events that bring a fish or a bomb, leaving out empty beats, and divides by
        // minutes: 90 objects in 90 s give 60 per minute.
        double ObjectsPerMinute(Composition song) => song.BeatMap.Events.Count(e => e.IsObject) / (song.LengthSeconds / 60);
        // The first three songs are the free ones, so the average is taken from the fourth
        // onwards; each free song must stay below that average, not below each later song.
        double rest = songs.Skip(3).Average(ObjectsPerMinute);
        Assert.All(songs.Take(3), s =>
        {
            Assert.True(s.Bpm <= 100, $"{s.Key} is fast");
            Assert.True(ObjectsPerMinute(s) < rest, $"{s.Key} is as busy as the later songs");
        });
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void BeatStringsAreWellFormed(string key)
    {
        var song = SongLibrary.Find(key)!;
        var map = song.BeatMap;
        string[] times = map.TimeBeat.Split('#');
        string[] codes = map.TimeBeatNhiphan.Split('#');
        Assert.Equal(times.Length, codes.Length);
        Assert.Equal(map.Events.Count, times.Length);

        double previous = double.NegativeInfinity;
        for (int i = 0; i < times.Length; i++)
        {
            Assert.Matches(@"^\d+\.\d{3}$", times[i]);
            double time = double.Parse(times[i], CultureInfo.InvariantCulture);
            Assert.True(time >= previous, $"beat {i} at {time} comes before {previous}");
            // Exact equality holds only if the event's own time is already rounded to
            // milliseconds, so the map and its text cannot drift apart.
            Assert.Equal(map.Events[i].Time, time);
            Assert.InRange(int.Parse(codes[i], CultureInfo.InvariantCulture), 0, 4);
            previous = time;
        }

        Assert.InRange(song.TimePerfect, 0.3, 1.6);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void TheMapTeachesThenPlaysFairly(string key)
    {
        var song = SongLibrary.Find(key)!;
        var objects = song.BeatMap.Events.Where(e => e.IsObject).ToList();

        // The opening is a lesson: two seconds to get ready, two fish in a row, then exactly one
        // bomb among the first five objects.
        Assert.True(objects[0].Time >= 2.0);
        Assert.Equal(BeatEvent.Fish, objects[0].Code);
        Assert.Equal(BeatEvent.Fish, objects[1].Code);
        Assert.Single(objects.Take(5), o => o.IsBomb);
        Assert.True(song.BeatMap.Events[^1].Time <= song.LengthSeconds - 1.5);
        Assert.InRange(song.LengthSeconds, 60, 150);

        // Pairs each object with the next one, so n objects give n - 1 gaps; times 2.0, 2.5 and
        // 3.5 give 0.5 and 1.0.
        var gaps = objects.Zip(objects.Skip(1), (a, b) => b.Time - a.Time).ToList();
        Assert.True(gaps.Min() >= 0.35, $"two objects {gaps.Min():F3} s apart");
        Assert.InRange(gaps.Average(), 0.5, 1.5);
        Assert.True(gaps.Distinct().Count() >= 3, "every gap is the same");

        var bombs = objects.Where(o => o.IsBomb).ToList();
        Assert.InRange((double)bombs.Count / objects.Count, 0.15, 0.45);
        for (int cell = 0; cell < 3; cell++)
        {
            // Bomb codes run upwards from FirstBomb, one per cell. The division below is on whole
            // numbers, so 20 bombs ask for at least 2 in each cell and fewer than 8 ask for none.
            int inCell = bombs.Count(b => b.Code == BeatEvent.FirstBomb + cell);
            Assert.True(inCell >= bombs.Count / 8, $"warning cell {cell} has only {inCell} of {bombs.Count} sharks");
        }
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryFishAndSharkArrivesOnSomethingYouHear(string key)
    {
        var song = SongLibrary.Find(key)!;
        double[] onsets = rendered.Onsets(key);
        var objects = song.BeatMap.Events.Where(e => e.IsObject).ToList();

        var unheard = objects.Where(o => !OnsetDetector.HasOnsetNear(onsets, o.Time, OnsetTolerance)).Select(o => o.Time).ToList();
        Assert.True(unheard.Count == 0, $"nothing starts near {string.Join(", ", unheard)}");

        // The detector must not be finding onsets everywhere: a tenth of a second off the beat, most miss.
        int offBeatHits = objects.Count(o => OnsetDetector.HasOnsetNear(onsets, o.Time + 0.1, OnsetTolerance));
        // Guards the check above: a detector that reported onsets all over would pass it for any
        // map, but would then also hit at least half of the shifted times.
        Assert.True(offBeatHits < objects.Count / 2, $"{offBeatHits} of {objects.Count} shifted times also hit onsets");
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void TheMixNeverClipsAndIsNeverSilent(string key)
    {
        var song = SongLibrary.Find(key)!;
        float[] samples = rendered.Samples(key);
        // Samples are interleaved, so the array holds one value per channel for each frame.
        Assert.Equal(Synthesizer.FrameCount(song) * SynthFormat.Channels, samples.Length);

        float peak = 0;
        foreach (float sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        Assert.True(peak <= 1.0f, $"peak {peak}");

        // Every ten-second stretch up to the ring-out carries sound.
        int stretch = 10 * SynthFormat.SampleRate * SynthFormat.Channels;
        // Steps through whole stretches; a remainder shorter than ten seconds is left unchecked,
        // which lets the ending fade out.
        for (int start = 0; start + stretch <= samples.Length; start += stretch)
        {
            double energy = 0;
            for (int i = start; i < start + stretch; i++)
            {
                energy += samples[i] * samples[i];
            }

            // The mean of the squares in decibels relative to full scale; -35 dB corresponds to an
            // RMS level of about 0.018.
            double rmsDb = 10 * Math.Log10(energy / stretch);
            Assert.True(rmsDb > -35, $"{key} is nearly silent ({rmsDb:F1} dB) from {start / SynthFormat.Channels / SynthFormat.SampleRate} s");
        }
    }

    [Fact]
    public void RenderingIsDeterministic()
    {
        var song = SongLibrary.All.MinBy(s => s.LengthSeconds)!;
        // The shortest song keeps the second render cheap, and the samples must match exactly, not
        // within a tolerance.
        Assert.Equal(rendered.Samples(song.Key), SongLibrary.Render(song));
    }
}
