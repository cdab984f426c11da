/*
 * Checks what the game does while a song's music is still being made, when it arrives and when it
 * fails. A GatedMusic holds its music back until Open is called, so a test can look at the waiting
 * state first and then let the music through. Loading runs in real time beside the simulated
 * frames, which is why tests wait with RealTime.StepUntil rather than for a fixed number of steps.
 * Some tests drive the whole game; the others use a bare host with just a SoundManager. Music that
 * is no longer wanted must be dropped from the catalogue's songs.
 */
using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Content.Catalogue;
using Purrcussion.Game.Core;
using Purrcussion.Game.Gameplay;
using Purrcussion.Game.Home;
using Purrcussion.Game.Services;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Home;

public sealed class MusicOnDemandTests : IDisposable
{
    /// <summary>
    /// One closed gate for each song BuildPlayer makes, at the same index, so opening music[1]
    /// releases song 1. xUnit makes a new instance for each test, so gates start closed.
    /// </summary>
    private readonly GatedMusic[] music = [new(), new(), new()];

    public void Dispose()
    {
        foreach (var m in music)
        {
            m.Dispose();
        }
    }

    [Fact]
    public void A_play_scene_started_directly_waits_for_its_music_then_the_run_begins()
    {
        using var game = new HeadlessGame(Fixtures.Catalogue(GatedMusic.Song("3#20", "1#1", music[0])));
        game.LoadScene(2);
        // Presses and releases while the music is missing, to show that input during the wait does
        // not begin the run.
        game.Step(30);
        game.Press();
        game.Step(5);
        game.Release();
        game.Step();

        Assert.True(game.Control.waitingForMusic);
        Assert.Equal("Loading the music…", game.Hud.txtHoldRelease!.Value);
        // Neither enemies nor beat times exist yet: the beat map is set up after the music has
        // come.
        Assert.Empty(game.Active("Enemy"));
        Assert.Empty(game.Control.timesBitGame);
        Assert.False(game.FindComponent<SoundManager>()!.music!.IsPlaying);

        music[0].Open();
        RealTime.StepUntil(game.Host, () => !game.Control.waitingForMusic);
        // Beats are at 3 and 20, yet one enemy is active at the start.
        Assert.Single(game.Active("Enemy"));
        Assert.Equal("Hold to fish", game.Hud.txtHoldRelease!.Value);
        Fixtures.Start(game);
        var player = game.FindComponent<SoundManager>()!;
        Assert.Equal(GameState.GamePlaying, game.State);
        Assert.True(player.music!.IsPlaying);
        // The player must use the very clip held by the catalogue, not another one made from the
        // same music.
        Assert.Same(game.Catalogue.songs[0].audio, player.music.Clip);
        Assert.Empty(game.Host.Exceptions);
    }

