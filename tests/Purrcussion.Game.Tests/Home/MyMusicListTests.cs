/*
 * Drives the player's own music on the song list, from adding a file to tuning, removing and
 * showing it. Each test works in a temporary data folder of its own, with generated WAV files as
 * input. Open builds a game with two catalogue songs, attaches the songs stored in that folder and
 * loads the list, so files and records prepared before the call are what the list starts from.
 * Adding is background work: a test drops a file, steps once, waits with WaitForWork and steps
 * again before it reads the list. Changes are checked by loading the stored songs afresh.
 */
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Storage;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Core;
using Purrcussion.Game.Home;
using Purrcussion.Game.Services;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Content.Import;
using Purrcussion.Game.Tests.Support;
using static Purrcussion.Game.Tests.Support.HomeDriving;

namespace Purrcussion.Game.Tests.Home;

public sealed class MyMusicListTests : IDisposable
{
    /// <summary>
    /// Samples per second of the generated audio; the tone's formula and the WAV writer must use
    /// the same value.
    /// </summary>
    private const int Rate = 22050;

    /// <summary>
    /// The random part keeps tests apart, so no songs or settings carry over from one to another.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "purrcussion-mymusic-" + Guid.NewGuid().ToString("N"));
    private readonly DataPaths paths;

    public MyMusicListTests()
    {
        paths = DataPaths.Resolve(root);
        paths.EnsureCreated();
    }

