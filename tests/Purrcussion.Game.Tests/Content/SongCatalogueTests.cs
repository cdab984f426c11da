/*
 * Feeds small hand-written catalogues to SongCatalogue.Load and checks how good, broken and
 * unreadable input comes out. Each test gets its own temporary folder holding a ten-second wav
 * file, and a headless host whose log sink collects the messages. Load wraps the given records in
 * a JSON document, writes it to that folder and reads it back, with Good and Song producing the
 * records. A fault inside one song must leave the list intact and log an error, whereas a file
 * that cannot be read as a catalogue must throw.
 */
using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Services;
using Purrcussion.Game.Content.Catalogue;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Tests.Content;

public class SongCatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has a folder of its own and can
    /// write catalogue.json without disturbing another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "purrcussion-catalogue-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new(new HostOptions());

    public SongCatalogueTests()
    {
        Directory.CreateDirectory(folder);
        // 80,000 mono samples at 8,000 Hz make 10 s of silence, the length that the case with a
        // last beat at 12.0 runs past.
        WavWriter.Write(Path.Combine(folder, "ten.wav"), AudioClip.FromPcm("ten", new float[8000 * 10], 8000, 1));
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    // A broken song between two good ones: it keeps its index, has no music, and the log says where and what.
    [Theory]
    [InlineData("2.0#abc#3.0", "1#1#1", "s_TimeBeat entry 1: found \"abc\", expected a decimal number of seconds")]
    [InlineData("2.0##3.0", "1#1#1", "s_TimeBeat entry 1: found \"\", expected a decimal number of seconds")]
    [InlineData("2.0#1.5#3.0", "1#1#1", "s_TimeBeat entry 1: found \"1.5\", expected a time not before the previous beat at 2")]
    [InlineData("2.0#2.5#3.0", "1#-1#1", "s_TimeBeatNhiphan entry 1: found \"-1\", expected an integer code of 0 or more")]
    [InlineData("2.0#2.5#3.0", "1#x#1", "s_TimeBeatNhiphan entry 1: found \"x\", expected an integer code of 0 or more")]
    [InlineData("2.0#2.5#3.0", "1#1", "s_TimeBeatNhiphan entry 2: found \"\", expected 3 codes, one per beat time, found 2")]
    [InlineData("", "", "s_TimeBeat entry 0: found \"\", expected at least one beat time")]
    [InlineData("2.0#2.5#12.0", "1#1#1", "s_TimeBeat entry 2: found \"12.0\", expected a last beat within the music's 10 s")]
    [InlineData("2.0#2.5#3.0", "1#5#1", "s_TimeBeatNhiphan entry 1: found \"5\", expected a bomb code from 2 to 4: the bomb has 3 cells")]
    [InlineData("2.0#2.5#3.0", "1#4#1#", null)]
    [InlineData(" 2.0 #2.5e0# 3 ", " 1 #+4# 0", null)]
    public void BrokenSongStaysAtItsIndexWithoutMusic(string times, string codes, string? problem)
    {
        // The middle record varies and its neighbours stay valid, so a fault that shifted or
        // dropped entries would show in the count or in songs 0 and 2. The two cases with a null
        // problem must load: a trailing # after the last code is tolerated, and so are spaces, a
        // plus sign and an exponent such as 2.5e0.
        var catalogue = Load(Good(0), Song(1, times, codes, "\"file\": \"ten.wav\""), Good(2));
        var songs = catalogue.Data.songs;
        Assert.Equal(3, songs.Length);
        Assert.NotNull(songs[0].audio);
        Assert.NotNull(songs[2].audio);
        Assert.Equal("middle", songs[1].s_Name);
        Assert.Equal(problem, songs[1].problem);
        Assert.Equal(problem == null, songs[1].IsPlayable);
        if (problem == null)
        {
            Assert.NotNull(songs[1].audio);
            Assert.DoesNotContain(host.LogSink.Entries, e => e.Level == LogLevel.Error);
        }
        else
        {
            Assert.Null(songs[1].audio);
            // Comparing the whole list of errors, not just searching it, also proves that one
            // fault is logged once and that the good songs log none.
            Assert.Equal([$"Song 1 \"middle\": {problem}. It stays in the list but cannot be played."], host.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        }
    }

    [Theory]
    [InlineData("\"file\": \"missing.ogg\"", "music: Cannot load audio file")]
    [InlineData("\"composition\": \"no-such-tune\"", "music: found composition \"no-such-tune\"")]
    [InlineData("", "music: found nothing, expected a composition or a file")]
    public void SongWithoutUsableMusicIsKeptButUnplayable(string music, string problem)
    {
        var catalogue = Load(Good(0), Song(1, "2.0", "1", music));
        Assert.Null(catalogue.Data.songs[1].audio);
        // Matches the start of the message, because the rest may hold details such as the reason a
        // file could not be opened.
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Song 1 \"middle\": " + problem, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"songs\": [ { \"id\": 0, ")]
    [InlineData("not json at all")]
    [InlineData("{ \"songs\": [ { \"typeSong\": \"Purple\" } ] }")]
    public void UnreadableCatalogueIsAClearErrorNamingTheFile(string? content)
    {
        var path = Path.Combine(folder, "catalogue.json");
        // Null stands for a catalogue that does not exist, so nothing is written and Load meets a
        // missing path.
        if (content != null)
        {
            File.WriteAllText(path, content);
        }

        var error = Assert.Throws<CatalogueException>(() => SongCatalogue.Load(path, folder));
        // The prefix is the same for a missing file, cut-off JSON, plain text and an unknown
        // typeSong, so the path is reported whichever step failed.
        Assert.StartsWith($"Cannot read the song catalogue {path}: ", error.Message);
    }

    [Fact]
    public void RecordFieldsAreRead()
    {
        var catalogue = Load("{ \"id\": 0, \"s_Name\": \"Tide\", \"name_bin\": \"tide\", \"typeSong\": \"Currency_Soft\", \"s_TimeBeat\": \"2.5\", \"s_TimeBeatNhiphan\": \"1\", \"music\": { \"file\": \"ten.wav\" }, \"timePerfect\": 0.45, \"link\": \"https://example.org\" }");
        var song = catalogue.Data.songs[0];
        // Comparing two tuples checks seven fields in one assertion, and a failure prints both
        // sides in full.
        Assert.Equal(("Tide", "tide", TypeSong.Currency_Soft, "2.5", "1", 0.45f, "https://example.org"), (song.s_Name, song.name_bin, song.typeSong, song.s_TimeBeat, song.s_TimeBeatNhiphan, song.timePerfect, song.link));
        Assert.Equal(10.0, song.audio!.LengthSeconds, 3);
    }

    /// <summary>
    /// A valid two-beat record: both beats lie within the 10 s of music, and its codes 1 and 2 are
    /// a fish and a bomb in the first cell.
    /// </summary>
    private static string Good(int id) => $"{{ \"id\": {id}, \"s_Name\": \"good {id}\", \"typeSong\": \"Default\", \"s_TimeBeat\": \"2.0#3.0\", \"s_TimeBeatNhiphan\": \"1#2\", \"music\": {{ \"file\": \"ten.wav\" }}, \"timePerfect\": 0.5 }}";

    /// <summary>
    /// The texts go into the JSON unescaped, so arguments must not contain quotes or backslashes of
    /// their own; music is the inside of the music object, and an empty string gives an object with
    /// no source.
    /// </summary>
    private static string Song(int id, string times, string codes, string music)
        => $"{{ \"id\": {id}, \"s_Name\": \"middle\", \"typeSong\": \"Ad\", \"s_TimeBeat\": \"{times}\", \"s_TimeBeatNhiphan\": \"{codes}\", \"music\": {{ {music} }}, \"timePerfect\": 0.5 }}";

    private SongCatalogue Load(params string[] records)
    {
        var path = Path.Combine(folder, "catalogue.json");
        File.WriteAllText(path, "{ \"songs\": [ " + string.Join(", ", records) + " ] }");
        // The same folder is passed as the cache, so Dispose removes whatever the load leaves
        // behind.
        var catalogue = SongCatalogue.Load(path, folder);
        // Loading by itself leaves audio null until it is needed; this makes the music now so that
        // the tests can look at it.
        catalogue.KeepAllMusic();
        return catalogue;
    }
}
