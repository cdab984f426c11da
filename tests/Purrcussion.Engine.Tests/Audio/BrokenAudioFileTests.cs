/*
 * Feeds damaged, empty and unsupported audio files to AudioClip and checks that they are refused
 * with a message naming the path and the reason. In the first theory Make turns the name of a kind
 * of damage into a path inside a temporary folder, and the test tries both TryLoad and Load on it.
 * The second theory cuts good fixtures at many lengths and expects a refusal each time. The kinds
 * in the InlineData rows must match the cases in Make, which throws on an unknown one.
 */
using Purrcussion.Engine.Audio;

namespace Purrcussion.Engine.Tests.Audio;

public sealed class BrokenAudioFileTests
{
    /// <summary>
    /// The second value is a fragment looked for inside the error, not the whole message, so
    /// wording around it may change but the fragment itself may not.
    /// </summary>
    [Theory]
    [InlineData("missing file", "does not exist")]
    [InlineData("missing folder", "folder does not exist")]
    [InlineData("a folder", "cannot be read")]
    [InlineData("empty", "empty")]
    [InlineData("garbage", "not WAV, Ogg Vorbis or MP3")]
    [InlineData("text", "not WAV, Ogg Vorbis or MP3")]
    [InlineData("riff header then garbage", "no format chunk")]
    [InlineData("ogg magic then garbage", "Ogg")]
    [InlineData("id3 tag then garbage", "no MPEG audio frame")]
    [InlineData("mp3 frame header then garbage", "no MPEG audio frame")]
    [InlineData("wav cut in its data", "truncated")]
    [InlineData("wav cut in its header", "truncated")]
    [InlineData("ogg cut in half", "truncated")]
    [InlineData("ogg cut between pages", "truncated")]
    [InlineData("mp3 cut in half", "truncated")]
    [InlineData("mp3 cut between frames", "truncated")]
    [InlineData("untagged mp3 cut in a frame", "truncated")]
    [InlineData("wav with six channels", "6 channels")]
    [InlineData("wav in adpcm", "not supported")]
    [InlineData("wav with a zero sample rate", "sample rate")]
    [InlineData("wav without data", "no data chunk")]
    [InlineData("wav without format", "no format chunk")]
    [InlineData("wav with empty data", "no samples")]
    public void BrokenFile_IsReportedByNameAndNeverThrowsAnythingElse(string kind, string reason)
    {
        using var folder = new TestFolder();
        var path = Make(folder, kind);

        Assert.False(AudioClip.TryLoad(path, out var clip, out var error));
        Assert.Null(clip);
        Assert.Contains($"'{path}'", error);
        Assert.Contains(reason, error);

        // Assert.Throws accepts only this exact type, so an IO exception escaping from Load would
        // fail here. The message must equal the one from TryLoad.
        var thrown = Assert.Throws<AudioDecodeException>(() => AudioClip.Load(path));
        Assert.Equal(error, thrown.Message);
        Assert.Equal(path, thrown.Path);
    }

    /// <summary>
    /// Every cut is caught, even one that falls between two MP3 frames, thanks to the Info header (an MP3
    /// without one cut exactly between frames is indistinguishable from a shorter song).
    /// </summary>
    [Theory]
    [InlineData("tone-pcm16.wav")]
    [InlineData("tone-float32.wav")]
    [InlineData("tone.ogg")]
    [InlineData("tone.mp3")]
    public void FixtureCutAnywhere_IsRejectedAsBroken(string fixture)
    {
        var whole = AudioFixtures.Bytes(fixture);
        using var folder = new TestFolder();
        // Cuts at each fortieth of the length, plus the file short of its last byte or last two.
        // For 1000 bytes that is 25, 50 and so on to 975, then 999 and 998.
        var cuts = Enumerable.Range(1, 39).Select(i => whole.Length * i / 40).Concat([whole.Length - 1, whole.Length - 2]);
        foreach (var cut in cuts)
        {
            var path = folder.Write($"cut-{cut}{Path.GetExtension(fixture)}", whole[..cut]);
            // One test runs through all the cuts, so the message has to say which one loaded.
            Assert.False(AudioClip.TryLoad(path, out _, out var error), $"{fixture} cut to {cut} of {whole.Length} bytes loaded");
            Assert.Contains(path, error);
        }
    }

