/*
 * Damages a stored song list in one named way per case, loads it and checks that both good songs
 * are still ready under their old indexes. The class fixture builds the two songs once, and the
 * constructor copies its data and cache folders into a temporary root of its own, so a case
 * damages only its copy. The theory writes the text returned by Damage over the list, loads it,
 * adds whatever files are reported as new, and compares the result with the fixture's index and
 * hash pairs. A second load then checks that what was written back is settled.
 */
using System.Text.Json.Nodes;
using Purrcussion.Engine.Storage;
using Purrcussion.Game.Content.Import;

namespace Purrcussion.Game.Tests.Content.Import;

/// <summary>
/// A damaged or hand-edited my-songs.json costs only its bad entries: every good song keeps its index (the
/// key of its stored score and stars), a song whose entry is lost comes back at its old index when its file
/// is found again, and the original is kept.
/// </summary>
public sealed class DamagedMySongsListTests : IClassFixture<DamagedMySongsListTests.TwoSongs>, IDisposable
{
    /// <summary>
    /// Indexes 0 and 1 belong to shipped songs, so the fixture's songs get 2 and 3.
    /// </summary>
    private const int Shipped = 2;
    private const int Rate = 22050;

    private readonly TwoSongs good;
    private readonly string root = Path.Combine(Path.GetTempPath(), "purrcussion-damaged-" + Guid.NewGuid().ToString("N"));
    private readonly DataPaths paths;

    public DamagedMySongsListTests(TwoSongs good)
    {
        this.good = good;
        paths = DataPaths.Resolve(root);
        paths.EnsureCreated();
        Copy(good.Paths.Data, paths.Data);
        Copy(good.Paths.Cache, paths.Cache);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string List => Path.Combine(paths.Data, MySongs.FileName);

    [Theory]
    [InlineData("a next index of 200000000")]
    [InlineData("an index of 300000000")]
    [InlineData("an index too long for a number")]
    [InlineData("an entry listed twice")]
    [InlineData("an index that is a word")]
    [InlineData("a shipped song's index")]
    [InlineData("a file outside the music folder")]
    [InlineData("a file that is a device")]
    [InlineData("damaged fields")]
    [InlineData("no list of songs")]
    [InlineData("a list that is not JSON")]
    [InlineData("an empty file")]
    public void Every_good_song_keeps_its_index_and_a_lost_one_gets_its_own_back_when_its_file_is_found(string damage)
    {
        // The damage is written as text, not as a JSON tree, because some cases are no longer
        // JSON. It must be on disk before the load below.
        File.WriteAllText(List, Damage(damage, JsonNode.Parse(File.ReadAllText(List))!.AsObject()));

        var songs = MySongs.Load(paths.Data, paths.Cache, Shipped);
        foreach (var found in songs.NewFiles())
        {
            songs.Add(found);
        }

        foreach (var (index, hash) in good.Songs)
        {
            // The hash is compared as well as the index, since another song sitting at the old
            // index would otherwise pass.
            var record = songs.Find(index);
            Assert.True(record != null, $"song {index} is gone");
            Assert.Equal(hash, record.Sha256);
            Assert.Equal(MySongState.Ready, songs.StateOf(index));
        }

        // Two shipped and two added songs make 4, and one spare place makes 5. Had an index of
        // 300000000 been accepted, the catalogue would need over 300 million places.
        Assert.InRange(songs.CatalogueLength, Shipped + 2, Shipped + 3);
        Assert.NotEmpty(Directory.GetFiles(paths.Data, MySongs.FileName + ".broken-*"));

        // The list was written sorted: the next start meets no damage and keeps the songs where they are.
        var again = MySongs.Load(paths.Data, paths.Cache, Shipped);
        // Removed records are filtered out, so only a further live song, or a lost one, breaks the
        // equality.
        Assert.Equal(good.Songs.Select(s => s.Index), again.Records.Where(r => !r.Removed).Select(r => r.Id).Order());
    }

    /// <summary>
    /// Edits the parsed list and serialises it at the end; cases whose result a JSON tree cannot
    /// hold return their text early. A name without a case would give back the list undamaged.
    /// </summary>
    private string Damage(string damage, JsonObject list)
    {
        var songs = list["songs"]!.AsArray();
        JsonObject Entry(int i) => songs[i]!.AsObject();
        // Clones the second entry, because a JSON node can have only one parent, then changes its
        // index and hash so that it passes for a different song.
        JsonObject Stranger(JsonNode id)
        {
            var entry = Entry(1).DeepClone().AsObject();
            entry["id"] = id;
            entry["sha256"] = new string('e', 64);
            return entry;
        }

        switch (damage)
        {
            case "a next index of 200000000":
                list["nextIndex"] = 200000000;
                break;
            case "an index of 300000000":
                songs.Add(Stranger(300000000));
                break;
            case "an index too long for a number":
                // The number exceeds the largest 32-bit integer, 2147483647. ToJsonString writes
                // no spaces, so the searched text matches however the file was laid out, and the
                // bad entry lands before the good ones.
                return list.ToJsonString().Replace("\"songs\":[", "\"songs\":[{\"id\":99999999999,\"s_Name\":\"too big\"},", StringComparison.Ordinal);
            case "an entry listed twice":
                songs.Add(Entry(1).DeepClone());
                break;
            case "an index that is a word":
                songs.Add(Stranger("seven"));
                break;
            case "a shipped song's index":
                // Index 0 lies below Shipped, so it is already taken by a shipped song.
                songs.Add(Stranger(0));
                break;
            case "a file outside the music folder":
                Entry(1)["file"] = "../" + Entry(1)["file"]!.GetValue<string>();
                break;
            case "a file that is a device":
                // This device never ends, so code that tried to read or hash it whole would not
                // return.
                Entry(0)["file"] = "/dev/zero";
                break;
            case "damaged fields":
                // Each of the two entries gets one bad field, so neither song is left with an
                // intact entry.
                Entry(0)["bpm"] = "fast";
                Entry(1)["difficulty"] = "Impossible";
                break;
            case "no list of songs":
                list["songs"] = "none";
                break;
            case "a list that is not JSON":
                return list.ToJsonString().Replace("\"songs\":[", "\"songs\":[ not json,", StringComparison.Ordinal);
            case "an empty file":
                // No index or hash is left in the list, so the old numbering has to come from what
                // remains in the data and cache folders.
                return "";
        }

        return list.ToJsonString();
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Throws if the target exists, so the destination must not already hold these files.
            File.Copy(file, target);
        }
    }