    /// <summary>
    /// The games are declared with using inside the tests, so they are disposed before the folder
    /// is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_file_dropped_on_the_list_is_analysed_with_its_progress_shown_and_joins_the_list_unlocked()
    {
        using var game = Open();
        // The two catalogue songs hold places 0 and 1, so the entry for adding music stands at 2.
        // After the import the new song has place 2 and the entry moves to 3.
        var entry = game.EntryAt(2).GetComponent<MyMusicEntry>()!;

        game.Host.Script.DropFile(Groove("Dropped tune.wav"));
        game.Step();
        // Accepts either the progress display or a raised Version, because a quick analysis may
        // finish before the display is ever seen.
        Assert.True(game.RunUntil(() => entry.groupProgress!.ActiveSelf || System(game).Version > 0, 5));
        System(game).WaitForWork();
        game.Step(2);

        Assert.False(entry.groupProgress!.ActiveSelf);
        var added = game.Item(2);
        Assert.Equal("Dropped tune", added.txtName!.Value);
        Assert.True(PlayerPrefsController.getTypeMusic(2));
        Assert.True(added.btnTune!.GameObject.ActiveSelf);
        // Catalogue songs cannot be tuned, so their button stays hidden.
        Assert.False(game.Item(0).btnTune!.GameObject.ActiveSelf);
        var after = game.EntryAt(3).GetComponent<MyMusicEntry>()!;
        Assert.StartsWith("Added \"Dropped tune\" as song 2", after.txtMessage!.Value);
        Assert.Contains(game.Log, l => l.StartsWith("Added \"Dropped tune\" as song 2: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_dropped_file_that_is_not_music_says_why_on_the_entry_and_adds_nothing()
    {
        using var game = Open();
        // The name ends in .mp3 but the content is plain text, so the refusal has to come from
        // reading the file.
        var notes = Path.Combine(root, "notes.mp3");
        File.WriteAllText(notes, "shopping list");

        game.Host.Script.DropFile(notes);
        game.Step();
        System(game).WaitForWork();
        game.Step();

        var entry = game.EntryAt(2).GetComponent<MyMusicEntry>()!;
        Assert.Equal("Cannot add \"notes.mp3\": it is not a WAV, OGG or MP3 file. Nothing was added.", entry.txtMessage!.Value);
        Assert.Equal(4, game.List().content!.Transform.ChildCount);
    }

    [Fact]
    public void A_file_refused_before_the_game_started_says_why_on_the_entry()
    {
        using var game = Open();
        // 25 seconds of a steady 220 Hz tone: long and loud enough to read, but with no separate
        // sounds to place beats on.
        var hum = new float[Rate * 25];
        for (int i = 0; i < hum.Length; i++)
        {
            hum[i] = (float)(0.3 * Math.Sin(2 * Math.PI * 220 * i / Rate));
        }

        // Adds the file directly and hands the refusal to Show, as no drop on the list takes
        // place.
        var refused = System(game).Songs!.Add(SyntheticAudio.WriteWav(Path.Combine(root, "downloads"), "hum.wav", hum, Rate));
        System(game).Show(refused);
        game.Step();

        var entry = game.EntryAt(2).GetComponent<MyMusicEntry>()!;
        Assert.Equal("Cannot add \"hum.wav\": it has too few clear sounds to make a beat map from. Nothing was added.", entry.txtMessage!.Value);
    }

    [Fact]
    public void Open_folder_opens_the_music_folder_and_says_where_it_is()
    {
        using var game = Open();

        var entry = game.EntryAt(2).GetComponent<MyMusicEntry>()!;
        game.Tap(entry.btnOpenFolder!);
        game.Step();

        Assert.Equal(new Uri(Path.Combine(paths.Data, MySongs.MusicFolderName)), game.Host.Urls.Opened.Single());
        Assert.True(entry.txtMessage!.GameObject.ActiveSelf);
        Assert.Equal($"Your music folder: {Path.Combine(paths.Data, MySongs.MusicFolderName)}", entry.txtMessage.Value);

        // Makes opening fail, to reach the fallback that copies the path to the clipboard.
        game.Host.Urls.Fails = true;
        game.Tap(entry.btnOpenFolder!);
        game.Step();
        string folder = Path.Combine(paths.Data, MySongs.MusicFolderName);
        Assert.Equal($"Could not open your music folder. Its path is copied: {folder}", entry.txtMessage.Value);
        Assert.Equal(folder, ((Purrcussion.Engine.Services.MemoryClipboard)game.Host.Clipboard).Text);
    }

    [Fact]
    public void A_song_is_tuned_and_removed_from_its_panel_and_a_song_whose_file_is_gone_is_greyed_with_why()
    {
        // The 2 is the number of catalogue songs, so added songs are numbered from there: the
        // first gets index 2, the next 3.
        var songs = MySongs.Load(paths.Data, paths.Cache, 2);
        var kept = songs.Add(Groove("Keeper.wav"));
        var gone = songs.Add(Groove("Vanished.wav", 120));
        // Deleted before Open, which loads the stored songs again and so finds the file missing.
        File.Delete(Path.Combine(songs.MusicFolder, "Vanished.wav"));
        using var game = Open();

        Assert.Equal("Its file is gone.", game.Item(gone.Index).txtViewVideo!.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        Assert.False(game.Item(gone.Index).btnTune!.GameObject.ActiveSelf);

        // Escape closes the panel, and neither quits nor reaches the list under it.
        var panel = game.List().mySongPanel!;
        game.Tap(game.Item(kept.Index).btnTune!);
        game.Key(Engine.Input.Key.Escape);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(game.Host.QuitRequested);
        game.Tap(game.Item(kept.Index).btnTune!);
        Assert.True(panel.GameObject.ActiveSelf);
        // Two presses on Later give +10 ms, so one press moves the offset by 5.
        game.Tap(panel.btnBusy!);
        game.Tap(panel.btnLater!);
        game.Tap(panel.btnLater!);
        Assert.Equal("+10 ms (later)", panel.txtOffset!.Value);
        // Remove only asks. Keep must leave the song Ready, and the second round confirms.
        game.Tap(panel.btnRemove!);
        game.Tap(panel.btnKeep!);
        Assert.Equal(MySongState.Ready, System(game).Songs!.StateOf(kept.Index));
        game.Tap(panel.btnRemove!);
        game.Tap(panel.btnConfirmRemove!);
        game.Step();

        // Read back from disk, so it proves the changes were saved. A removed song keeps its
        // record, marked Removed, and its hidden entry leaves the other song's index as it was.
        var record = MySongs.Load(paths.Data, paths.Cache, 2).Find(kept.Index)!;
        Assert.Equal((MapDifficulty.Busy, 10, true), (record.Difficulty, record.OffsetMs, record.Removed));
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(game.EntryAt(kept.Index).ActiveSelf);
        Assert.True(game.EntryAt(gone.Index).ActiveSelf);
    }

    /// <summary>A greyed song has no Tune button; tapping it asks whether to remove it, so its entry can go.</summary>
    [Fact]
    public void A_song_whose_file_is_gone_asks_when_tapped_whether_to_remove_it_and_goes_if_the_player_agrees()
    {
        var songs = MySongs.Load(paths.Data, paths.Cache, 2);
        var gone = songs.Add(Groove("Vanished.wav", 120));
        File.Delete(Path.Combine(songs.MusicFolder, "Vanished.wav"));
        using var game = Open();
        var panel = game.List().mySongPanel!;

        // On a greyed song the play button opens the question instead of playing, and the preview
        // button further down does the same.
        game.Tap(game.Item(gone.Index).btnPlayGame!);
        Assert.True(panel.groupConfirm!.ActiveInHierarchy);
        Assert.StartsWith("\"Vanished\" cannot be played. Its file is gone. Remove it", panel.txtConfirm!.Value);
        game.Tap(panel.btnKeep!);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(game.EntryAt(gone.Index).ActiveSelf);

        game.Tap(game.Item(gone.Index).btnPlayMusic!);
        game.Tap(panel.btnConfirmRemove!);
        game.Step();
        Assert.False(game.EntryAt(gone.Index).ActiveSelf);
        Assert.True(MySongs.Load(paths.Data, paths.Cache, 2).Find(gone.Index)!.Removed);
    }

    [Fact]
    public void A_song_named_too_long_for_its_entry_and_the_plate_is_cut_short_with_an_ellipsis()
    {
        const string name = "An extraordinarily long song title that just keeps going on and on";
        var songs = MySongs.Load(paths.Data, paths.Cache, 2);
        var added = songs.Add(Groove(name + ".wav"));
        // The song is the current one, so the plate shows it without a preview (whose decode would write in the folder).
        using var game = Open(current: added.Index);
        game.Step(2);
        foreach (var label in new[] { game.Item(added.Index).txtName!, game.List().txtShowNameSong! })
        {
            Assert.EndsWith("\u2026", label.Value);
            // Drops the ellipsis and any space before it; what is left must be the beginning of
            // the full name.
            Assert.StartsWith(label.Value[..^1].TrimEnd(), name, StringComparison.Ordinal);
            // The shortened text must also fit the label's own width at its font size and weight.
            Assert.InRange(TextMetrics.Measure(label.Value, label.FontSize, label.Bold), 0f, label.RectTransform!.Size.X);
        }
    }

    private static MySongsSystem System(HeadlessGame game) => game.Host.GetSystem<MySongsSystem>();

    /// <summary>
    /// Opens the list as on a later launch, with both catalogue songs unlocked. The preferences and
    /// the player's songs have to be in place before scene 1 loads, since the list is built from
    /// them. Without a current index the stored choice is left alone.
    /// </summary>
    private HeadlessGame Open(int? current = null)
    {
        var catalogue = Songs(TypeSong.Default, TypeSong.Default);
        var game = new HeadlessGame(catalogue, dataFolder: root);
        game.Host.MakeCurrent();
        PlayerPrefsController.setFirtApp(1);
        PlayerPrefsController.setTypeMusic(0, 1);
        PlayerPrefsController.setTypeMusic(1, 1);
        System(game).Attach(MySongs.Load(paths.Data, paths.Cache, catalogue.songs.Length), catalogue);
        if (current is int index)
        {
            PlayerPrefsController.MusicPlay = index;
        }

        game.LoadScene(1);
        return game;
    }

    /// <summary>
    /// Writes 30 seconds of rhythmic audio to a downloads folder, outside the music folder, so
    /// adding it has to bring it in. Another bpm gives a file with different content.
    /// </summary>
    private string Groove(string name, double bpm = 110) =>
        SyntheticAudio.WriteWav(Path.Combine(root, "downloads"), name, SyntheticAudio.Groove(Rate, 30, bpm, 99, 99, 0).Samples, Rate);
}
