/*
 * Drives the home scene's song list in a headless game and checks its entries, previews, current
 * song, likes, start of play and ways out. Each test makes a small catalogue, opens scene 1
 * through OpenHome or by hand, taps or lets game time run, and then reads the components of the
 * list and its entries. Tests that need a certain store write it through PlayerPrefsController
 * after MakeCurrent and before LoadScene(1). The music is read from SoundManager.Instance, and the
 * chosen song from the "musicplay" preference.
 */
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Content.Catalogue;
using Purrcussion.Game.Content.Sprites;
using Purrcussion.Game.Core;
using Purrcussion.Game.Home;
using Purrcussion.Game.Services;
using Purrcussion.Game.Tests.Support;
using Purrcussion.Game.Widgets;
using static Purrcussion.Game.Tests.Support.HomeDriving;

namespace Purrcussion.Game.Tests.Home;

public class SongListTests
{
    /// <summary>
    /// The height is (songs + 2) * 250, the two being the music entry and the privacy entry: 1 song
    /// gives 3 * 250 = 750, and 12 songs give 14 * 250 = 3500.
    /// </summary>
    [Theory]
    [InlineData(1, 750f)]
    [InlineData(12, 3500f)]
    public void The_list_has_an_entry_per_song_then_add_your_music_and_the_privacy_entry_last_250_units_each(int songs, float height)
    {
        using var game = OpenHome(Songs(Enumerable.Repeat(TypeSong.Default, songs).ToArray()), 0);
        var content = (RectTransform)game.List().content!.Transform;
        Assert.Equal(songs + 2, content.ChildCount);
        Assert.Equal(new System.Numerics.Vector2(1136f, height), content.Size);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), content.Pivot);
        // An entry's idsong must equal its place in the list, since the other tests find songs by
        // that index.
        Assert.Equal(Enumerable.Range(0, songs), Enumerable.Range(0, songs).Select(i => game.Item(i).idsong));
        Assert.NotNull(game.EntryAt(songs).GetComponent<MyMusicEntry>());
        // The last entry carries no ItemSong, so code that walks the content's children can't take
        // each child for a song.
        Assert.Null(game.EntryAt(songs + 1).GetComponent<ItemSong>());
        Assert.Equal("Privacy policy", game.EntryAt(songs + 1).GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void Every_shipped_title_fits_its_entry_whole()
    {
        // This loads the real catalogue and not a made-up one, so a new song with too long a title
        // fails here. The cache goes to a folder under the system's temp path.
        var shipped = SongCatalogue.Load(SongCatalogue.DefaultPath, Path.Combine(Path.GetTempPath(), "purrcussion-test-cache")).Data;
        using var game = OpenHome(shipped, 0);
        game.Step();

        // The label's text is compared with the whole title, so a label that was cut short to fit
        // would fail.
        Assert.All(Enumerable.Range(0, shipped.songs.Length), i => Assert.Equal(shipped.songs[i].s_Name, game.Item(i).txtName!.Value));
    }

    [Fact]
    public void Locked_and_unlocked_entries_look_their_part_with_the_stored_score_and_stars()
    {
        using var game = new Testing.HeadlessGame(Songs(TypeSong.Default, TypeSong.Ad, TypeSong.Default));
        game.Host.MakeCurrent();
        // The store is filled before scene 1 loads, so that the entries are built from these
        // values.
        PlayerPrefsController.setFirtApp(1);
        PlayerPrefsController.setTypeMusic(0, 1);
        PlayerPrefsController.setTypeMusic(2, 1);
        PlayerPrefsController.setScoreMusic(0, 37);
        PlayerPrefsController.setRankMusic(0, 2);
        // Song 1 stays locked but gets a rank all the same, which lets the check on its groupStar
        // show that a lock hides the stars whatever the stored rank is.
        PlayerPrefsController.setRankMusic(1, 3);

        // A rank above the three star slots (a store edited by hand) shows all three and nothing breaks.
        PlayerPrefsController.setRankMusic(2, 9);
        game.LoadScene(1);

        var open = game.Item(0);
        Assert.Same(HomeSprites.Disc, SpriteOf(open.btnPlayMusic));
        Assert.Same(HomeSprites.PlayButton, SpriteOf(open.btnPlayGame));
        Assert.Same(HomeSprites.EntryUnlocked, SpriteOf(open.btnBgSong));
        Assert.True(open.groupStar!.ActiveSelf);
        Assert.False(open.txtViewVideo!.ActiveSelf);
        Assert.Equal("37", open.txtScore!.Value);
        Assert.Equal("Song 0", open.txtName!.Value);
        // A rank of 2 fills the first two slots from the left and leaves the third empty.
        Assert.Equal([HomeSprites.ItemStar, HomeSprites.ItemStar, HomeSprites.ItemStarEmpty], open.rank.Select(SpriteOf));

        var locked = game.Item(1);
        Assert.Same(HomeSprites.DiscLocked, SpriteOf(locked.btnPlayMusic));
        Assert.Same(HomeSprites.VideoButton, SpriteOf(locked.btnPlayGame));
        // The button has to take the size of the video sprite, or the picture would be stretched
        // to the size of the other one.
        Assert.Equal(HomeSprites.VideoButton.NativeSize, ((RectTransform)locked.btnPlayGame!.Transform).SizeDelta);
        Assert.Same(HomeSprites.EntryLocked, SpriteOf(locked.btnBgSong));
        Assert.False(locked.groupStar!.ActiveSelf);
        Assert.True(locked.txtViewVideo!.ActiveSelf);
        // No score was stored for song 1, so its label falls back to "0".
        Assert.Equal("0", locked.txtScore!.Value);

        Assert.All(game.Item(2).rank, star => Assert.Same(HomeSprites.ItemStar, SpriteOf(star)));
        Assert.Empty(game.Host.Exceptions);
    }

    [Fact]
    public void The_current_song_is_previewed_half_a_second_after_the_list_opens_with_its_name_and_stars_on_top()
    {
        var songs = Songs(TypeSong.Default, TypeSong.Default, TypeSong.Default);
        using var game = new Testing.HeadlessGame(songs);
        game.Host.MakeCurrent();
        PlayerPrefsController.setFirtApp(1);
        PlayerPrefsController.setTypeMusic(2, 1);
        PlayerPrefsController.setRankMusic(2, 1);
        game.SetSong(2);

        // The song was already playing when the list opened: the preview restarts it all the same.
        game.LoadScene(2);
        // With the last argument true, a call for the song already playing lets it run on. That is
        // the case in which a preview could fail to restart.
        SoundManager.Instance!.PlayMusic(2, true, true);
        // One second of playing takes the clip well past the 0.1 seconds allowed below, so only a
        // real restart can pass that check.
        game.RunSeconds(1);
        game.LoadScene(1);
        var list = game.List();
        Assert.Equal("Song 2", list.txtShowNameSong!.Value);
        // The two waits stand on either side of the half second: nothing glows at 0.45 seconds,
        // and the preview runs at 0.55.
        game.RunSeconds(0.45);
        Assert.False(game.Item(2).effBtnPlay!.ActiveSelf);

        game.RunSeconds(0.1);
        var music = SoundManager.Instance!.music!;
        Assert.Same(songs.songs[2].audio, music.Clip);
        Assert.True(music.IsPlaying && music.Loop);
        // The preview began at about 0.5 seconds, so some 0.05 seconds of the clip have been
        // played by now.
        Assert.InRange(music.Time, 0f, 0.1f);
        Assert.True(game.Item(2).effBtnPlay!.ActiveSelf);
        Assert.True(game.Item(2).btnPlayMusic!.GameObject.GetComponent<AutoRound>()!.isRound);
        Assert.Equal([HomeSprites.TopStar, HomeSprites.TopStarEmpty, HomeSprites.TopStarEmpty], list.rankUiTop.Select(SpriteOf));
    }

    [Fact]
    public void A_stored_current_song_outside_the_catalogue_falls_back_to_song_0()
    {
        var songs = Songs(TypeSong.Default, TypeSong.Default);
        using var game = new Testing.HeadlessGame(songs);
        game.Host.MakeCurrent();
        PlayerPrefsController.setTypeMusic(0, 1);
        // With two songs only 0 and 1 are valid, so 7 points past the end of the catalogue.
        game.SetSong(7);
        game.LoadScene(1);
        Assert.Equal("Song 0", game.List().txtShowNameSong!.Value);
        game.RunSeconds(0.6);
        Assert.Same(songs.songs[0].audio, SoundManager.Instance!.music!.Clip);
        // The fallback is also written back, so the store no longer holds the 7.
        Assert.Equal(0, game.Preferences.GetInt("musicplay"));
        Assert.Empty(game.Host.Exceptions);
    }

    [Fact]
    public void Tapping_discs_previews_songs_and_only_an_unlocked_one_becomes_the_current_song()
    {
        var songs = Songs(TypeSong.Default, TypeSong.Default, TypeSong.Ad);
        using var game = OpenHome(songs, 0, 1);
        game.RunSeconds(0.6);
        var first = game.Item(0);
        game.RunSeconds(1);
        // The disc has turned since the preview began at about half a second, which makes roughly
        // 1.1 seconds of its 1.6. The range leaves room for a few frames more or less.
        Assert.InRange(first.DiscTurn(), 25f, 40f);

        // Song 1: the first disc stops, stands upright and loses its glow; the second spins.
        game.Tap(game.Item(1).btnPlayMusic!);
        Assert.False(first.btnPlayMusic!.GameObject.GetComponent<AutoRound>()!.isRound);
        Assert.Equal(0f, first.DiscTurn(), 3);
        Assert.False(first.effBtnPlay!.ActiveSelf);
        Assert.True(game.Item(1).effBtnPlay!.ActiveSelf);
        Assert.Equal(1, game.Preferences.GetInt("musicplay"));
        Assert.Equal("Song 1", game.List().txtShowNameSong!.Value);
        Assert.Equal(1, game.List().Selected);

        // The same disc again: the music runs on where it was.
        game.RunSeconds(1);
        // The clip has played for about a second here, so a restart by the next tap would bring
        // Time back to near 0 and fail the comparison.
        float before = SoundManager.Instance!.music!.Time;
        game.Tap(game.Item(1).btnPlayMusic!);
        Assert.True(SoundManager.Instance.music.Time >= before);

        // A locked song's background: its music plays, but the current song stays song 1.
        game.Tap(game.Item(2).btnBgSong!);
        // What is heard and what is chosen part ways here: the clip and the spinning disc belong
        // to song 2, while the preference and the title on top stay with song 1.
        Assert.Same(songs.songs[2].audio, SoundManager.Instance.music.Clip);
        Assert.True(game.Item(2).btnPlayMusic!.GameObject.GetComponent<AutoRound>()!.isRound);
        Assert.Equal(1, game.Preferences.GetInt("musicplay"));
        Assert.Equal("Song 1", game.List().txtShowNameSong!.Value);
    }

    [Fact]
    public void A_long_name_shrinks_to_fit_its_line_and_a_short_one_keeps_its_size()
    {
        var songs = Songs(TypeSong.Default, TypeSong.Default);
        songs.songs[1].s_Name = "The Saltiest Whiskered Sea Shanty of All";
        using var game = OpenHome(songs, 0, 1);
        game.Step();
        var (small, large) = (game.Item(0).txtName!, game.Item(1).txtName!);
        Assert.Equal(50f, small.FontSize);
        // A name starts at size 50 and may shrink no further than 34.
        Assert.InRange(large.FontSize, 34f, 49f);
        // The name must fit its line unless the size has reached the floor of 34: at 40 it has to
        // fit, at 34 it may still be too wide.
        Assert.True(large.PreferredWidth <= large.RectTransform!.Size.X || large.FontSize == 34f);
    }

    [Fact]
    public void A_like_is_stored_by_the_song_and_shows_again_when_the_list_is_built_anew()
    {
        using var game = OpenHome(Songs(TypeSong.Default, TypeSong.Default), 0, 1);
        game.Tap(game.Item(1).btnLike!);
        // The key is "Like" followed by the song's number, and the value is 1 for liked and 0 for
        // not liked.
        Assert.Equal(1, game.Preferences.GetInt("Like1"));
        Assert.Same(HomeSprites.HeartLiked, SpriteOf(game.Item(1).btnLike));

        // Loading the scene again makes new entries, so the heart seen next can only come from the
        // store.
        game.LoadScene(1);
        Assert.Same(HomeSprites.HeartLiked, SpriteOf(game.Item(1).btnLike));
        Assert.Same(HomeSprites.HeartNotLiked, SpriteOf(game.Item(0).btnLike));

        // The same button takes the like back, and the key then holds 0.
        game.Tap(game.Item(1).btnLike!);
        Assert.Equal(0, game.Preferences.GetInt("Like1"));
        Assert.Same(HomeSprites.HeartNotLiked, SpriteOf(game.Item(1).btnLike));
    }

    /// <summary>
    /// The play scene depends on the seed given to the game, so several seeds are tried. The test
    /// asks only that each one lands on scene 3, 4 or 5, not on which.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Playing_shows_the_loading_panel_ignores_further_taps_and_opens_play_scene_3_to_5(int seed)
    {
        var game = new Testing.HeadlessGame(Songs(TypeSong.Default, TypeSong.Default), seed);
        using (game)
        {
            game.Host.MakeCurrent();
            PlayerPrefsController.setTypeMusic(0, 1);
            PlayerPrefsController.setTypeMusic(1, 1);
            game.LoadScene(1);
            var list = game.List();
            // The toggle is set before the tap on play, because the choice is read from tomNuoc
            // and tomThacNuoc once the play scene is open.
            list.toggleThacnuoc!.IsOn = true;
            var secondPlay = game.Item(1).btnPlayGame!;

            game.Tap(game.Item(0).btnPlayGame!);
            // One tap has three effects at once: the panel covers the list, the preview falls
            // silent and the click is logged with the song's number.
            Assert.True(list.panelLoadding!.ActiveSelf);
            Assert.False(SoundManager.Instance!.music!.IsPlaying);
            Assert.True(game.Logged("btnPlayClick =>0"));

            // The veil takes the tap; even a direct call is turned away: no second load, no new current song.
            game.Tap(secondPlay);
            // These calls go round the panel, so the list itself has to refuse them while it is
            // loading. Without that, song 1 would be logged and stored and its music would start.
            list.btnPlayClick(game.EntryAt(1));
            list.btnPlayMusicClick(game.EntryAt(1));
            Assert.False(game.Logged("btnPlayClick =>1"));
            Assert.Equal(0, game.Preferences.GetInt("musicplay"));
            Assert.False(SoundManager.Instance.music.IsPlaying);

            // The play scene opens about one second after the tap. After 0.9 seconds scene 1 is
            // still active with the cat showing, and 0.15 seconds later it has been left.
            game.RunSeconds(0.9);
            Assert.Equal(1, game.Host.ActiveScene.BuildIndex);
            Assert.True(list.cat!.ActiveSelf);
            game.RunSeconds(0.15);
            Assert.InRange(game.Host.ActiveScene.BuildIndex, 3, 5);
            Assert.False(PlayerPrefsController.tomNuoc);
            Assert.True(PlayerPrefsController.tomThacNuoc);
            // The play scene has to begin in Prepare, not in whatever state the home scene was in.
            Assert.Equal(GameState.Prepare, game.State);

            // Back home in the same run of the game, the toggles show what was chosen.
            game.LoadScene(1);
            Assert.False(game.List().toggleNuoc!.IsOn);
            Assert.True(game.List().toggleThacnuoc!.IsOn);
        }
    }

    /// <summary>
    /// In the true case the key goes down and up again before the next step, so the press must be
    /// noticed even though the key is no longer held when the frame runs.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_quits_the_game(bool tapWithinOneFrame)
    {
        using var game = OpenHome(Songs(TypeSong.Default), 0);
        game.Host.Script.PressKey(Key.Escape);
        if (tapWithinOneFrame)
        {
            game.Host.Script.ReleaseKey(Key.Escape);
        }

        game.Step();
        Assert.True(game.Host.QuitRequested);
        Assert.Equal(0, game.Host.ExitCode);
    }

    [Fact]
    public void The_quit_button_opens_the_exit_scene_which_closes_the_game_three_seconds_later()
    {
        using var game = OpenHome(Songs(TypeSong.Default), 0);
        game.Tap(game.Find("BtnQuit")!);
        // One step lets the scene change asked for by the tap take effect.
        game.Step();
        Assert.Equal(6, game.Host.ActiveScene.BuildIndex);
        // The waits stand on either side of three seconds: no quit after 2.9, and a quit by 3.1.
        game.RunSeconds(2.9);
        Assert.False(game.Host.QuitRequested);
        game.RunSeconds(0.2);
        Assert.True(game.Host.QuitRequested);
        Assert.Equal(0, game.Host.ExitCode);
    }

    /// <summary>
    /// Pairs the expected reason with a song that should give it. The first has beats but no audio,
    /// and the second has a beat that isn't a number. The property builds new songs on each read,
    /// so the change the test makes to typeSong doesn't carry over to a later read.
    /// </summary>
    public static TheoryData<string, Song> Unplayable => new()
    {
        { "Its music is missing.", new Song { s_Name = "Mute", s_TimeBeat = "5", s_TimeBeatNhiphan = "1" } },
        { "Its beat map is broken.", Fixtures.Song("5#x", "1#1", name: "Garbled") },
        { "Its beat map is broken.", Fixtures.Song("5#40", "1#1", 30, name: "TooLong") },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void An_unplayable_song_stays_listed_greyed_with_its_reason_and_its_buttons_only_say_so(string reason, Song broken)
    {
        // The type is set to Default so that the grey look and the hidden stars come from the
        // song's fault and not from an ad lock.
        broken.typeSong = TypeSong.Default;
        var songs = Fixtures.Catalogue(Fixtures.Song("5", "1", name: "Fine"), broken);
        using var game = OpenHome(songs, 0, 1);
        // This lets the preview of song 0 begin, so that the loop below can show that no tap
        // disturbs it.
        game.RunSeconds(0.6);
        var item = game.Item(1);
        // The label that asks for a video on a locked entry shows the reason on an unplayable one.
        Assert.Equal(reason, item.txtViewVideo!.GetComponent<Text>()!.Value);
        Assert.True(item.txtViewVideo.ActiveSelf);
        Assert.False(item.groupStar!.ActiveSelf);
        Assert.True(item.btnBgSong!.GameObject.GetComponent<Image>()!.Color.R < 0.7f);

        var music = SoundManager.Instance!.music!;
        // Each of the three buttons must leave the music, the current song and the loading state
        // alone and only raise the message. For the song "Mute" that reads: "Mute" cannot be
        // played. Its music is missing.
        foreach (var button in new Component[] { item.btnPlayMusic!, item.btnPlayGame!, item.btnBgSong })
        {
            game.Tap(button);
            Assert.Same(songs.songs[0].audio, music.Clip);
            Assert.True(music.IsPlaying);
            Assert.Equal(0, game.Preferences.GetInt("musicplay"));
            Assert.False(game.List().IsLoading);
            Assert.Equal($"\"{broken.s_Name}\" cannot be played. {reason}", game.List().toast!.Value);
            Assert.True(game.List().toast!.Transform.Parent!.GameObject.ActiveSelf);
        }

        // Two seconds are longer than the wait before a play scene opens, so a load wrongly
        // started by one of the taps would show by now.
        game.RunSeconds(2);
        Assert.Equal(1, game.Host.ActiveScene.BuildIndex);
        Assert.Empty(game.Host.Exceptions);
    }

    [Fact]
    public void Music_that_cannot_be_made_greys_its_entry_as_soon_as_that_is_known()
    {
        // The outcome is held back until Open is called, so the test can look at the entry both
        // before and after the failure is known.
        using var failing = new GatedMusic(failure: "the disk is gone");
        var songs = Fixtures.Catalogue(Fixtures.Song("5", "1", name: "Fine"), GatedMusic.Song("5", "1", failing, name: "Lost"));
        using var game = OpenHome(songs, 0, 1);
        var item = game.Item(1);
        // Nothing is known to be wrong yet, so the entry looks playable and shows no reason.
        Assert.False(item.txtViewVideo!.ActiveSelf);

        game.Tap(item.btnPlayMusic!);
        // The disc turns as soon as it is tapped, without waiting for the music.
        Assert.True(item.btnPlayMusic!.GameObject.GetComponent<AutoRound>()!.isRound);
        failing.Open();
        // The failure comes at no fixed frame, so this steps until the label shows and doesn't
        // count frames.
        RealTime.StepUntil(game.Host, () => item.txtViewVideo.ActiveSelf);
        Assert.Equal("Its music is missing.", item.txtViewVideo.GetComponent<Text>()!.Value);
        Assert.Empty(game.Host.Exceptions);
    }

    [Fact]
    public void A_preview_of_music_still_to_be_made_starts_when_it_is_ready_and_the_list_goes_on_meanwhile()
    {
        using var slow = new GatedMusic();
        var songs = Fixtures.Catalogue(Fixtures.Song("5", "1", name: "Fine"), GatedMusic.Song("5", "1", slow, name: "Slow"));
        using var game = OpenHome(songs, 0, 1);
        game.RunSeconds(0.6);
        game.Tap(game.Item(1).btnPlayMusic!);
        var music = SoundManager.Instance!.music!;
        // Song 0 was playing until the tap. It has to stop at once, even though the new song has
        // nothing to play yet.
        Assert.False(music.IsPlaying);
        Assert.Equal("Slow", game.List().txtShowNameSong!.Value);
        // A like is tapped and stored during the wait, which shows that the list still answers
        // while the music is being made.
        game.Tap(game.Item(0).btnLike!);
        Assert.Equal(1, game.Preferences.GetInt("Like0"));

        slow.Open();
        // No second tap is made: the earlier one must be enough to start the music once it is
        // ready.
        RealTime.StepUntil(game.Host, () => music.IsPlaying);
        Assert.Same(songs.songs[1].audio, music.Clip);
    }
}
