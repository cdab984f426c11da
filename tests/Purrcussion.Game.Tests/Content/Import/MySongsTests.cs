/*
 * Follows a player's own songs through adding, refusal, discovery in the music folder, loss,
 * replacement, removal and return. Each test has its own temporary root, deleted on disposal, and
 * its source audio is made by Groove or Bad in a downloads folder outside the music folder.
 * Calling Load again stands for a restart: the new object knows only what reached the disk, so
 * checks made on it also prove that a change was saved. The index given to a song is the key of
 * its score, which is why many checks are about indexes staying put.
 */
using Purrcussion.Engine.Storage;
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Content.Import;

public sealed class MySongsTests : IDisposable
{
    private const int Rate = 22050;
    /// <summary>
    /// Places 0 and 1 are shipped songs, so the first song added to an empty list gets index 2.
    /// </summary>
    private const int Shipped = 2;

    private readonly string root = Path.Combine(Path.GetTempPath(), "purrcussion-mysongs-" + Guid.NewGuid().ToString("N"));
    private readonly DataPaths paths;

    public MySongsTests()
    {
        paths = DataPaths.Resolve(root);
        paths.EnsureCreated();
    }

    /// <summary>
    /// Adding copies a file from here into the music folder and leaves the source, so a test can
    /// add the same file again later.
    /// </summary>
    private string Outside => Path.Combine(root, "downloads");

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("not audio", "not a WAV, OGG or MP3 file")]
    [InlineData("truncated", "truncated")]
    [InlineData("empty", "the file is empty")]
    [InlineData("silent", "it is silent")]
    [InlineData("short", "at least 20 s")]
    [InlineData("long", "at most 20 minutes")]
    [InlineData("folder", "a folder")]
    [InlineData("missing", "does not exist")]
    [InlineData("named pipe", "it is a named pipe (FIFO), not an audio file")]
    [InlineData("no clear sound", "too few clear sounds")]
    public void A_bad_file_is_refused_with_its_reason_and_nothing_stored_changes(string kind, string reason)
    {
        var songs = Load();
        // One good song goes in first, so that there is a list and a folder whose contents could
        // be harmed by the refusal.
        Assert.True(songs.Add(Groove("good.wav")).Ok);
        var listBefore = File.ReadAllBytes(songs.FilePath);
        // Sorted, because the order in which a directory lists its files is not guaranteed.
        var folderBefore = Directory.GetFiles(songs.MusicFolder).Order().ToArray();

        var added = Load().Add(Bad(kind));

        Assert.False(added.Ok);
        Assert.Contains(reason, added.Message);
        Assert.Contains("Nothing was added", added.Message);
        Assert.Equal(listBefore, File.ReadAllBytes(songs.FilePath));
        Assert.Equal(folderBefore, Directory.GetFiles(songs.MusicFolder).Order().ToArray());
        Assert.Single(Load().Records);
    }

    [Fact]
    public void A_song_too_long_is_refused_from_its_header_before_it_is_decoded()
    {
        var heard = new List<double>();

        // The second argument receives the progress values, which show how far the work got before
        // the refusal.
        var added = Load().Add(Bad("long"), heard.Add);

        Assert.False(added.Ok);
        Assert.Contains("it lasts 21.0 minutes; a song may last at most 20 minutes", added.Message);
        // A little progress, up to 0.02, is allowed for reading the header. The check also holds
        // if no progress was reported at all.
        Assert.All(heard, p => Assert.True(p <= 0.02, $"decoding had begun ({p:F2})"));
    }

    [Fact]
    public void A_music_folder_that_cannot_be_written_adds_nothing()
    {
        // A plain file under the folder's name makes the folder impossible to create, whatever
        // rights the user running the test has.
        File.WriteAllText(Path.Combine(paths.Data, MySongs.MusicFolderName), "a file where the folder should be");

        var added = Load().Add(Groove("song.wav"));

        Assert.False(added.Ok);
        Assert.Contains("cannot be copied into the music folder", added.Message);
        // The list must not appear either, or it would name a song whose audio was never stored.
        Assert.False(File.Exists(Path.Combine(paths.Data, MySongs.FileName)));
    }

    [Fact]
    public void The_same_file_twice_is_added_once_even_under_another_name()
    {
        var first = Groove("song.wav");
        var second = Path.Combine(Outside, "copy of song.wav");
        // The bytes are the same and only the name differs, so the second add can be recognised
        // only by content.
        File.Copy(first, second);
        var songs = Load();

        var added = songs.Add(first);
        var again = songs.Add(second);

        Assert.True(added.Ok);
        Assert.False(again.Ok);
        Assert.Contains("already one of your songs", again.Message);
        Assert.Single(Load().Records);
        Assert.Single(Directory.GetFiles(songs.MusicFolder));
    }

    [Fact]
    public void A_name_in_any_script_is_kept_for_the_song_and_its_file()
    {
        var added = Load().Add(Groove("猫の歌 – Ünïcödé ♪.wav"));

        Assert.True(added.Ok, added.Message);
        Assert.Equal("猫の歌 – Ünïcödé ♪", added.Name);
        Assert.True(File.Exists(Path.Combine(paths.Data, MySongs.MusicFolderName, "猫の歌 – Ünïcödé ♪.wav")));
        // Read through a new load, so the name has also survived being written to the list and
        // parsed again.
        Assert.Equal("猫の歌 – Ünïcödé ♪", Load().Records.Single().Name);
    }

    [Fact]
    public void A_broken_list_is_kept_aside_and_its_indexes_are_not_given_again()
    {
        // The text breaks off inside an entry and cannot be parsed as JSON, yet the next index 5
        // and the used index 4 can still be read in it.
        File.WriteAllText(Path.Combine(paths.Data, MySongs.FileName), "{ \"nextIndex\": 5, \"songs\": [ { \"id\": 4, \"s_Name\": \"lost\" ");

        var songs = Load();
        var catalogue = Fixtures.Catalogue(Fixtures.Song("3", "1", name: "one"), Fixtures.Song("3", "1", name: "two"));
        songs.AppendTo(catalogue);
        var added = songs.Add(Groove("new.wav"));

        Assert.Single(Directory.GetFiles(paths.Data, MySongs.FileName + ".broken-*"));
        // Appending after a broken list must leave the shipped songs at places 0 and 1.
        Assert.Equal(["one", "two"], catalogue.songs.Take(Shipped).Select(s => s.s_Name));
        // Index 4 belonged to the lost song, so the new one gets 5. Starting over at 2 could hand
        // it the stored score of an earlier song.
        Assert.Equal(5, added.Index);
    }

    [Fact]
    public async Task A_named_pipe_for_the_list_is_left_as_it_is_and_the_game_starts_without_waiting_for_a_writer()
    {
        string list = Path.Combine(paths.Data, MySongs.FileName);
        MakeNamedPipe(list);

        var loading = Task.Run(Load);
        // Opening a pipe for reading waits until something opens it for writing. Loading therefore
        // runs on another thread against a 60 s limit, so that a blocked load fails the test
        // instead of hanging it.
        Assert.True(await Task.WhenAny(loading, Task.Delay(TimeSpan.FromSeconds(60))) == loading, "Loading blocked on the named pipe.");

        var songs = await loading;
        Assert.Empty(songs.Records);
        // The add is refused, and the next check shows that the attempt did not replace the pipe
        // with a regular file.
        Assert.False(songs.Add(Groove("song.wav")).Ok);
        Assert.Equal("a named pipe (FIFO)", FileChecks.NotARegularFile(list));
    }

    [Fact]
    public void Files_put_in_the_music_folder_are_found_and_added_where_they_are()
    {
        var songs = Load();
        Directory.CreateDirectory(songs.MusicFolder);
        var dropped = SyntheticAudio.WriteWav(songs.MusicFolder, "put here.wav", SyntheticAudio.Groove(Rate, 30, 118, 99, 99, 0).Samples, Rate);
        // A file that is not music must be passed over; if it were reported, Single below would
        // throw.
        File.WriteAllText(Path.Combine(songs.MusicFolder, "notes.txt"), "not music");

        var found = songs.NewFiles();
        var added = songs.Add(found.Single());

        Assert.Equal(dropped, found.Single());
        Assert.True(added.Ok, added.Message);
        Assert.Empty(Load().NewFiles());
        // The two files are the song and the text file: a song already in the folder is not copied
        // a second time.
        Assert.Equal(2, Directory.GetFiles(songs.MusicFolder).Length);
    }

    [Fact]
    public void A_changed_or_missing_file_keeps_the_song_listed_but_unplayable()
    {
        var songs = Load();
        // The two songs differ in tempo and so in content; identical ones would be refused as
        // duplicates.
        var changed = songs.Add(Groove("changed.wav", bpm: 100));
        var gone = songs.Add(Groove("gone.wav", bpm: 120));
        // One extra byte changes the content while the file stays in place under its name.
        File.AppendAllText(Path.Combine(songs.MusicFolder, "changed.wav"), "x");
        File.Delete(Path.Combine(songs.MusicFolder, "gone.wav"));

        var again = Load();

        // Both songs get the same state, and only the problem text tells a changed file from a
        // deleted one.
        Assert.Equal(MySongState.Missing, again.StateOf(changed.Index));
        Assert.Equal("its file has changed", again.ProblemOf(changed.Index));
        Assert.Equal(MySongState.Missing, again.StateOf(gone.Index));
        Assert.Equal("its file is gone", again.ProblemOf(gone.Index));
        // Asking for the music of a missing song gives null and does not throw.
        Assert.Null(again.LoadMusic(gone.Index));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_replaced_by_other_music_is_found_as_new_whether_its_old_song_is_listed_or_removed(bool removeOld)
    {
        var songs = Load();
        var old = songs.Add(Groove("tune.wav", bpm: 100));
        Assert.True(old.Ok, old.Message);
        if (removeOld)
        {
            // Removing a song leaves its audio in the music folder. The steps below rely on that,
            // since setting the time of a missing file throws.
            Assert.True(songs.Remove(old.Index));
        }

        string file = Path.Combine(songs.MusicFolder, "tune.wav");
        Assert.Empty(Load().NewFiles());
        // Only the time stamp moves here. The content is still that of a known song, so the file
        // must not count as new.
        File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddMinutes(1));
        Assert.Empty(Load().NewFiles());
        // Same path, other music: from here on the content belongs to no known song.
        SyntheticAudio.WriteWav(songs.MusicFolder, "tune.wav", SyntheticAudio.Groove(Rate, 30, 132, 99, 99, 0).Samples, Rate);

        var again = Load();
        var found = again.NewFiles();
        var added = again.Add(found.Single());

        Assert.Equal(file, found.Single());
        Assert.True(added.Ok, added.Message);
        // The new music must not take over the old index, or it would inherit the old song's
        // score.
        Assert.NotEqual(old.Index, added.Index);
        Assert.Equal(MySongState.Ready, Load().StateOf(added.Index));
        Assert.Empty(Load().NewFiles());
    }

    [Fact]
    public void A_song_is_played_and_won_and_its_progress_and_index_outlive_a_restart_and_a_removal()
    {
        var songs = Load();
        var added = songs.Add(Groove("mine.wav"));
        Assert.True(added.Ok, added.Message);
        Assert.Equal(Shipped, added.Index);
        int score;
        // The game keeps its data under the same root, which lets the second game further down
        // find the score again.
        using (var game = new HeadlessGame(Catalogue(songs), autoplay: true, dataFolder: root))
        {
            game.SetSong(added.Index);
            game.LoadScene(2);
            // Stopping at a loss as well as a win lets a lost game fail on the next line instead
            // of running up to the limit of 60.
            Assert.True(game.RunUntil(() => game.State is GameState.PreGameVictory or GameState.GameOver or GameState.PreGameOver, 60));
            Assert.Equal(GameState.PreGameVictory, game.State);
            score = PlayerPrefsController.getHigScoreMusic(added.Index);
            Assert.True(score > 0);
            // The score is stored under the song's own index, so the shipped song at index 0 still
            // has none.
            Assert.Equal(0, PlayerPrefsController.getHigScoreMusic(0));
        }

        var restarted = Load();
        Assert.True(restarted.Remove(added.Index));
        // The removed song still holds index 2, so this one gets 3.
        var next = restarted.Add(Groove("next.wav", bpm: 96));
        using (var game = new HeadlessGame(Catalogue(Load()), dataFolder: root))
        {
            Assert.Equal(score, PlayerPrefsController.getHigScoreMusic(added.Index));
            Assert.Equal(Shipped + 1, next.Index);
            Assert.Equal(MySongState.Removed, Load().StateOf(added.Index));
            Assert.Equal(["shipped 0", "shipped 1"], game.Catalogue.songs.Take(Shipped).Select(s => s.s_Name));
            // Two shipped songs, the removed one and the new one make 4. The removed song keeps
            // its place in the catalogue, because closing the gap would shift the next song away
            // from its index.
            Assert.Equal(Shipped + 2, game.Catalogue.songs.Length);
        }

        // Added again, the removed song takes its old place and finds its score there.
        var back = Load().Add(Path.Combine(Outside, "mine.wav"));
        Assert.True(back.Ok, back.Message);
        Assert.Equal(added.Index, back.Index);
    }

    [Fact]
    public void Difficulty_and_offset_are_stored_with_the_song()
    {
        var songs = Load();
        var added = songs.Add(Groove("song.wav"));
        // Taken before the difficulty changes, as the map to compare the busier one with.
        var normal = songs.Find(added.Index)!.TimeBeatCodes;

        Assert.True(songs.SetDifficulty(added.Index, MapDifficulty.Busy));
        Assert.True(songs.SetOffset(added.Index, 40));

        var record = Load().Find(added.Index)!;
        Assert.Equal(MapDifficulty.Busy, record.Difficulty);
        Assert.True(Objects(record.TimeBeatCodes) > Objects(normal));
        var song = MySongs.ToSong(record);
        // Beat times are joined by '#' and use a decimal point, hence the invariant culture; a
        // culture with a decimal comma would misread them.
        float first = float.Parse(record.TimeBeat.Split('#')[0], System.Globalization.CultureInfo.InvariantCulture);
        float shifted = float.Parse(song.s_TimeBeat.Split('#')[0], System.Globalization.CultureInfo.InvariantCulture);
        // The stored beat times stay unshifted, and the 40 ms offset is added when the record is
        // turned into a song: a first beat at 1.250 s would play at 1.290 s. Three decimals leave
        // room for float rounding.
        Assert.Equal(first + 0.040, shifted, 3);
    }

    /// <summary>
    /// Builds exactly as many shipped songs as Shipped says before appending the player's own, so
    /// that a song's place in the array equals its index.
    /// </summary>
    private static DataSong Catalogue(MySongs songs)
    {
        var catalogue = Fixtures.Catalogue(Fixtures.Song("3#5", "1#1", name: "shipped 0"), Fixtures.Song("3#5", "1#1", name: "shipped 1"));
        songs.AppendTo(catalogue);
        return catalogue;
    }

    /// <summary>
    /// Counts the fields that are not "0": "3#0#5" gives 2.
    /// </summary>
    private static int Objects(string codes) => codes.Split('#').Count(c => c != "0");

    /// <summary>
    /// Runs the mkfifo command, so it needs a Unix-like system, and waits for it to end so that the
    /// pipe exists when the method returns.
    /// </summary>
    private static void MakeNamedPipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
    }

    private MySongs Load() => MySongs.Load(paths.Data, paths.Cache, Shipped);

    /// <summary>
    /// At 30 s the song lies within the allowed 20 s to 20 minutes, and the gap marks at 99 s fall
    /// past its end. Another tempo gives another content, and so another song.
    /// </summary>
    private string Groove(string name, double bpm = 110) =>
        SyntheticAudio.WriteWav(Outside, name, SyntheticAudio.Groove(Rate, 30, bpm, 99, 99, 0).Samples, Rate);

    /// <summary>
    /// Makes a path that should be refused for the one reason its kind names; the other properties
    /// are kept acceptable where they can be.
    /// </summary>
    private string Bad(string kind)
    {
        Directory.CreateDirectory(Outside);
        var path = Path.Combine(Outside, "bad.wav");
        switch (kind)
        {
            case "not audio":
                File.WriteAllText(path, "these are my notes, not my music\n");
                break;
            case "truncated":
                var whole = File.ReadAllBytes(Groove("whole.wav"));
                // The first half keeps the header, which still announces the full length, so the
                // data ends too early.
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "silent":
                // 25 s is long enough to be accepted, so silence is the reason left for refusing
                // it.
                SyntheticAudio.WriteWav(Outside, "bad.wav", new float[Rate * 25], Rate);
                break;
            case "short":
                SyntheticAudio.WriteWav(Outside, "bad.wav", SyntheticAudio.Groove(Rate, 12, 110, 99, 99, 0).Samples, Rate);
                break;
            case "long":
                // 1000 samples a second for 21 × 60 s is 1,260,000 samples: one minute over the
                // limit, with a small array.
                SyntheticAudio.WriteWav(Outside, "bad.wav", new float[1000 * 21 * 60], 1000);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "missing":
                // Nothing is written: the root is new for each test, so the path does not exist.
                break;
            case "named pipe":
                MakeNamedPipe(path);
                break;
            case "no clear sound":
                // A steady hum: sound, but nothing that starts.
                var hum = new float[Rate * 25];
                for (int i = 0; i < hum.Length; i++)
                {
                    // A 220 Hz sine at a constant level of 0.3 is neither silent nor, at 25 s, too
                    // short, which leaves its lack of attacks as the reason for refusal.
                    hum[i] = (float)(0.3 * Math.Sin(2 * Math.PI * 220 * i / Rate));
                }

                SyntheticAudio.WriteWav(Outside, "bad.wav", hum, Rate);
                break;
        }

        return path;
    }
}
