/*
 * Tests the decode a song gets when it is analysed rather than played: one channel, streamed, and
 * at a lower rate when the song is long. Most tests decode a fixture twice, once from its start as
 * the reference and once through the path under test, and demand identical samples. The
 * rate-lowering test builds its own song instead, and its helpers Tone and Level measure where a
 * click lands and how loud single frequencies are. InPieces and Held16 are called directly so that
 * piece and chunk sizes can be made small enough for short fixtures.
 */
using Purrcussion.Engine.Audio;

namespace Purrcussion.Engine.Tests.Audio;

/// <summary>Decoding for listening: streamed, one channel, at most the analysis rate, a too-long file refused from its headers.</summary>
public sealed class AnalysisDecodingTests
{
    /// <summary>
    /// The limit is half the known length, so a 0.3 s file is offered with 0.15 s allowed.
    /// </summary>
    [Theory]
    [InlineData("tone-pcm16.wav", 0.3)]
    [InlineData("tone-float32.wav", 0.25)]
    [InlineData("tone.ogg", 0.4)]
    [InlineData("tone.mp3", 0.4)]
    [InlineData("tone-untagged.mp3", 0.4)]
    [InlineData("long.mp3", 8.07)]
    public void A_file_longer_than_allowed_is_refused_from_its_headers_before_any_of_it_is_decoded(string file, double seconds)
    {
        // Collects the progress reports; an empty list afterwards shows that the refusal came
        // before decoding had anything to report.
        var heard = new List<double>();

        var refused = Assert.Throws<AudioDecodeException>(() => AudioClip.DecodeForAnalysis(AudioFixtures.PathOf(file), seconds / 2, heard.Add));

        Assert.Empty(heard);
        // A missing length becomes 0, which lies below every range here (the lowest starts at
        // 0.19), so null fails too.
        Assert.InRange(refused.TooLongSeconds ?? 0, seconds - 0.06, seconds + 0.06);
        Assert.Contains("minutes", refused.Reason);
    }

    [Theory]
    [InlineData("tone-pcm16.wav")]
    [InlineData("tone-float32.wav")]
    [InlineData("tone.ogg")]
    [InlineData("tone.mp3")]
    [InlineData("tone-untagged.mp3")]
    [InlineData("long.mp3")]
    [InlineData("long.ogg")]
    [InlineData("quiet.ogg")]
    public void A_song_that_fits_is_heard_sample_for_sample_as_a_whole_decode_gives_it(string file)
    {
        var whole = AudioClip.DecodeMono(AudioFixtures.PathOf(file), AudioFixtures.Bytes(file));

        // The 60 s limit is far above the fixtures' lengths, so neither a refusal nor a lowered
        // rate gets in the way of the exact comparison.
        var streamed = AudioClip.DecodeForAnalysis(AudioFixtures.PathOf(file), 60);

        Assert.Equal(whole.SampleRate, streamed.SampleRate);
        Assert.Equal(whole.Samples, streamed.Samples);
    }

    /// <summary>
    /// A piece that starts mid-file must not differ from a continuous decode at its joins. At 1.3 s
    /// per piece the 8.07 s file does not divide evenly, so a shorter last piece is covered as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("long.mp3", 0.5)]
    [InlineData("long.mp3", 1.3)]
    [InlineData("long.ogg", 0.5)]
    [InlineData("long.ogg", 1.3)]
    public void A_song_decoded_in_pieces_on_several_cores_is_the_same_samples_as_decoded_from_its_start(string file, double pieceSeconds)
    {
        var path = AudioFixtures.PathOf(file);
        var whole = AudioClip.DecodeMono(path, AudioFixtures.Bytes(file));
        using var reader = AudioFileDecoder.Open(File.OpenRead(path), mono: true);

        // The piece length is passed in frames, hence the product with the sample rate.
        var pieces = AnalysisDecoder.InPieces(AnalysisDecoder.RangesOf(path, reader)!, reader.DeclaredFrames, (long)(pieceSeconds * reader.SampleRate), null);

        Assert.NotNull(pieces);
        Assert.Equal(whole.Samples, pieces);
    }

    /// <summary>
    /// A rate of 0 means the file's own rate; the other rows force the lowest analysis rate.
    /// </summary>
    [Theory]
    [InlineData("long.mp3", 0.5, 3, AudioClip.MinAnalysisRate)]
    [InlineData("long.ogg", 0.5, 3, AudioClip.MinAnalysisRate)]
    [InlineData("long.ogg", 1.3, 2, 0)]
    [InlineData("tone-pcm16.wav", 0.05, 2, AudioClip.MinAnalysisRate)]
    public void A_song_too_long_for_floats_is_held_at_16_bits_in_chunks_as_the_decode_from_its_start_rounded(string file, double pieceSeconds, int chunkPieces, int rate)
    {
        var path = AudioFixtures.PathOf(file);
        using var reader = AudioFileDecoder.Open(File.OpenRead(path), mono: true);
        double seconds = (double)reader.DeclaredFrames / reader.SampleRate;
        // The budget is exactly what the declared length needs as floats at the wanted rate, which
        // makes Decode settle on that rate. A piece length of 1e6 s exceeds the whole file, so the
        // reference is never split.
        var streamed = rate == 0
            ? AudioClip.DecodeMono(path, AudioFixtures.Bytes(file))
            : AnalysisDecoder.Decode(path, 60, null, budgetBytes: (long)(seconds * rate * sizeof(float)), pieceSeconds: 1e6);

        var held = AnalysisDecoder.Held16(path, reader, streamed.SampleRate, pieceSeconds, chunkPieces, 60, null);

        // Full scale is 32768 steps, so 0.5 becomes 16384, while 1.0 would round to 32768 and is
        // clamped to 32767.
        Assert.Equal(streamed.Samples.Select(s => (short)Math.Clamp(MathF.Round(s * 32768f), short.MinValue, short.MaxValue)), held);
    }

