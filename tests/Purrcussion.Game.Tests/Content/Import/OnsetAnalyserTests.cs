/*
 * Feeds synthetic audio with known note times to the onset analyser and checks the times,
 * strengths, clarity and tempo it reports. The signals are clicks, single voices mixed into a
 * buffer, or whole songs and grooves, so errors can be bounded in milliseconds against the true
 * times. The analyser takes the samples with their channel count and sample rate, and returns the
 * onsets together with the tempo and beat offset. Where a test is about what a map can use, onsets
 * weaker than 0.4 are dropped first.
 */
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Testing;

namespace Purrcussion.Game.Tests.Content.Import;

public sealed class OnsetAnalyserTests
{
    [Theory]
    [InlineData(22050)]
    [InlineData(32000)]
    [InlineData(44100)]
    [InlineData(48000)]
    public void Clicks_are_found_within_10_ms_at_every_sample_rate(int sampleRate)
    {
        double[] clicks = SyntheticAudio.IrregularTimes(12);
        var samples = SyntheticAudio.Clicks(clicks, sampleRate, 13);

        var onsets = OnsetAnalyser.Analyse(samples, 1, sampleRate).Onsets.Select(o => o.Time).ToArray();

        // The count is checked before the distances, because the nearest-onset check below would
        // not notice extra onsets.
        Assert.Equal(clicks.Length, onsets.Length);
        Assert.All(clicks, c => Assert.InRange(SyntheticAudio.Nearest(onsets, c) - c, -0.01, 0.01));
    }

    [Theory]
    [InlineData(0.08)]
    [InlineData(0.12)]
    [InlineData(0.15)]
    public void A_slow_swell_is_one_onset_where_it_begins(double attackSeconds)
    {
        double[] starts = [1, 4.3, 7.9, 11.2, 14.8, 18.1];
        var voices = new SynthVoices(new float[22050 * 22], 22050, 1);
        foreach (double start in starts)
        {
            voices.Pad(start, 147, 0.1, attackSeconds, 2.0);
        }

        // A faint noise under the notes, so the stretches between them are not pure digital
        // silence.
        voices.Hiss(0.0004);

        var onsets = OnsetAnalyser.Analyse(voices.Buffer, 1, 22050).Onsets.Select(o => o.Time).ToArray();

        Assert.Equal(starts.Length, onsets.Length);
        // Zip pairs by position and stops at the shorter list, so it relies on the equal counts
        // above. With an attack of up to 150 ms and an error of at most 10 ms, the onset must lie
        // at the start of the swell and not at its peak.
        Assert.All(starts.Zip(onsets), p => Assert.InRange(p.Second - p.First, -0.01, 0.01));
    }

    [Fact]
    public void The_first_hit_after_a_silent_start_is_an_onset()
    {
        var voices = new SynthVoices(new float[22050 * 3], 22050, 2);
        voices.Kick(0.4, 0.8);
        voices.Kick(1.3, 0.8);

        var onsets = OnsetAnalyser.Analyse(voices.Buffer, 1, 22050).Onsets.Select(o => o.Time).ToArray();

        // No noise is added here, so the first hit comes after exact zeros and has no earlier
        // sound to stand out from. Finding nothing at all fails too, as the index is then out of
        // range.
        Assert.InRange(onsets[0], 0.39, 0.41);
    }

    [Fact]
    public void Chords_that_ring_into_each_other_are_heard_once_each_and_not_in_their_flutter()
    {
        var song = SongKinds.Make("pads", 22050);

        var heard = OnsetAnalyser.Analyse(song.Samples, 1, 22050).Onsets;
        var onsets = heard.Select(o => o.Time).ToArray();
        // Faint onsets may come from the flutter of ringing chords, so the strong ones are held to
        // a tighter count: for 20 chords, at most 60 onsets of any strength but only 26 clear
        // ones.
        var clear = heard.Where(o => o.Strength >= 0.6f).Select(o => o.Time).ToArray();

        Assert.True(onsets.Length <= 3 * song.Notes.Length, $"{onsets.Length} onsets for {song.Notes.Length} chords");
        Assert.True(clear.Length <= 1.3 * song.Notes.Length, $"{clear.Length} clear onsets for {song.Notes.Length} chords");
        // At least 60 % of the chords need a clear onset between 10 ms before and 50 ms after
        // their start.
        Assert.True(song.Notes.Count(n => clear.Any(o => o - n is >= -0.01 and <= 0.05)) >= 0.6 * song.Notes.Length, "the chords are found near their start");
        // Adjacent pairs prove both order and spacing; the 1e-9 absorbs rounding in the
        // subtraction.
        Assert.All(onsets.Zip(onsets.Skip(1)), p => Assert.True(p.Second - p.First >= OnsetAnalyser.MinOnsetGapSeconds - 1e-9, $"{p.First} and {p.Second} in order, apart"));
    }

