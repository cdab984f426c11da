/*
 * Exercises SynthCache, which stores a rendered song as 16-bit audio in a file and plays it back
 * on later calls. Get passes a render callback that counts its calls, so the tests can tell a
 * cache hit from a new render. Each test case works in its own folder and with its own memory log
 * sink, where warnings about unusable files are looked up. The cases cover a plain hit, precision,
 * damaged files, a named pipe, a folder that cannot be made and an edited song.
 */
using Purrcussion.Engine.Services;
using Purrcussion.Game.Content.Music;

namespace Purrcussion.Game.Tests.Content;

public sealed class SynthCacheTests : IDisposable
{
    /// <summary>
    /// Not created here: the cache has to make the folder itself, and tests that need it beforehand
    /// create it.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "purrcussion-synth-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();
    private readonly Composition song = TinySong();
    /// <summary>
    /// Counts the renders made through the counting callback; calls to GetOrRender without a
    /// callback do not change it.
    /// </summary>
    private int renders;

    public SynthCacheTests()
    {
        Log.Current.AddSink(log);
    }

    /// <summary>
    /// The names are turned into broken bytes by the switch in ADamagedFileIsReportedAndRebuilt; a
    /// new name without its own arm there would fall through to the header-only case.
    /// </summary>
    public static TheoryData<string> Damage() => new() { "flipped byte", "flipped byte in an early piece", "truncated", "empty", "foreign", "header only" };

    public void Dispose()
    {
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void TheSecondCallPlaysTheFileWithoutRendering()
    {
        short[] first = Get();
        string path = SynthCache.PathFor(song, directory);
        var written = File.GetLastWriteTimeUtc(path);

        short[] second = Get();

        Assert.Equal(1, renders);
        Assert.Equal(first, second);
        // An unchanged write time shows that the hit did not quietly write the file again.
        Assert.Equal(written, File.GetLastWriteTimeUtc(path));
        Assert.Equal([path], Directory.GetFiles(directory));
        // Two bytes per sample plus at most 128 more, so the file holds 16-bit audio and not the
        // 32-bit floats of the render.
        Assert.InRange(new FileInfo(path).Length, first.Length * 2, first.Length * 2 + 128);
    }

    [Fact]
    public void CachedAudioIsTheRenderAtSixteenBits()
    {
        float[] fresh = Synthesizer.Render(song);
        short[] cached = Get();
        Assert.Equal(fresh.Length, cached.Length);
        for (int i = 0; i < fresh.Length; i++)
        {
            // Rounding to the nearest step is off by at most half a step of 1/32767; 0.51 leaves a
            // little room for floating-point error.
            Assert.True(Math.Abs(fresh[i] - (cached[i] / 32767.0)) <= 0.51 / 32767, $"sample {i}: {fresh[i]} became {cached[i]}");
        }
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsReportedAndRebuilt(string damage)
    {
        short[] original = Get();
        string path = SynthCache.PathFor(song, directory);
        byte[] bytes = File.ReadAllBytes(path);
        // The damage is spread over the file: near the end, early in the audio, in the first byte,
        // and by cutting. Dropping 4001 bytes, an odd number, also splits a 16-bit sample.
        byte[] broken = damage switch
        {
            "flipped byte" => Flip(bytes, bytes.Length - 1000),
            "flipped byte in an early piece" => Flip(bytes, 100_000),
            "truncated" => bytes[..(bytes.Length - 4001)],
            "empty" => [],
            "foreign" => Flip(bytes, 0),
            _ => bytes[..80],
        };
        File.WriteAllBytes(path, broken);

        short[] rebuilt = Get();

        Assert.Equal(2, renders);
        Assert.Equal(original, rebuilt);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(path, StringComparison.Ordinal));
        // The rebuilt file must equal the first one byte for byte, so its contents depend on the
        // song alone and not on when it was written.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    /// <summary>Opening a named pipe for reading waits for a writer forever; the cache must not even try.</summary>
    [Fact]
    public async Task ANamedPipeInPlaceOfTheFileDoesNotBlockAndIsReplaced()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Directory.CreateDirectory(directory);
        string path = SynthCache.PathFor(song, directory);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            mkfifo.WaitForExit();
        }

        // Runs on another thread so that a blocked open cannot hang the test itself; the 60 s
        // delay below turns such a hang into a failure.
        var getting = Task.Run(() => SynthCache.GetOrRender(song, directory, c => { renders++; return Synthesizer.Render(c); }));
        Assert.True(await Task.WhenAny(getting, Task.Delay(TimeSpan.FromSeconds(60))) == getting, "The cache blocked on the named pipe.");

        Assert.Equal(1, renders);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{path}' is unusable (it is a named pipe (FIFO)", StringComparison.Ordinal));
        // Get now finds a regular file where the pipe was, which is why the render count stays at
        // 1 afterwards.
        Assert.Equal(await getting, Get());
        Assert.Equal(1, renders);
    }

    [Fact]
    public void AFolderThatCannotBeMadeStillGivesTheMusic()
    {
        Directory.CreateDirectory(directory);
        string blocker = Path.Combine(directory, "not-a-folder");
        File.WriteAllText(blocker, "a file where the cache folder should go");
        // A path below a regular file cannot be created as a folder on any platform, so this fails
        // without touching permissions.
        string unusable = Path.Combine(blocker, "cache");

        short[] samples = SynthCache.GetOrRender(song, unusable);

        Assert.Equal(Synthesizer.FrameCount(song) * SynthFormat.Channels, samples.Length);
        Assert.Contains(samples, s => s != 0);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(unusable, StringComparison.Ordinal));
    }

    [Fact]
    public void AnEditedSongGetsItsOwnFileAndTheOldOneGoes()
    {
        Get();
        string before = SynthCache.PathFor(song, directory);
        // One beat per minute more changes the music but not the key, so the file name must depend
        // on more than the key.
        var edited = TinySong(bpm: 121);

        SynthCache.GetOrRender(edited, directory);

        string after = SynthCache.PathFor(edited, directory);
        Assert.NotEqual(before, after);
        // Storing the new version removes the file of the old one, so edits do not pile up in the
        // folder.
        Assert.Equal([after], Directory.GetFiles(directory));
    }

    /// <summary>
    /// Works on a copy because the caller still needs the intact bytes for its final comparison;
    /// XOR with a non-zero value is sure to change the byte.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    /// <summary>
    /// Two bars of four beats with drums and a lead: quick to render, yet long enough for the
    /// damage at byte 100,000 to fall inside the file.
    /// </summary>
    private static Composition TinySong(double bpm = 120)
    {
        var builder = new SongBuilder("cache-test", "Cache Test", bpm, beatsPerBar: 4);
        var drums = builder.Track("drums", TrackRole.Drums, new DrumKit(), gain: 0.8f);
        var lead = builder.Track("lead", TrackRole.Lead, new FmPatch { Amp = new Envelope(0.01f, 0.5f, 0.3f, 0.2f) }, gain: 0.6f, reverb: 0.3f);
        builder.Section("only", 2, 0.5f, "C | G", s =>
        {
            s.Drums(drums, DrumSound.Kick, "x...x...x...x...");
            s.Melody(lead, "c5:1 e5:1 g5:2 | b4:1 d5:1 g5:2 |");
        });
        return builder.Build(tailBeats: 2);
    }

    private short[] Get() => SynthCache.GetOrRender(song, directory, c =>
    {
        renders++;
        return Synthesizer.Render(c);
    });
}
