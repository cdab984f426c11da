/*
 * Analyses the same song once from a clip held as 16-bit samples and once from floats, and expects
 * identical results.
 */
using Purrcussion.Engine.Audio;
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Testing;

namespace Purrcussion.Game.Tests.Content.Import;

public sealed class Pcm16AnalysisTests
{
    [Fact]
    public void A_long_song_held_at_16_bits_is_analysed_as_those_samples_read_as_floats()
    {
        var song = SongKinds.Make("plucks", 22050);
        // Scaling by 32768 takes a sample of 1.0 to 32768, one more than a short can hold, so it
        // is clamped to 32767.
        var pcm16 = song.Samples.Select(s => (short)Math.Clamp(MathF.Round(s * 32768f), short.MinValue, short.MaxValue)).ToArray();
        var clip = AudioClip.KeepPcm16("plucks", pcm16, 22050, 1, 1f / 32768f);

        var held = OnsetAnalyser.Analyse(clip);
        // The floats are made from the rounded 16-bit values, not from the song's own samples,
        // whose lost precision could change the result.
        var floats = OnsetAnalyser.Analyse(pcm16.Select(s => s / 32768f).ToArray(), 1, 22050);

        Assert.NotEmpty(held.Onsets);
        Assert.Equal(floats.Onsets, held.Onsets);
        Assert.Equal((floats.Bpm, floats.BeatOffsetSeconds, floats.LengthSeconds), (held.Bpm, held.BeatOffsetSeconds, held.LengthSeconds));
        Assert.Equal(floats.Beats, held.Beats);
        Assert.Equal(floats.Loudness, held.Loudness);
    }
}