    /// <summary>
    /// Returns the path to load and writes at most one file. The two missing kinds create nothing,
    /// so the path they return leads nowhere.
    /// </summary>
    private static string Make(TestFolder folder, string kind)
    {
        var garbage = new byte[4096];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(20240611).NextBytes(garbage);
        garbage[0] = 0x5A; // Garbage that happens to open like a frame header is a different case.

        // Lays the prefix over a copy, so the length stays 4096 bytes and the shared garbage is
        // left as it was.
        byte[] WithPrefix(ReadOnlySpan<byte> prefix)
        {
            var bytes = (byte[])garbage.Clone();
            prefix.CopyTo(bytes);
            return bytes;
        }

        // Keeps the leading part of a fixture, with the length rounded down: 0.6 of 1001 bytes is
        // 600.
        byte[] Half(string fixture, double part)
        {
            var bytes = AudioFixtures.Bytes(fixture);
            return bytes[..(int)(bytes.Length * part)];
        }

        var pcm = AudioDecodingTests.Encode([0.5f, -0.5f, 0.25f, -0.25f], 1, 16);
        switch (kind)
        {
            case "missing file":
                return folder.File("absent.wav");
            case "missing folder":
                return Path.Combine(folder.Path, "absent", "song.ogg");
            case "a folder":
                // The folder is named like a WAV file, so the name alone does not give it away.
                return Directory.CreateDirectory(folder.File("songs.wav")).FullName;
            case "empty":
                return folder.Write("empty.wav", []);
            case "garbage":
                return folder.Write("garbage.ogg", garbage);
            case "text":
                return folder.Write("notes.mp3", "these are not the notes you are looking for\n"u8.ToArray());
            case "riff header then garbage":
                return folder.Write("riff.wav", WithPrefix("RIFF\0\0\0\0WAVE"u8));
            case "ogg magic then garbage":
                return folder.Write("magic.ogg", WithPrefix("OggS"u8));
            case "id3 tag then garbage":
                // The ten bytes form an ID3v2 header announcing a body of 10 bytes. The tag
                // therefore ends at byte 20, and garbage follows where the first audio frame
                // should be.
                return folder.Write("tagged.mp3", WithPrefix([.. "ID3"u8, 3, 0, 0, 0, 0, 0, 10]));
            case "mp3 frame header then garbage":
                // The header is valid by itself and announces a 417-byte frame, but the bytes
                // after it are garbage, so one good header must not be enough to pass as MP3.
                return folder.Write("sync.mp3", WithPrefix([0xFF, 0xFB, 0x90, 0x00]));
            case "wav cut in its data":
                return folder.Write("cut.wav", Half("tone-pcm16.wav", 0.6));
            case "wav cut in its header":
                // A format chunk right after the 12-byte RIFF header would reach at least byte 36,
                // so 30 bytes end inside it.
                return folder.Write("cut.wav", AudioFixtures.Bytes("tone-pcm16.wav")[..30]);
            case "ogg cut in half":
                return folder.Write("cut.ogg", Half("tone.ogg", 0.5));
            case "ogg cut between pages":
                var ogg = AudioFixtures.Bytes("tone.ogg");
                // Each Ogg page opens with OggS, so cutting at the last one drops the final page
                // whole. The pages left are intact, and only the missing end of the stream can
                // reveal the cut.
                return folder.Write("cut.ogg", ogg[..ogg.AsSpan().LastIndexOf("OggS"u8)]);
            case "mp3 cut between frames":
                var mp3 = AudioFixtures.Bytes("tone.mp3");
                var boundary = 0;
                // Walks ten frames from byte 0 by the length each header gives, so the cut lands
                // exactly between two frames. The fixture must open with a frame: a length of 0
                // would leave the boundary where it is.
                for (var frames = 0; frames < 10; frames++)
                {
                    boundary += Mp3Decoder.FrameLength(mp3.AsSpan(boundary));
                }

                return folder.Write("cut.mp3", mp3[..boundary]);
            case "mp3 cut in half":
                return folder.Write("cut.mp3", Half("tone.mp3", 0.5));
            case "untagged mp3 cut in a frame":
                // The cut has to fall inside a frame, since the partial last frame is what gives
                // it away here.
                return folder.Write("cut.mp3", Half("tone-untagged.mp3", 0.5));
            case "wav with six channels":
                // Three copies of the four samples make twelve, which is two whole frames of six
                // channels, so the channel count is the only thing to object to.
                return folder.Write("surround.wav", new WavBytes().Format(1, 6, 44100, 16).Chunk("data", [.. pcm, .. pcm, .. pcm]).ToArray());
            case "wav in adpcm":
                // Format tag 2 with 4 bits per sample declares ADPCM. The data is ordinary PCM, as
                // the case is about the declared format.
                return folder.Write("adpcm.wav", new WavBytes().Format(2, 1, 44100, 4).Chunk("data", pcm).ToArray());
            case "wav with a zero sample rate":
                return folder.Write("rate.wav", new WavBytes().Format(1, 1, 0, 16).Chunk("data", pcm).ToArray());
            case "wav without data":
                // The LIST chunk is well formed but holds no audio, so the reader has to pass over
                // it and reach the end before it can report that data is missing.
                return folder.Write("nodata.wav", new WavBytes().Format(1, 1, 44100, 16).Chunk("LIST", new byte[8]).ToArray());
            case "wav without format":
                return folder.Write("nofmt.wav", new WavBytes().Chunk("data", pcm).ToArray());
            case "wav with empty data":
                return folder.Write("nothing.wav", new WavBytes().Format(1, 1, 44100, 16).Chunk("data", []).ToArray());
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such broken file.");
        }
    }
}
