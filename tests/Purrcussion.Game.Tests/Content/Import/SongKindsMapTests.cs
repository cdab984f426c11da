/*
 * Builds synthetic songs whose notes are known, runs them through OnsetAnalyser and then
 * OnsetMapper, and checks the resulting object times against those notes. The songs and their
 * analyses sit in one static table shared by the tests, so no test may alter them. Most tests take
 * an analysis from that table, turn it into object times for a difficulty, and judge them with the
 * gap and nearness helpers. The last test also analyses a shifted copy of a song.
 */
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Content.Music;
using Purrcussion.Game.Testing;

namespace Purrcussion.Game.Tests.Content.Import;

/// <summary>The kinds of music a player brings, made in code with every note known, heard and mapped as a dropped file is.</summary>
public sealed class SongKindsMapTests
{
    private const int Rate = 22050;

    /// <summary>
    /// Lazy puts off the synthesis and analysis until a test first asks for that kind, then keeps
    /// the one result for later tests, such as "plucks" and "flams", which are used more than once.
    /// </summary>
    private static readonly Dictionary<string, Lazy<(SyntheticSong Song, SongAnalysis Analysis)>> Heard =
        new[] { "breakdown", "intro", "plucks", "flams", "choir" }.ToDictionary(k => k, k => new Lazy<(SyntheticSong, SongAnalysis)>(() =>
        {
            var song = SongKinds.Make(k, Rate);
            return (song, OnsetAnalyser.Analyse(song.Samples, 1, Rate));
        }));

    [Fact]
    public void A_soft_breakdown_after_a_loud_section_keeps_its_notes_and_its_objects()
    {
        var (song, analysis) = Heard["breakdown"].Value;
        var onsets = analysis.Onsets.Select(o => o.Time).ToArray();
        // The range is half open: a note exactly at FocusTo belongs to what follows.
        var soft = song.Notes.Where(t => t >= song.FocusFrom && t < song.FocusTo).ToArray();

        // This counts notes that have an onset close by, so it fails on missed notes. The next
        // check goes the other way, counting onsets that have a note close by, so it fails on
        // invented ones.
        Assert.True(soft.Count(t => Near(onsets, t, 0.05)) >= 0.9 * soft.Length, "the breakdown's notes are found");
        Assert.True(onsets.Count(t => Near(song.Notes, t, 0.05)) >= 0.95 * onsets.Length, "nothing else is");
        var objects = Objects(analysis, MapDifficulty.Normal);
        Assert.True(objects.Count(t => t >= song.FocusFrom && t < song.FocusTo) >= 10, "the breakdown is played");
        Assert.True(LongestGap(objects) < 4, "no four seconds of music go without an object");
    }

    [Fact]
    public void An_intro_off_the_grooves_grid_gets_objects_from_its_first_clear_notes()
    {
        var (song, analysis) = Heard["intro"].Value;

        var objects = Objects(analysis, MapDifficulty.Normal);

        Assert.InRange(objects[0], BeatMapper.FirstObjectSeconds, 4);
        Assert.True(objects.Count(t => t < song.FocusTo) >= 5);
        Assert.True(LongestGap(objects) < 4);
        Assert.All(objects, t => Assert.True(Near(song.Notes, t, 0.015), $"{t} is on a note"));
    }

    [Fact]
    public void Flams_are_played_on_the_hit_a_player_hears_not_the_grace_note_before_it()
    {
        var (song, analysis) = Heard["flams"].Value;

        var objects = Objects(analysis, MapDifficulty.Normal);

        // Measured against song.Heard rather than song.Notes, and within only 10 ms, so that an
        // object on the grace note does not pass for one on the main hit.
        Assert.True(objects.Count(t => Near(song.Heard, t, 0.01)) >= 0.9 * objects.Length);
    }