    [Fact]
    public void A_chord_swelling_in_under_the_one_before_is_one_onset_at_its_start()
    {
        const int sampleRate = 44100;
        var song = SongKinds.Make("pads", sampleRate);

        // What a map can take: faint onsets (the stir of held notes, grace notes) are never objects.
        var onsets = OnsetAnalyser.Analyse(song.Samples, 1, sampleRate).Onsets.Where(o => o.Strength >= 0.4f).Select(o => o.Time).ToArray();

        // The first chord is skipped because nothing rings under it. For each other chord this
        // collects the signed errors of the onsets within 0.2 s, so an onset at 4.02 s for a chord
        // at 4.00 s gives 0.02.
        var found = song.Notes.Skip(1).Select(chord => onsets.Where(t => Math.Abs(t - chord) < 0.2).Select(t => t - chord).ToArray()).ToArray();

        Assert.All(found, near => Assert.True(near.Length <= 1, $"{near.Length} onsets for one chord: {string.Join(", ", near)}"));
        Assert.All(found.SelectMany(near => near), error => Assert.InRange(error, -0.01, 0.03));
        // The checks above also pass for a chord with no onset, so this one demands that 90 % have
        // exactly one.
        Assert.True(found.Count(near => near.Length == 1) >= 0.9 * found.Length, $"{found.Count(near => near.Length == 1)} of {found.Length} chords found");
    }

    [Fact]
    public void A_flam_is_heard_at_its_main_hit_not_at_the_grace_note_before_it()
    {
        const int sampleRate = 44100;
        var voices = new SynthVoices(new float[12 * sampleRate], sampleRate, 5);
        // 18 hits, from 0.6 s to about 10.86 s, fit in the 12 s buffer.
        var hits = Enumerable.Range(0, 18).Select(k => 0.6 + 0.6037 * k).ToArray();
        for (int k = 0; k < hits.Length; k++)
        {
            // A grace note 26-36 ms early: close enough that the window still hears it as the main hit comes.
            double grace = hits[k] - (0.026 + 0.002 * (k % 6));
            // Odd hits are snares and even ones kicks, so the grace note leads by 28, 32 or 36 ms
            // on a snare and by 26, 30 or 34 ms on a kick.
            if (k % 2 == 1)
            {
                voices.Snare(grace, 0.3);
                voices.Snare(hits[k], 0.7);
            }
            else
            {
                voices.Kick(grace, 0.35);
                voices.Kick(hits[k], 0.8);
            }
        }

        voices.Hiss(0.0004);

        // What a map can take: a grace note may be an onset, but a faint one.
        var mappable = OnsetAnalyser.Analyse(voices.Buffer, 1, sampleRate).Onsets.Where(o => o.Strength >= 0.4f).Select(o => o.Time).ToArray();

        // A grace note comes at least 26 ms early, so an onset placed on it instead of on the hit
        // falls outside the 10 ms allowed.
        Assert.All(hits, hit => Assert.InRange(SyntheticAudio.Nearest(mappable, hit) - hit, -0.01, 0.01));
    }

    [Fact]
    public void Over_held_chords_a_pluck_is_a_clearer_attack_than_a_chord_swelling_in()
    {
        var voices = new SynthVoices(new float[22050 * 24], 22050, 5);
        double[] roots = [110, 146.8, 123.5, 164.8, 130.8, 110, 146.8, 123.5, 164.8, 130.8];
        var chords = new List<double>();
        var plucks = new List<double>();
        for (int k = 0; k < roots.Length; k++)
        {
            double start = 1 + (2.2 * k);
            foreach (double ratio in new[] { 1, 1.26, 1.5 })
            {
                voices.Pad(start, roots[k] * ratio, 0.06, 0.12, 2.0);
            }

            chords.Add(start);
            plucks.Add(start + 1.1);
            // The pluck comes 1.1 s after its chord, halfway to the next one, so it does not
            // coincide with a swell.
            voices.Pluck(start + 1.1, 440, 0.08);
        }

        voices.Hiss(0.0004);

        var onsets = OnsetAnalyser.Analyse(voices.Buffer, 1, 22050).Onsets;
        // Looks up the onset nearest in time and takes its clarity.
        float Clarity(double time) => onsets.MinBy(o => Math.Abs(o.Time - time)).Clarity;

        var pluckClarity = plucks.Select(Clarity).ToArray();
        // The first chord is left out, because no earlier chord is held under it.
        var chordClarity = chords.Skip(1).Select(Clarity).Order().ToArray();
        Assert.All(pluckClarity, c => Assert.True(c >= 0.8f, $"a pluck at clarity {c}"));
        // The middle of the nine sorted chord values must lie below the weakest pluck; a single
        // chord may still come out clearer.
        Assert.True(chordClarity[chordClarity.Length / 2] < pluckClarity.Min(), $"chords at {string.Join(", ", chordClarity)}, plucks from {pluckClarity.Min()}");
        Assert.All(onsets, o => Assert.InRange(o.Clarity, 0f, 1f));
    }

