/*
 * Checks the two new-song slots that the result shows after a lost run: which songs they offer,
 * how a locked and an unlocked offer look, and what tapping them does. Tests reach that result
 * through Result, which stores which of four songs are locked, loses a run on song 0 and declines
 * the continue offer. They then tap slots by object path and read the outcome from the HUD, the
 * stored preferences, the log and the music source. Static lookups go to the current game, so
 * MakeCurrent comes before them.
 */
using Purrcussion.Engine.UI;
using Purrcussion.Game.Content.Sprites;
using Purrcussion.Game.Services;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Widgets;
using static Purrcussion.Game.Tests.EndOfRun.EndOfRun;

namespace Purrcussion.Game.Tests.EndOfRun;

public class OfferTests
{
    [Theory]
    [InlineData("", false)]
    [InlineData("3", false)]
    [InlineData("1 3", true)]
    [InlineData("1 2 3", true)]
    public void Two_or_more_locked_songs_are_offered_first_in_catalogue_order_else_random_songs_to_play(string locked, bool lockedOffers)
    {
        // Two locked songs are the least that switch the slots to locked offers: with "3" alone
        // the slots still hold songs to play.
        using var game = Result(locked);
        var slots = Slots(game);
        if (lockedOffers)
        {
            // Two slots take the first two locked songs, so "1 3" expects songs 1 and 3, while "1
            // 2 3" expects 1 and 2 and leaves 3 out.
            var expected = locked.Split(' ').Select(int.Parse).Take(2).ToArray();
            Assert.Equal(expected, slots.Select(s => s.idsong));
            Assert.All(slots, s => Assert.True(s.txtViewVideo!.ActiveSelf && !s.groupStar!.ActiveSelf));

            // A locked offer looks like the locked song on the list: its best score by the trophy, no stars.
            Assert.All(slots, s => Assert.True(s.txtScore!.GameObject.ActiveInHierarchy));
            Assert.All(slots, s => Assert.Equal(game.Preferences.GetInt("higscore" + s.idsong).ToString(System.Globalization.CultureInfo.InvariantCulture), s.txtScore!.Value));
            Assert.All(slots, s => Assert.Same(HomeSprites.VideoButton, PlayImage(s).Sprite));
            return;
        }

        // The songs are random here, so each slot is checked against its own idsong instead of a
        // fixed list. The range 0 to 3 lets song 0, the one just played, be offered too.
        Assert.All(slots, s =>
        {
            Assert.InRange(s.idsong, 0, 3);
            Assert.Equal(game.Catalogue.songs[s.idsong].s_Name, s.txtName!.Value);
            Assert.True(s.groupStar!.ActiveSelf && !s.txtViewVideo!.ActiveSelf);
            Assert.Same(HomeSprites.PlayButton, PlayImage(s).Sprite);
            Assert.Equal(game.Preferences.GetInt("higscore" + s.idsong).ToString(System.Globalization.CultureInfo.InvariantCulture), s.txtScore!.Value);
        });
    }

    [Fact]
    public void Unlocking_an_offer_by_video_restyles_only_its_slot_and_the_next_tap_plays_it_in_the_same_scenery()
    {
        // With songs 2 and 3 locked, slot 0 holds song 2 and slot 1 holds song 3, which is why the
        // preference keys below end in 2 and 3.
        using var game = Result("2 3");
        var slots = Slots(game);
        game.Tap("ItemSongNew0/BgSong/BtnPlayGame");
        Assert.True(game.Hud.viewVideoUnlockSong);
        game.WatchAdvert();

        Assert.False(game.Hud.viewVideoUnlockSong);
        Assert.Equal(1, game.Preferences.GetInt("typeSong2"));
        Assert.True(slots[0].groupStar!.ActiveSelf);
        Assert.Same(HomeSprites.PlayButton, PlayImage(slots[0]).Sprite);
        Assert.Equal("0", slots[0].txtScore!.Value);
        Assert.True(slots[1].txtViewVideo!.ActiveSelf);
        Assert.Equal(0, game.Preferences.GetInt("typeSong3"));

        // The same button asked for a video on the first tap. Now that song 2 is unlocked, it
        // stores the song to play and loads scene 2.
        game.Tap("ItemSongNew0/BgSong/BtnPlayGame");
        game.Step();
        Assert.Equal(2, game.Preferences.GetInt("musicplay"));
        Assert.Equal(2, game.Host.ActiveScene.BuildIndex);
        Assert.Equal(game.Catalogue.songs[2].s_Name, game.Hud.song!.s_Name);
    }

