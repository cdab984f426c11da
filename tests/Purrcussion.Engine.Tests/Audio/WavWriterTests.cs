/*
 * Checks WavWriter by writing clips into a temporary folder and reading them back with
 * AudioClip.Load, so writer and loader are tested as a pair. The cases cover the round trip,
 * samples beyond full scale, replacing an existing file and a folder that does not exist. Each
 * test owns a TestFolder, which is deleted with its contents when the test ends.
 */
using Purrcussion.Engine.Audio;

namespace Purrcussion.Engine.Tests.Audio;

public sealed class WavWriterTests
{
    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    public void WrittenFile_LoadsBackAsTheSameSound(int channels, int sampleRate)
    {
        using var folder = new TestFolder();
        // Samples are interleaved, so in stereo the two sides are one sine step apart and swapped
        // channels would fail the comparison.
        var samples = Enumerable.Range(0, 600 * channels).Select(i => MathF.Sin(i * 0.05f) * 0.9f).ToArray();
        var path = folder.File("song.wav");

        WavWriter.Write(path, AudioClip.FromPcm("song", samples, sampleRate, channels));
        var loaded = AudioClip.Load(path);

        Assert.Equal(channels, loaded.Channels);
        Assert.Equal(sampleRate, loaded.SampleRate);
        Assert.Equal(samples.Length, loaded.Samples.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            Assert.Equal(samples[i], loaded.Samples[i], 1e-4f);
        }
    }

    [Fact]
    public void OutOfRangeSamples_AreClippedNotWrapped()
    {
        using var folder = new TestFolder();
        var path = folder.File("loud.wav");

        WavWriter.Write(path, AudioClip.FromPcm("loud", [1.5f, -3f, float.NaN, 1f, -1f], 8000, 1));
        var loaded = AudioClip.Load(path).Samples;

        Assert.Equal(1f, loaded[0], 1e-4f);
        Assert.Equal(-1f, loaded[1], 1e-4f);
        Assert.Equal(0f, loaded[2]);
        // The clipped 1.5 must load as the very value that a true 1 gives, and -3 likewise as -1.
        Assert.Equal(loaded[0], loaded[3]);
        Assert.Equal(loaded[1], loaded[4]);
    }

    [Fact]
    public void Write_ReplacesTheFileAndLeavesNothingElseBehind()
    {
        using var folder = new TestFolder();
        var path = folder.File("song.wav");
        File.WriteAllText(path, "an older take");

        WavWriter.Write(path, AudioClip.FromPcm("song", [0.25f, 0.5f], 8000, 1));

        // A temporary file left beside the song would show up in this listing.
        Assert.Equal([path], Directory.GetFiles(folder.Path));
        Assert.Equal([0.25f, 0.5f], AudioClip.Load(path).Samples, (a, b) => Math.Abs(a - b) < 1e-4f);
    }

    [Fact]
    public void Write_IntoAMissingFolder_ThrowsAndLeavesNoFile()
    {
        using var folder = new TestFolder();
        var path = Path.Combine(folder.Path, "absent", "song.wav");

        Assert.ThrowsAny<IOException>(() => WavWriter.Write(path, AudioClip.FromPcm("song", [0f], 8000, 1)));
        // Folders are listed too, so creating the missing one would also fail.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }
}