    [Fact]
    public void A_legato_choir_with_few_clear_attacks_gets_fewer_objects_all_on_real_attacks()
    {
        var (song, analysis) = Heard["choir"].Value;

        var objects = Objects(analysis, MapDifficulty.Normal);

        Assert.True(objects.Length < 0.8 * song.Notes.Length, $"{objects.Length} objects for {song.Notes.Length} notes");
        Assert.True(objects.Count(t => Near(song.Notes, t, 0.03)) >= 0.85 * objects.Length);
    }

    [Theory]
    [InlineData("plucks")]
    [InlineData("flams")]
    public void Busy_and_relaxed_differ_from_normal_where_the_music_has_notes_between_beats(string kind)
    {
        var analysis = Heard[kind].Value.Analysis;

        var relaxed = Objects(analysis, MapDifficulty.Relaxed);
        var normal = Objects(analysis, MapDifficulty.Normal);
        var busy = Objects(analysis, MapDifficulty.Busy);

        // With 100 objects on Normal, Busy needs at least 130 and Relaxed at most 75.
        Assert.True(busy.Length >= 1.3 * normal.Length, $"busy {busy.Length}, normal {normal.Length}");
        Assert.True(relaxed.Length <= 0.75 * normal.Length, $"relaxed {relaxed.Length}, normal {normal.Length}");
        foreach (var difficulty in Enum.GetValues<MapDifficulty>())
        {
            var times = Objects(analysis, difficulty);
            // Neighbouring times are compared pair by pair; the 1e-9 allows for rounding when a
            // gap is exactly the minimum.
            Assert.All(times.Zip(times.Skip(1)), p => Assert.True(p.Second - p.First >= OnsetMapper.MinGapSeconds(difficulty) - 1e-9));
        }
    }

    [Theory]
    [InlineData(0, 17)]
    [InlineData(3, 0)]
    [InlineData(5, 12)]
    public void The_same_samples_a_few_milliseconds_apart_at_either_end_make_the_same_map(int earlierMs, int shorterMs)
    {
        // Two decoders of one file may start a few samples apart and end a few milliseconds apart.
        var song = Heard["plucks"].Value.Song;
        // Whole samples, rounded down: 3 ms gives 66 and 17 ms gives 374. The part of a sample
        // lost is tiny beside the 1/60 s allowed below.
        int lead = earlierMs * Rate / 1000, cut = shorterMs * Rate / 1000;
        var other = new float[lead + song.Samples.Length - cut];
        // The copy starts after lead zero samples, which delays each note by earlierMs, and leaves
        // the last cut samples out.
        Array.Copy(song.Samples, 0, other, lead, song.Samples.Length - cut);

        var map = Objects(Heard["plucks"].Value.Analysis, MapDifficulty.Normal);
        // Taking the delay off again puts both maps on the same clock.
        var moved = Objects(OnsetAnalyser.Analyse(other, 1, Rate), MapDifficulty.Normal).Select(t => t - earlierMs / 1000.0).ToArray();

        // Lengths are compared first because Zip stops at the shorter list and would hide extra
        // objects.
        Assert.Equal(map.Length, moved.Length);
        Assert.All(map.Zip(moved), p => Assert.InRange(p.Second - p.First, -1.0 / 60, 1.0 / 60));
    }

    private static double[] Objects(SongAnalysis analysis, MapDifficulty difficulty) =>
        OnsetMapper.Map(analysis, difficulty).Events.Where(e => e.IsObject).Select(e => e.Time).ToArray();

    /// <summary>
    /// Counts only gaps between objects, not the silence before the first or after the last. Max
    /// throws when there are fewer than two times.
    /// </summary>
    private static double LongestGap(double[] times) => times.Zip(times.Skip(1), (a, b) => b - a).Max();

    /// <summary>
    /// Nearest throws on an empty list, so times must hold at least one entry.
    /// </summary>
    private static bool Near(double[] times, double time, double tolerance) => Math.Abs(SyntheticAudio.Nearest(times, time) - time) <= tolerance;
}
