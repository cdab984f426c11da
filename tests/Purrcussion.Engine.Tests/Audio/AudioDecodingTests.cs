/*
 * Tests decoding of WAV, Ogg and MP3 files into clips, from whole fixture files and from WAV bytes
 * assembled in memory. Fixtures are checked by measured tone, length and agreement between the
 * stereo, mono and 16-bit decodes. The WAV tests go through Encode, which turns samples into raw
 * data, then WavBytes, which wraps them in chunks, and LoadBytes, which saves and loads the
 * result. Their sample values are chosen to survive each encoding without rounding, so those
 * comparisons are exact.
 */
using System.Buffers.Binary;
using Purrcussion.Engine.Audio;

namespace Purrcussion.Engine.Tests.Audio;

public sealed class AudioDecodingTests
{
    /// <summary>
    /// Multiples of a quarter are exact even at 8 bits. -1 is the lowest integer code, while +1 is
    /// left out because it has no code in the integer formats.
    /// </summary>
    private static readonly float[] KnownSamples = [-1f, -0.5f, 0f, 0.25f, 0.5f, 0.75f];

    [Theory]
    [InlineData("tone-pcm16.wav", 44100, 1, 0.3, 0.0)]
    [InlineData("tone-float32.wav", 48000, 2, 0.25, 0.0)]
    [InlineData("tone.ogg", 44100, 2, 0.4, 0.0)]
    [InlineData("tone.mp3", 22050, 1, 0.4, 0.0)]
    // Without an Info header the encoder's start delay and end padding stay, so it only ever comes out longer.
    [InlineData("tone-untagged.mp3", 44100, 2, 0.4, 0.1)]
    public void Fixture_DecodesToItsRateChannelsLengthAndTone(
        string file, int sampleRate, int channels, double seconds, double paddingSeconds)
    {
        var clip = AudioClip.Load(AudioFixtures.PathOf(file));

        Assert.Equal(Path.GetFileNameWithoutExtension(file), clip.Name);
        Assert.Equal(sampleRate, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(clip.SampleFrames * channels, clip.Samples.Length);
        // Lengths may be off by one frame either way, and only the untagged MP3 may run longer, by
        // up to 0.1 s.
        var frame = 1.0 / sampleRate;
        Assert.InRange(clip.LengthSeconds, seconds - frame, seconds + paddingSeconds + frame);
        Assert.Equal(clip.LengthSeconds, clip.Length, 1e-6);
        for (var channel = 0; channel < channels; channel++)
        {
            // Each channel is measured separately, so a silent or garbled second channel cannot
            // hide behind a good first one.
            Assert.InRange(ToneMeasure.FrequencyHz(clip, channel), 436.0, 444.0);
            Assert.InRange(ToneMeasure.Peak(clip, channel), 0.45f, 0.55f);
        }
    }

    [Theory]
    [InlineData("tone-float32.wav")]
    [InlineData("tone.ogg")]
    [InlineData("tone-untagged.mp3")]
    [InlineData("tone.mp3")]
    public void Mono_IsTheMixOfBothChannelsAtTheSameTimes(string file)
    {
        var path = AudioFixtures.PathOf(file);
        var both = AudioClip.Load(path);

        var mono = AudioClip.DecodeMono(path, AudioFixtures.Bytes(file));

        Assert.Equal(1, mono.Channels);
        Assert.Equal(both.SampleRate, mono.SampleRate);
        Assert.Equal(both.SampleFrames, mono.SampleFrames);
        for (var frame = 0; frame < both.SampleFrames; frame++)
        {
            // The mix is the average of left and right, not their sum, so it cannot exceed full
            // scale when the channels do not.
            float mix = both.Channels == 1 ? both.Samples[frame] : 0.5f * (both.Samples[2 * frame] + both.Samples[(2 * frame) + 1]);
            Assert.True(Math.Abs(mix - mono.Samples[frame]) < 1e-3f, $"frame {frame}: {mono.Samples[frame]} where the mix is {mix}");
        }
    }

    [Theory]
    [InlineData("tone-pcm16.wav")]
    [InlineData("tone-float32.wav")]
    [InlineData("long.ogg")]
    [InlineData("long.mp3")]
    public void A_song_kept_at_16_bits_for_playing_is_the_full_decode_to_within_half_a_step(string file)
    {
        var path = AudioFixtures.PathOf(file);
        var full = AudioClip.Load(path);

        var kept = AudioClip.LoadPcm16(path);

        Assert.NotNull(kept.Pcm16);
        // Rate, channels and sample count must agree first, because the loop below compares the
        // two clips index by index.
        Assert.Equal((full.SampleRate, full.Channels, full.SampleCount), (kept.SampleRate, kept.Channels, kept.SampleCount));
        float worst = 0;
        for (int i = 0; i < full.SampleCount; i++)
        {
            worst = Math.Max(worst, Math.Abs((kept.Pcm16![i] * kept.Pcm16Step) - full.Samples[i]));
        }

        // A 16-bit source must come back without any error; the others may be off by half a step,
        // about 0.000015, which is the most that rounding to the nearest step can cost.
        Assert.InRange(worst, 0f, file == "tone-pcm16.wav" ? 0f : 0.5f / 32768f);
    }

    [Fact]
    public void Mono_ReportsItsProgressOnTheWayAndStopsWhenTheListenerCancels()
    {
        var path = AudioFixtures.PathOf("long.mp3");
        var heard = new List<double>();

        var clip = AudioClip.DecodeMono(path, AudioFixtures.Bytes("long.mp3"), heard.Add);

        Assert.InRange(clip.LengthSeconds, 7.9, 8.1);
        Assert.True(heard.Count >= 3, $"Only {heard.Count} reports.");
        // Equality with the sorted list means that progress never goes backwards.
        Assert.Equal(heard.Order(), heard);
        // The first report has to come while the decode is under way, not just at the end.
        Assert.InRange(heard[0], 0.05, 0.95);
        Assert.Equal(1.0, heard[^1]);

        // Stopping is the listener's call, not a fault of the file: it is not reported as damage.
        Assert.Throws<OperationCanceledException>(() => AudioClip.DecodeMono(path, AudioFixtures.Bytes("long.mp3"), _ => throw new OperationCanceledException()));
    }

    /// <summary>
    /// The fixture's bytes are saved under a misleading extension, or none, and must decode exactly
    /// as under their own name.
    /// </summary>
    [Theory]
    [InlineData("tone.ogg", "song.wav")]
    [InlineData("tone.mp3", "song.ogg")]
    [InlineData("tone-pcm16.wav", "song.mp3")]
    [InlineData("tone-float32.wav", "song")]
    public void Format_IsRecognisedByContentNotExtension(string fixture, string savedAs)
    {
        using var folder = new TestFolder();
        var path = folder.Write(savedAs, AudioFixtures.Bytes(fixture));

        var expected = AudioClip.Load(AudioFixtures.PathOf(fixture));
        Assert.True(AudioClip.TryLoad(path, out var clip, out var error), error);
        // The name follows the saved file, not the fixture the bytes came from.
        Assert.Equal("song", clip.Name);
        Assert.Equal(expected.Samples, clip.Samples);
        Assert.Equal(expected.SampleRate, clip.SampleRate);
    }

    /// <summary>
    /// Tag 1 is integer PCM and tag 3 is IEEE float. In an extensible header the main format field
    /// only says "extensible" and the real tag sits in the sub-format, so the last two rows make
    /// the decoder look there.
    /// </summary>
    [Theory]
    [InlineData(1, 8, false)]
    [InlineData(1, 16, false)]
    [InlineData(1, 24, false)]
    [InlineData(1, 32, false)]
    [InlineData(3, 32, false)]
    [InlineData(3, 64, false)]
    [InlineData(1, 24, true)]
    [InlineData(3, 32, true)]
    public void WavEncoding_DecodesToTheSamplesWritten(int formatTag, int bits, bool extensible)
    {
        var wav = new WavBytes();
        if (extensible)
        {
            wav.ExtensibleFormat(formatTag, 1, 8000, bits);
        }
        else
        {
            wav.Format(formatTag, 1, 8000, bits);
        }

        var clip = LoadBytes(wav.Chunk("data", Encode(KnownSamples, formatTag, bits)).ToArray());

        Assert.Equal(KnownSamples, clip.Samples);
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
    }

    [Theory]
    [InlineData("odd-sized chunk with its pad byte before the format")]
    [InlineData("list chunk after the data")]
    [InlineData("format chunk with an extension size field")]
    [InlineData("data before the format")]
    [InlineData("odd-sized data followed by another chunk")]
    [InlineData("stray bytes after the last chunk")]
    [InlineData("data not a whole number of frames")]
    [InlineData("wrong riff size")]
    public void WavLayout_IsTolerated(string layout)
    {
        // Left and right differ in each frame, so swapped channels or a shifted start would show
        // up in the comparison.
        float[] stereo = [0.5f, -0.5f, 0.25f, -0.25f, 0f, 0.75f];
        var data = Encode(stereo, 1, 16);
        var wav = new WavBytes();
        byte[] file;
        switch (layout)
        {
            case "odd-sized chunk with its pad byte before the format":
                // A three-byte chunk is followed by one pad byte; a reader that skipped only three
                // would look for the next chunk one byte too early.
                file = wav.Chunk("JUNK", [1, 2, 3]).Format(1, 2, 22050, 16).Chunk("data", data).ToArray();
                break;
            case "list chunk after the data":
                file = wav.Format(1, 2, 22050, 16).Chunk("data", data).Chunk("LIST", "INFOISFT\0\0\0\0"u8.ToArray()).ToArray();
                break;
            case "format chunk with an extension size field":
                file = wav.Format(1, 2, 22050, 16, extra: [0, 0]).Chunk("data", data).ToArray();
                break;
            case "data before the format":
                // The data cannot be interpreted when it is met, so the reader has to remember it
                // until the format is known.
                file = wav.Chunk("data", data).Format(1, 2, 22050, 16).ToArray();
                break;
            case "odd-sized data followed by another chunk":
                // 13 data bytes are three 4-byte frames and one byte over; the extra byte must be
                // dropped.
                file = wav.Format(1, 2, 22050, 16).Chunk("data", [.. data, 0x7F]).Chunk("cue ", new byte[4]).ToArray();
                break;
            case "stray bytes after the last chunk":
                file = [.. wav.Format(1, 2, 22050, 16).Chunk("data", data).ToArray(), 0x12, 0x34, 0x56];
                break;
            case "data not a whole number of frames":
                // 14 data bytes are three whole frames and half of a fourth, which must not become
                // samples.
                file = wav.Format(1, 2, 22050, 16).Chunk("data", [.. data, 0x01, 0x02]).ToArray();
                break;
            case "wrong riff size":
                file = wav.Format(1, 2, 22050, 16).Chunk("data", data).ToArray();
                // Bytes 4 to 7 hold the RIFF size; zero there claims an empty file, yet the chunks
                // must still be read.
                BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), 0);
                break;
            default:
                // A layout name mistyped in a test row fails here rather than testing nothing.
                throw new ArgumentOutOfRangeException(nameof(layout), layout, "No such layout.");
        }