    [Fact]
    public void Stereo_is_heard_as_its_mix_and_progress_runs_to_one()
    {
        double[] clicks = [1.0, 1.5, 2.25, 3.0];
        var mono = SyntheticAudio.Clicks(clicks, 22050, 4);
        var stereo = new float[mono.Length * 2];
        for (int i = 0; i < mono.Length; i++)
        {
            // Only the left channel is filled and the right stays zero, so the clicks reach the
            // analyser through one side of the mix.
            stereo[2 * i] = mono[i];
        }

        var reported = new List<double>();
        var onsets = OnsetAnalyser.Analyse(stereo, 2, 22050, reported.Add).Onsets;

        // Maps each onset back to the click it belongs to. The lists are equal only if each click
        // is heard once and in order, and an onset far from all clicks makes First throw.
        Assert.Equal(clicks, onsets.Select(o => Math.Round(o.Time, 1)).Select(t => clicks.First(c => Math.Abs(c - t) < 0.05)));
        Assert.Equal(1.0, reported[^1]);
        // Equal to its own sorted copy means that progress never ran backwards.
        Assert.Equal(reported.Order(), reported);
    }

    [Fact]
    public void Cancelling_stops_the_analysis()
    {
        var samples = SyntheticAudio.Clicks(SyntheticAudio.IrregularTimes(20), 44100, 21);
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();

        // The token is cancelled before the call, so the analysis must notice it without any
        // outside timing. ThrowsAny also accepts exceptions derived from the named one.
        Assert.ThrowsAny<OperationCanceledException>(() => OnsetAnalyser.Analyse(samples, 1, 44100, cancel: cancel.Token));
    }

    /// <summary>
    /// A tempo outside the range is doubled or halved until it fits: 69 becomes 138, 181 becomes
    /// 90.5, and 400 goes through 200 to 100. The limits 70 and 180 are themselves left alone.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(69, 138)]
    [InlineData(70, 70)]
    [InlineData(50, 100)]
    [InlineData(180, 180)]
    [InlineData(181, 90.5)]
    [InlineData(400, 100)]
    public void Tempos_fold_into_70_to_180(double bpm, double folded)
        => Assert.Equal(folded, TempoEstimator.Fold(bpm), 9);

    [Theory]
    [InlineData(22050, 72)]
    [InlineData(22050, 84)]
    [InlineData(44100, 126)]
    [InlineData(48000, 172)]
    [InlineData(44100, 178)]
    public void A_groove_tells_its_tempo_and_where_its_beats_fall(int sampleRate, double bpm)
    {
        var (samples, hits) = SyntheticAudio.Groove(sampleRate, 24, bpm, 99, 99, 0);

        var analysis = OnsetAnalyser.Analyse(samples, 1, sampleRate);

        // Kick, hat, snare, hat: the backbeat says which of the octaves is the beat, even far from 120.
        Assert.InRange(analysis.Bpm / bpm, 0.99, 1.01);
        // The beat length comes from the estimated tempo, so its error adds up along the song: a
        // beat 0.1 % too long is 23 ms late after 23 s, which breaks the 15 ms limit below. This
        // asks for much more than the 1 % above.
        double beat = 60 / analysis.Bpm;
        for (double time = analysis.BeatOffsetSeconds; time < 23; time += beat)
        {
            Assert.InRange(SyntheticAudio.Nearest(hits, time) - time, -0.015, 0.015);
        }
    }

    [Theory]
    [InlineData(120)]
    [InlineData(132)]
    public void A_dotted_groove_reads_at_its_beat_not_at_its_beat_and_a_half(double bpm)
    {
        var analysis = OnsetAnalyser.Analyse(SyntheticAudio.Dotted(22050, 30, bpm), 1, 22050);

        // Reading a beat and a half as the beat would turn 120 into 80 and 132 into 88. Both lie
        // within 70 to 180, so folding would not put them right.
        Assert.InRange(analysis.Bpm / bpm, 0.99, 1.01);
    }

    [Theory]
    [InlineData(0.2)]
    [InlineData(0.3)]
    public void Softer_ands_between_the_beats_do_not_double_the_tempo(double between)
    {
        var analysis = OnsetAnalyser.Analyse(SyntheticAudio.Eighths(22050, 30, 88, between), 1, 22050);

        // Twice 88 is 176, still within the folding range, so a doubled tempo would come out as it
        // is and fail here.
        Assert.InRange(analysis.Bpm, 87, 89);
    }
}
