/*
 * Analyses synthetic music whose beats and tempo are known, and compares them with the beats,
 * tempo and tempo text that OnsetAnalyser finds. The audio is made in the test, so no sound files
 * are needed.
 */
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Testing;

namespace Purrcussion.Game.Tests.Content.Import;

public sealed class BeatTrackingTests
{
    [Fact]
    public void A_drifting_tempo_is_followed_beat_by_beat_and_shown_as_a_range()
    {
        var song = SongKinds.Drift(22050, 118, 130);

        var analysis = OnsetAnalyser.Analyse(song.Samples, 1, 22050);

        // Beats within two seconds of either end are left out of the comparison.
        var inside = song.Beats.Where(b => b > 2 && b < song.LengthSeconds - 2).ToArray();
        // Goes from the true beats to the nearest found ones, so a missed beat fails but an extra
        // one doesn't. At 130 BPM beats are 0.46 s apart, far more than the 0.03 s allowed.
        Assert.All(inside, b => Assert.InRange(SyntheticAudio.Nearest(analysis.Beats, b) - b, -0.03, 0.03));
        Assert.InRange(analysis.MinBpm, 116, 121);
        Assert.InRange(analysis.MaxBpm, 127, 132);
        Assert.Matches("^1[12][0-9]–1[23][0-9] BPM$", analysis.TempoText);
    }

    [Theory]
    [InlineData("pads", 22050)]
    [InlineData("pads", 44100)]
    [InlineData("choir", 22050)]
    public void Slow_held_music_reads_its_tempo_from_its_attacks_not_from_the_stir_of_its_notes(string kind, int sampleRate)
    {
        // Chords swelling in every two to four beats, or voices with a 5 Hz vibrato over a harp now and then.
        var song = SongKinds.Make(kind, sampleRate);

        var analysis = OnsetAnalyser.Analyse(song.Samples, 1, sampleRate);

        // Compared as a ratio, so half or double the tempo fails clearly.
        Assert.InRange(analysis.Bpm / song.MinBpm, 0.98, 1.02);
        var inside = song.Beats.Where(b => b > 2 && b < song.LengthSeconds - 2).ToArray();
        Assert.True(inside.Count(b => Math.Abs(SyntheticAudio.Nearest(analysis.Beats, b) - b) <= 0.04) >= 0.8 * inside.Length, "the beats follow the music's");
    }

    [Fact]
    public void A_steady_tempo_is_one_figure()
    {
        var (samples, _) = SyntheticAudio.Groove(22050, 30, 124, 99, 99, 0);

        var analysis = OnsetAnalyser.Analyse(samples, 1, 22050);

        Assert.Equal("124.0 BPM", analysis.TempoText);
    }
}
