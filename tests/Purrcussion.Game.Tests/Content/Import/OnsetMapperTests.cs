/*
 * Maps one synthetic groove at three difficulties and checks the objects against both the analysed
 * onsets and the true hit times. The groove has a silent gap and a fading end, where no objects
 * may be placed. Its analysis is made once and shared, so differences between maps come from the
 * difficulty alone. Silence is tested apart, as the case where no map can be made.
 */
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Content.Music;
using Purrcussion.Game.Core;
using Purrcussion.Game.Gameplay;

namespace Purrcussion.Game.Tests.Content.Import;

public sealed class OnsetMapperTests
{
    private const double Length = 40;
    private const double GapFrom = 16, GapTo = 21;

    /// <summary>
    /// Built on first use and then shared by the tests, which must only read it. The analysis is
    /// what the mapper sees; the hits are the true times it is judged by.
    /// </summary>
    private static readonly Lazy<(SongAnalysis Analysis, double[] Hits)> Groove = new(() =>
    {
        var (samples, hits) = SyntheticAudio.Groove(22050, Length, 112, GapFrom, GapTo, fadeSeconds: 7);
        return (OnsetAnalyser.Analyse(samples, 1, 22050), hits);
    });

    [Theory]
    [InlineData(MapDifficulty.Relaxed)]
    [InlineData(MapDifficulty.Normal)]
    [InlineData(MapDifficulty.Busy)]
    public void Maps_sit_on_heard_onsets_pass_the_checker_and_keep_out_of_silence_and_the_fade(MapDifficulty difficulty)
    {
        var (analysis, hits) = Groove.Value;

        var map = OnsetMapper.Map(analysis, difficulty);

        // The checker returns null when it finds nothing to complain about, and otherwise its
        // complaint appears in the failure.
        Assert.Null(BeatStrings.Check(map.TimeBeat, map.TimeBeatNhiphan, Length, Enemy.CellsPerContainer));
        var objects = map.Events.Where(e => e.IsObject).Select(e => e.Time).ToArray();
        var onsets = analysis.Onsets.Select(o => o.Time).ToArray();
        // Objects must sit on an analysed onset to within 1 ms, while the next check allows 15 ms
        // to the true hit, which leaves room for the analyser's own error.
        Assert.All(objects, t => Assert.InRange(SyntheticAudio.Nearest(onsets, t) - t, -0.001, 0.001));
        Assert.All(objects, t => Assert.InRange(SyntheticAudio.Nearest(hits, t) - t, -0.015, 0.015));
        Assert.All(objects.Zip(objects.Skip(1)), pair => Assert.True(pair.Second - pair.First >= OnsetMapper.MinGapSeconds(difficulty) - 1e-9, $"{pair.First} then {pair.Second}"));
        Assert.True(objects[0] >= BeatMapper.FirstObjectSeconds);
        // The 0.1 s after the gap begins leaves room for a hit right at its edge that is heard
        // slightly late.
        Assert.DoesNotContain(objects, t => t > GapFrom + 0.1 && t < GapTo);
        // The fade (cubic over the last 7 s) is 20 dB down 3.25 s before the end: nothing comes after that.
        Assert.DoesNotContain(objects, t => t > Length - 3.2);
        Assert.Contains(map.Events, e => e.IsBomb);
    }

    [Fact]
    public void Busier_difficulties_bring_more_objects()
    {
        int Count(MapDifficulty d) => OnsetMapper.Map(Groove.Value.Analysis, d).Events.Count(e => e.IsObject);

        Assert.True(Count(MapDifficulty.Relaxed) < Count(MapDifficulty.Normal));
        Assert.True(Count(MapDifficulty.Normal) < Count(MapDifficulty.Busy));
    }

    [Fact]
    public void A_song_of_silence_gets_no_map()
    {
        // The analysis of 25 s of zeros must itself succeed; it is the mapper that throws.
        var analysis = OnsetAnalyser.Analyse(new float[22050 * 25], 1, 22050);

        Assert.Throws<InvalidOperationException>(() => OnsetMapper.Map(analysis, MapDifficulty.Normal));
    }
}