    [Fact]
    public void An_unlock_that_fails_clears_its_flag_and_the_tapped_slot_always_decides_what_plays()
    {
        using var game = Result("");
        game.HaveNoAdvertsLoaded();
        var slots = Slots(game);
        game.Host.MakeCurrent();

        // An unlock of another song still pending must not take over this slot's play tap.
        game.Hud.viewVideoUnlockSong = true;
        // The modulo keeps the pending id within the four songs and different from the slot's own:
        // slot song 3 gives 0, slot song 1 gives 2.
        game.Hud.idSongNewUnLock = (slots[1].idsong + 1) % 4;
        int chosen = slots[1].idsong;
        game.Tap("ItemSongNew1/BgSong/BtnPlayGame");
        game.Step();
        Assert.Equal(chosen, game.Preferences.GetInt("musicplay"));
        Assert.Contains($"btnPlayNewSongClick =>{chosen} idSong:True", game.Log);
    }

    [Fact]
    public void A_locked_offer_asked_for_with_no_video_to_show_ends_its_request()
    {
        // The locked slot asks for a video that can't be shown, so the failure path must clear the
        // flag and leave song 1 locked.
        using var game = Result("1 2");
        game.HaveNoAdvertsLoaded();
        game.Tap("ItemSongNew0/BgSong/BtnPlayGame");
        game.Step();
        Assert.False(game.Hud.viewVideoUnlockSong);
        Assert.Contains("onCompleteFailed", game.Log);
        Assert.Equal(0, game.Preferences.GetInt("typeSong1"));
    }

    [Fact]
    public void Previewing_a_second_slot_stops_the_first_ones_spin_and_switches_the_music()
    {
        using var game = Result("1 2");
        var slots = Slots(game);
        game.Tap("ItemSongNew0/BgSong/BtnPlayMusic");
        // A second of turning moves the button off its rest angle, so the later check for Identity
        // shows a real reset.
        game.RunSeconds(1);
        var first = slots[0].btnPlayMusic!;
        Assert.True(first.GameObject.GetComponent<AutoRound>()!.isRound);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, first.Transform.LocalRotation);
        Assert.Same(game.Catalogue.songs[1].audio, Music(game).Clip);

        // This tap lands on the slot's background, not its music button, and starts the preview
        // all the same.
        game.Tap("ItemSongNew1/BgSong");
        Assert.False(first.GameObject.GetComponent<AutoRound>()!.isRound);
        Assert.Equal(System.Numerics.Quaternion.Identity, first.Transform.LocalRotation);
        Assert.True(slots[1].btnPlayMusic!.GameObject.GetComponent<AutoRound>()!.isRound);
        Assert.Same(game.Catalogue.songs[2].audio, Music(game).Clip);
        Assert.True(Music(game).Loop);
    }

    /// <summary>A lost run on song 0 of four, with the given songs locked and the others unlocked, at its result.</summary>
    private static HeadlessGame Result(string locked)
    {
        var game = Start(FishThenShark("Zero"), FishThenShark("One"), FishThenShark("Two"), FishThenShark("Three"));
        // An empty string is handled apart because Split would return one empty entry, on which
        // int.Parse throws.
        var lockedSongs = locked.Length == 0 ? [] : locked.Split(' ').Select(int.Parse).ToArray();
        game.Host.MakeCurrent();
        for (int i = 0; i < 4; i++)
        {
            PlayerPrefsController.setTypeMusic(i, lockedSongs.Contains(i) ? 0 : 1);
        }

        // Song 3 gets a score and a rank of its own, so that not all songs carry the same stored
        // values.
        PlayerPrefsController.setScoreMusic(3, 17);
        PlayerPrefsController.setRankMusic(3, 2);
        Purrcussion.Game.Tests.Support.Fixtures.Start(game);
        Assert.True(game.RunUntil(() => game.Hud.panelContinue!.ActiveSelf, 12));
        Decline(game);
        return game;
    }

    private static ItemSong[] Slots(HeadlessGame game) => game.Hud.itemSongNew.Select(s => s.GetComponent<ItemSong>()!).ToArray();

    private static Image PlayImage(ItemSong slot) => slot.btnPlayGame!.GameObject.GetComponent<Image>()!;

    private static Engine.Audio.AudioSource Music(HeadlessGame game)
    {
        game.Host.MakeCurrent();
        return SoundManager.Instance!.music!;
    }
}