    /// <summary>Two songs added the ordinary way, once for all the cases: their files, list and analysis cache.</summary>
    public sealed class TwoSongs : IDisposable
    {
        private readonly string root = Path.Combine(Path.GetTempPath(), "purrcussion-twosongs-" + Guid.NewGuid().ToString("N"));

        public TwoSongs()
        {
            Paths = DataPaths.Resolve(root);
            Paths.EnsureCreated();
            var outside = Path.Combine(root, "downloads");
            var songs = MySongs.Load(Paths.Data, Paths.Cache, Shipped);
            // The spread runs the query at once and stores the results. Kept as a lazy query, it
            // would add the songs again at each enumeration.
            Songs = [.. new[] { ("first.wav", 100.0), ("second.wav", 130.0) }.Select(s =>
            {
                // The two tempos give the files different content, so the second is not refused as
                // a copy of the first. The gap marks at 99 s lie past the 25 s length, so the
                // groove has no silent gap.
                var added = songs.Add(SyntheticAudio.WriteWav(outside, s.Item1, SyntheticAudio.Groove(Rate, 25, s.Item2, 99, 99, 0).Samples, Rate));
                Assert.True(added.Ok, added.Message);
                return (added.Index, songs.Find(added.Index)!.Sha256);
            })];
        }

        /// <summary>
        /// The cases only copy from these folders; a write here would carry over into the cases
        /// that follow.
        /// </summary>
        public DataPaths Paths { get; }

        public IReadOnlyList<(int Index, string Sha256)> Songs { get; }

        public void Dispose() => Directory.Delete(root, recursive: true);
    }
}
