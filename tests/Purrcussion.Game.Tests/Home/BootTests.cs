/*
 * Runs the boot scene (0) on simulated time and checks where it leads and what it stores. A first
 * launch unlocks the free songs and goes on to scene 2; a later one goes to the song list, scene
 * 1, and unlocks nothing. The remaining tests read the fill of the boot bar, with music that is
 * ready and with music held back by a gate.
 */
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Home;

public class BootTests
{
    [Fact]
    public void The_first_launch_unlocks_the_free_songs_and_opens_the_first_song_after_three_seconds()
    {
        using var game = new HeadlessGame(HomeDriving.Songs(TypeSong.Default, TypeSong.Ad, TypeSong.Default));
        // Starts from 3 so that the 0 read after the load can only come from the boot resetting
        // the option.
        game.SetOption(3);
        game.LoadScene(0);
        Assert.True(game.Logged("getOption2() =>False"));
        Assert.Equal(0, game.Preferences.GetInt("option"));

        // 2.9 s and then 0.2 s more bracket the three-second wait: nothing may be unlocked at 2.9,
        // and all has happened by 3.1.
        game.RunSeconds(2.9);
        Assert.Equal(0, game.Host.ActiveScene.BuildIndex);
        Assert.Equal(0, game.Preferences.GetInt("typeSong0"));

        game.RunSeconds(0.2);
        Assert.Equal(2, game.Host.ActiveScene.BuildIndex);
        Assert.Equal([1, 0, 1], Enumerable.Range(0, 3).Select(i => game.Preferences.GetInt("typeSong" + i)));
        Assert.Equal(1, game.Preferences.GetInt("firtRunapp"));
        Assert.Equal(0, game.Preferences.GetInt("musicplay"));
        Assert.Equal(GameState.Prepare, game.State);
        Assert.Empty(game.Host.Exceptions);
    }

    [Fact]
    public void A_later_launch_opens_the_song_list_and_leaves_the_unlocks_alone_even_for_a_new_free_song()
    {
        // The catalogue has grown a fourth, free song since the first launch; it stays locked.
        using var game = new HeadlessGame(HomeDriving.Songs(TypeSong.Default, TypeSong.Ad, TypeSong.Default, TypeSong.Default));
        // The static preference calls below name no game, so this host is made current before they
        // write.
        game.Host.MakeCurrent();
        PlayerPrefsController.setFirtApp(1);
        PlayerPrefsController.setTypeMusic(0, 1);
        PlayerPrefsController.setTypeMusic(2, 1);
        game.SetOption(1);

        game.LoadScene(0);
        Assert.Equal(0, game.Preferences.GetInt("option"));
        game.RunSeconds(3.1);
        Assert.Equal("ListSong", game.Host.ActiveScene.Name);
        Assert.Equal(1, game.Host.ActiveScene.BuildIndex);
        Assert.Equal([1, 0, 1, 0], Enumerable.Range(0, 4).Select(i => game.Preferences.GetInt("typeSong" + i)));
    }

    [Fact]
    public void The_boot_bar_fills_with_the_wait()
    {
        using var game = new HeadlessGame(HomeDriving.Songs(TypeSong.Default));
        game.LoadScene(0);
        var fill = game.Find("Fill")!.GetComponent<Purrcussion.Engine.UI.Image>()!;
        game.RunSeconds(1.5);
        // 1.5 s of 3 s is half the bar; 2.9 s is about 0.967, inside the second range.
        Assert.InRange(fill.FillAmount, 0.45f, 0.55f);
        game.RunSeconds(1.4);
        Assert.InRange(fill.FillAmount, 0.93f, 1f);
    }

    [Fact]
    public void The_boot_makes_the_first_songs_music_and_its_bar_waits_short_of_the_end_for_it()
    {
        using var music = new GatedMusic();
        using var game = new HeadlessGame(Fixtures.Catalogue(GatedMusic.Song("5#6", "1#1", music, name: "First")));
        game.LoadScene(0);
        var fill = game.Find("Fill")!.GetComponent<Purrcussion.Engine.UI.Image>()!;
        game.RunSeconds(2.9);
        // Without the gate the bar would stand near 0.967 at 2.9 s, so a ceiling of 0.93 shows it
        // is being held back.
        Assert.InRange(fill.FillAmount, 0.9f, 0.93f);

        music.Open();
        RealTime.StepUntil(game.Host, () => game.Catalogue.songs[0].audio != null);
        Assert.Equal(1, music.Loads);
    }
}
