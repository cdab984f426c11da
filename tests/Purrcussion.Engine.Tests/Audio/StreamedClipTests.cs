/*
 * Compares a song that Pcm16FileDecoder streams from a 16-bit file with the same song held in
 * memory by AudioClip.LoadPcm16. Two looping cursors, one on each clip, make the same jumps and
 * mixes and must give identical buffers. A second test makes the folder unusable and expects the
 * decoder to fall back to a clip in memory.
 */
using Purrcussion.Engine.Audio;

namespace Purrcussion.Engine.Tests.Audio;

/// <summary>A long song played from a 16-bit file of its own instead of from memory, decoded into it in pieces where it can be.</summary>
public sealed class StreamedClipTests
{
    [Theory]
    [InlineData("long.ogg", 4)]
    [InlineData("long.ogg", 0.5)]
    [InlineData("long.mp3", 0.5)]
    [InlineData("tone-pcm16.wav", 4)]
    public void A_song_kept_in_a_file_plays_sample_for_sample_as_held_in_memory_wherever_the_clock_jumps(string file, double pieceSeconds)
    {
        var path = AudioFixtures.PathOf(file);
        var held = AudioClip.LoadPcm16(path);

        using var folder = new TestFolder();
        var streamed = Pcm16FileDecoder.Decode(path, folder.File("playing"), pieceSeconds);

        Assert.True(streamed.IsStreamed);
        // Outside Windows the folder must list no file even while the clip is streaming from it.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Empty(Directory.GetFiles(folder.File("playing")));
        }

        Assert.Equal((held.SampleRate, held.Channels, held.SampleCount), (streamed.SampleRate, streamed.Channels, streamed.SampleCount));
        var fromMemory = new PlaybackCursor { Clip = held, Loop = true };
        var fromFile = new PlaybackCursor { Clip = streamed, Loop = true };
        fromMemory.Play();
        fromFile.Play();

        // No jump, then forward past a block, back, and over the end into the loop.
        foreach (double jump in new[] { -1, 0.8 * held.LengthSeconds, 0.05, held.LengthSeconds - 0.01 })
        {
            // -1 stands for no jump and leaves both cursors at the start for the first mix.
            if (jump >= 0)
            {
                fromMemory.Time = fromFile.Time = jump;
            }

            // 4000 frames at 48 kHz last about 83 ms, so the jump to 10 ms before the end runs
            // over it into the loop.
            var expected = new float[2 * 4000];
            var heard = new float[2 * 4000];
            fromMemory.Mix(expected, 4000, 48_000, 2, 0.8f);
            fromFile.Mix(heard, 4000, 48_000, 2, 0.8f);
            Assert.Equal(expected, heard);
        }

        Assert.Equal(held.Samples, streamed.Samples);
    }

    [Fact]
    public void A_song_whose_file_cannot_be_written_is_kept_in_memory_instead()
    {
        var path = AudioFixtures.PathOf("tone.ogg");

        using var folder = new TestFolder();
        var notAFolder = folder.File("song.txt");
        File.WriteAllText(notAFolder, "a file, not a folder");

        // A path below an ordinary file cannot be made into a folder, so writing there fails.
        var clip = Pcm16FileDecoder.Decode(path, Path.Combine(notAFolder, "playing"));

        Assert.False(clip.IsStreamed);
        Assert.Equal(AudioClip.LoadPcm16(path).Pcm16, clip.Pcm16);
    }
}