    [Fact]
    public void Music_that_cannot_be_made_leaves_the_play_scene_and_the_song_stays_listed_unplayable()
    {
        // This gate fails with the given message, and does so once opened, so the play scene is
        // already waiting when the failure comes.
        using var failing = new GatedMusic(failure: "the disk is gone");
        var song = GatedMusic.Song("3", "1", failing, name: "Lost");
        using var game = new HeadlessGame(Fixtures.Catalogue(song));
        game.LoadScene(2);
        failing.Open();
        RealTime.StepUntil(game.Host, () => game.Host.ActiveScene.Name == "ListSong");

        Assert.False(song.IsPlayable);
        Assert.Equal("its music could not be made (the disk is gone)", song.problem);
        // Comparing the whole list fixes the order, the song's own error before the scene's, and
        // rules out further errors.
        Assert.Equal(
            [
                "Song 0 \"Lost\": its music could not be made (the disk is gone); it cannot be played.",
                "The play scene cannot start: song 0 \"Lost\" cannot be played: its music could not be made (the disk is gone). Back to the song list.",
            ],
            game.Host.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        Assert.Empty(game.Host.Exceptions);
    }

    [Fact]
    public void The_list_previews_music_on_demand_and_asks_for_the_song_to_play_while_its_loading_panel_shows()
    {
        var songs = Fixtures.Catalogue(GatedMusic.Song("5#6", "1#1", music[0], "Song 0"), GatedMusic.Song("5#6", "1#1", music[1], "Song 1"));
        using var game = HomeDriving.OpenHome(songs, 0, 1);
        var player = game.FindComponent<SoundManager>()!;
        var loader = game.Host.GetSystem<CatalogueMusicSystem>();
        game.RunSeconds(0.6);
        // The preview has been asked for by now, but the closed gate keeps it silent.
        Assert.True(loader is { IsLoading: true } && loader.Wanted == songs.songs[0]);
        Assert.False(player.music!.IsPlaying);
        // White buttons mean the entries are not greyed: music still to be made does not count as
        // unplayable.
        Assert.All([game.Item(0), game.Item(1)], item => Assert.Equal(Color.White, item.btnPlayGame!.GameObject.GetComponent<Image>()!.Color));

        music[0].Open();
        RealTime.StepUntil(game.Host, () => player.music.IsPlaying);
        Assert.Same(songs.songs[0].audio, player.music.Clip);

        game.Tap(game.Item(1).btnPlayGame!);
        // The tap replaces the wanted song, and the list stays open until that song's music is
        // there.
        Assert.True(loader is { IsLoading: true } && loader.Wanted == songs.songs[1]);
        Assert.Equal("ListSong", game.Host.ActiveScene.Name);
        music[1].Open();
        // The pattern does not match null, so the wait simply goes on while the play scene and its
        // GameControl do not exist yet.
        RealTime.StepUntil(game.Host, () => game.FindComponent<GameControl>() is { waitingForMusic: false, timesBitGame.Count: > 0 });
        game.Step();
        Assert.Null(songs.songs[0].audio);
        Assert.NotNull(songs.songs[1].audio);
        Assert.Empty(game.Host.Exceptions);
    }

    /// <summary>
    /// The start of the problem text picks the label: an s_TimeBeat problem reads as a broken beat
    /// map and a music problem as missing music. With no problem the usual label stays, although
    /// the music is not in memory.
    /// </summary>
    [Theory]
    [InlineData("s_TimeBeat entry 1: found \"x\", expected a decimal number of seconds", "Its beat map is broken.")]
    [InlineData("music: found nothing, expected a composition or a file", "Its music is missing.")]
    [InlineData(null, ListSongController.WatchVideoLabel)]
    public void The_list_tells_songs_found_broken_when_the_catalogue_was_read_from_songs_whose_music_is_still_to_be_made(string? problem, string label)
    {
        var song = GatedMusic.Song("5#6", "1#1", music[0]);
        song.problem = problem;
        using var game = HomeDriving.OpenHome(Fixtures.Catalogue(song), 0);
        Assert.Equal(label, game.Item(0).txtViewVideo!.GetComponentInChildren<Text>(includeInactive: true)!.Value);
    }

    [Fact]
    public void A_preview_starts_when_its_music_arrives_and_only_the_last_song_asked_for_plays()
    {
        using var host = Host();
        var player = SoundManager.Instance!;
        var songs = player.dataSong!.songs;

        player.PlayMusic(0, true, true);
        host.Step(10);
        Assert.Null(player.music!.Clip);

        // The player moves on before the first preview is ready: it never plays, and its music is not kept.
        player.PlayMusic(1, true, true);
        music[0].Open();
        // Waits for the load itself without stepping the host. Otherwise the null checks below
        // could pass just because the music was not finished yet.
        var dropped = MusicClips.Get(music[0]);
        Assert.True(((IAsyncResult)dropped).AsyncWaitHandle.WaitOne(TimeSpan.FromMinutes(2)), "The first preview's music never arrived.");
        // Gives the player ten frames in which it could wrongly take up the abandoned preview.
        host.Step(10);
        Assert.Null(player.music.Clip);
        Assert.Null(songs[1].audio);

        music[1].Open();
        RealTime.StepUntil(host, () => player.music.IsPlaying);
        Assert.Same(songs[1].audio, player.music.Clip);
        Assert.True(player.music.Loop);
        Assert.Null(songs[0].audio);
        Assert.All(songs, s => Assert.True(s.IsPlayable));
    }

    [Fact]
    public void Music_no_longer_in_use_is_let_go_and_comes_back_when_asked_for_again()
    {
        using var host = Host();
        var player = SoundManager.Instance!;
        var songs = player.dataSong!.songs;
        music[0].Open();
        music[1].Open();

        player.PlayMusic(0, true, true);
        RealTime.StepUntil(host, () => player.music!.IsPlaying);
        // Kept so that the null found later is known to mean music let go, not music that never
        // came.
        var first = songs[0].audio;
        player.PlayMusic(1, true, true);
        RealTime.StepUntil(host, () => player.music!.Clip == songs[1].audio && player.music.IsPlaying);
        host.Step();
        Assert.Null(songs[0].audio);
        Assert.NotNull(first);

        // Music in memory is answered at the end of the very frame it is asked for.
        var answers = new List<bool>();
        player.RequestMusic(1, answers.Add);
        host.Step();
        Assert.Equal([true], answers);

        player.PlayMusic(0, false, false);
        // The clip is checked as well as IsPlaying because the earlier song may still be playing
        // while the new one loads.
        RealTime.StepUntil(host, () => player.music!.Clip == songs[0].audio && player.music.IsPlaying);
        Assert.False(player.music!.Loop);
        Assert.Null(songs[1].audio);
    }

    [Fact]
    public void A_start_or_an_answer_that_no_longer_stands_is_dropped()
    {
        using var host = Host();
        var player = SoundManager.Instance!;
        var songs = player.dataSong!.songs;

        // Stopped before its music came: the song stays silent though its music is now in memory.
        player.PlayMusic(0, true, false);
        player.StopMusic();
        music[0].Open();
        // Waits for the music to reach the catalogue rather than for playback, since stopping
        // cancels the start but not the load.
        RealTime.StepUntil(host, () => songs[0].audio != null);
        host.Step(5);
        Assert.False(player.music!.IsPlaying);

        // Asked for by something destroyed since: nothing is called.
        var owner = new GameObject("asker").AddComponent<AudioSource>();
        var answers = new List<bool>();
        // Passing the owner ties the answer to its life: once it is destroyed the callback is
        // dropped, though the music still loads.
        player.RequestMusic(2, answers.Add, owner);
        EngineObject.Destroy(owner.GameObject);
        music[2].Open();
        RealTime.StepUntil(host, () => songs[2].audio != null);
        host.Step(5);
        Assert.Empty(answers);
        Assert.Empty(host.Exceptions);
    }

    /// <summary>
    /// Loads the scene at once, so SoundManager.Instance is ready when this returns. The caller
    /// disposes the host.
    /// </summary>
    private HeadlessHost Host()
    {
        var host = new HeadlessHost(new HostOptions { BuildList = [new SceneDefinition("player", BuildPlayer)] });
        host.LoadSceneNow(0);
        return host;
    }

    private void BuildPlayer(Scene scene)
    {
        var go = new GameObject("SoundManager");
        var manager = go.AddComponent<SoundManager>();
        manager.music = go.AddComponent<AudioSource>();
        manager.dataSong = Fixtures.Catalogue(music.Select((m, i) => GatedMusic.Song("3", "1", m, $"song {i}")).ToArray());
    }
}