    /// <summary>
    /// The size that counts is rate × seconds × 4 bytes: 12 minutes at 44100 Hz take 127 MB, and at
    /// 32000 Hz 92 MB. The 96000 Hz row would take only 69 MB, less than the 95 MB accepted for 9
    /// minutes at 44100 Hz, so high rates are lowered even when they fit. A low rate such as 16000
    /// Hz is never raised.
    /// </summary>
    [Theory]
    [InlineData(44100, 9, 44100)]
    [InlineData(44100, 12, 32000)]
    [InlineData(48000, 17, 24000)]
    [InlineData(44100, 20, 22050)]
    [InlineData(96000, 3, 48000)]
    [InlineData(16000, 20, 16000)]
    public void A_longer_song_is_heard_at_a_lower_rate_so_its_samples_fit(int rate, double minutes, int heard)
    {
        Assert.Equal(heard, AnalysisDecoder.RateFor(rate, minutes * 60, AnalysisDecoder.BudgetBytes));
    }

    [Theory]
    [InlineData(44100)]
    [InlineData(48000)]
    [InlineData(96000)]
    public void Lowering_the_rate_keeps_what_is_heard_in_place_and_at_its_level_and_removes_what_would_fold_back(int rate)
    {
        using var folder = new TestFolder();
        const double Click = 1.25, Seconds = 3;
        // Interleaved stereo: two floats per frame.
        var samples = new float[(int)(Seconds * rate) * 2];
        for (int i = 0; i < samples.Length / 2; i++)
        {
            double t = (double)i / rate;
            // The 1 kHz tone must survive the lower rate and the 15 kHz tone must vanish. With the
            // click added the peak stays at or below 0.95, inside full scale.
            float tone = (float)((0.3 * Math.Sin(2 * Math.PI * 1000 * t)) + (0.3 * Math.Sin(2 * Math.PI * 15000 * t)));
            // The click is a single sample in the left channel, so the mono mix holds it at half
            // height, 0.175.
            samples[2 * i] = tone + (i == (int)(Click * rate) ? 0.35f : 0f);
            samples[(2 * i) + 1] = tone;
        }

        var path = folder.File("song.wav");
        WavWriter.Write(path, AudioClip.FromPcm("song", samples, rate, 2));

        // A budget that only the lowest rate fits, as a twenty-minute song meets it.
        var heard = AnalysisDecoder.Decode(path, 60, null, budgetBytes: (long)(Seconds * AudioClip.MinAnalysisRate * sizeof(float)));

        Assert.Equal(AudioClip.MinAnalysisRate, heard.SampleRate);
        Assert.InRange(heard.LengthSeconds, Seconds - 0.0001, Seconds + (1.0 / AudioClip.MinAnalysisRate));
        // Takes 0.25 s to 0.75 s, clear of the start and of the click at 1.25 s; half a second
        // also holds whole cycles of 1 kHz, which Level needs for an accurate reading.
        var middle = heard.Samples.AsSpan(AudioClip.MinAnalysisRate / 4, AudioClip.MinAnalysisRate / 2).ToArray();
        Assert.InRange(Level(middle, 1000, heard.SampleRate), 0.29, 0.31);
        // Without filtering, a 15 kHz tone would reappear at the distance between 15 kHz and the
        // new rate. Level ignores the sign of the frequency, so the order of the subtraction does
        // not matter.
        Assert.True(Level(middle, 15000 - AudioClip.MinAnalysisRate, heard.SampleRate) < 0.001, "15 kHz folded back into what is heard");
        Assert.True(Level(middle, AudioClip.MinAnalysisRate - 15000, heard.SampleRate) < 0.001, "15 kHz folded back into what is heard");

        // The click sits where it was: the tone taken out, the largest step (away from the edges) is at 1.25 s.
        int loudest = AudioClip.MinAnalysisRate / 10;
        for (int i = loudest; i < heard.Samples.Length - loudest; i++)
        {
            if (Math.Abs(heard.Samples[i] - Tone(heard, i)) > Math.Abs(heard.Samples[loudest] - Tone(heard, loudest)))
            {
                loudest = i;
            }
        }

        Assert.InRange((double)loudest / heard.SampleRate, Click - (1.0 / heard.SampleRate), Click + (1.0 / heard.SampleRate));
    }

    /// <summary>The 1 kHz tone at output sample <paramref name="i"/>, as the source held it (half of it: the click is in one channel).</summary>
    private static double Tone(AudioClip clip, int i) => 0.3 * Math.Sin(2 * Math.PI * 1000 * i / clip.SampleRate);

    /// <summary>The amplitude of one frequency in a stretch of samples.</summary>
    private static double Level(float[] samples, double hz, int rate)
    {
        // Correlates the samples with a cosine and a sine of the wanted frequency; using both
        // makes the result independent of the tone's phase.
        double re = 0, im = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            re += samples[i] * Math.Cos(2 * Math.PI * Math.Abs(hz) * i / rate);
            im += samples[i] * Math.Sin(2 * Math.PI * Math.Abs(hz) * i / rate);
        }

        // A sine of amplitude 0.3 over N samples correlates to 0.3 × N / 2, so the factor 2 / N
        // gives back 0.3.
        return 2 * Math.Sqrt((re * re) + (im * im)) / samples.Length;
    }
}