        var clip = LoadBytes(file);

        // Whatever the layout, the same three stereo frames have to come out.
        Assert.Equal(stereo, clip.Samples);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
    }

    /// <summary>Writes samples the way a WAV writer would for the given format tag and bit depth.</summary>
    internal static byte[] Encode(float[] samples, int formatTag, int bits)
    {
        var bytes = new byte[samples.Length * bits / 8];
        var span = bytes.AsSpan();
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            // Only 64-bit float is meant to reach the default case, but any unlisted pair would
            // land there too and be written as doubles, so a new encoding needs its own case.
            switch (formatTag, bits)
            {
                case (1, 8):
                    // 8-bit WAV is unsigned with silence at 128: -1 becomes 0, 0 becomes 128 and
                    // 0.75 becomes 224.
                    span[i] = (byte)(s * 128 + 128);
                    break;
                case (1, 16):
                    // -1 becomes -32768, but +1 would be 32768, which does not fit a short, so
                    // callers must pass samples below 1.
                    BinaryPrimitives.WriteInt16LittleEndian(span[(2 * i)..], (short)(s * 32768));
                    break;
                case (1, 24):
                    // The low byte goes first: 0.5 is 4194304, or 0x400000, and is stored as 00 00
                    // 40.
                    var v = (int)(s * 8388608);
                    span[3 * i] = (byte)v;
                    span[(3 * i) + 1] = (byte)(v >> 8);
                    span[(3 * i) + 2] = (byte)(v >> 16);
                    break;
                case (1, 32):
                    // The double constant keeps the product exact, and the clamp keeps a sample of
                    // +1 within int range.
                    BinaryPrimitives.WriteInt32LittleEndian(span[(4 * i)..], (int)Math.Clamp(s * 2147483648.0, int.MinValue, int.MaxValue));
                    break;
                case (3, 32):
                    BinaryPrimitives.WriteSingleLittleEndian(span[(4 * i)..], s);
                    break;
                default:
                    BinaryPrimitives.WriteDoubleLittleEndian(span[(8 * i)..], s);
                    break;
            }
        }

        return bytes;
    }

    private static AudioClip LoadBytes(byte[] file)
    {
        // The folder is disposed on return, before the caller looks at the clip, so the clip must
        // not depend on the file any longer.
        using var folder = new TestFolder();
        return AudioClip.Load(folder.Write("clip.wav", file));
    }

    [Fact]
    public void TaggedMp3_StartsWhereTheEncodedAudioStarted()
    {
        // click.mp3 holds one burst at exactly 0.25 s; a decoder's own lag would put it 24 ms later at 22.05 kHz.
        var clip = AudioClip.Load(AudioFixtures.PathOf("click.mp3"));

        // Finds the first sample of the burst; with no burst the index is -1, and the negative
        // time fails the range check below.
        var first = Array.FindIndex(clip.Samples, s => Math.Abs(s) > 0.2f);
        Assert.InRange((double)first / clip.SampleRate, 0.249, 0.2515);
        // The length is held to within 3 ms above half a second, so encoder padding left at either
        // end would be noticed.
        Assert.InRange(clip.LengthSeconds, 0.5, 0.503);
    }
}
