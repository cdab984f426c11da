/*
 * Follows the song list through its dealings with adverts and web pages, using simulated adverts,
 * a recorded list of opened addresses and an in-memory clipboard. Tapping a locked song starts a
 * rewarded video and marks a request as pending; watching it to the end stores the unlock, while
 * closing it early or having none ready clears the request and stores nothing. The privacy tests
 * cover both a page that opens and one that cannot, where the address is shown and copied. The
 * last test leaves through the exit scene.
 */
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Content.Sprites;
using Purrcussion.Game.Core;
using Purrcussion.Game.Home;
using Purrcussion.Game.Services;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Support;
using static Purrcussion.Game.Tests.Support.HomeDriving;

namespace Purrcussion.Game.Tests.Home;

/// <summary>Unlocking a song by the house video, the privacy page, and the goodbye interstitial.</summary>
public class SongListAdvertTests
{
    /// <summary>Songs 0 free and unlocked, 1 and 2 locked; the advert controller has had time to load its video.</summary>
    private static HeadlessGame Home()
    {
        var game = OpenHome(Songs(TypeSong.Default, TypeSong.Ad, TypeSong.Currency_Soft), 0);
        game.RunSeconds(1.5);
        return game;
    }

    [Fact]
    public void A_watched_video_unlocks_the_song_for_good_and_restyles_only_its_entry()
    {
        using var game = Home();
        game.Tap(game.Item(1).btnPlayGame!);
        Assert.True(game.Logged("btnPlayClick =>1"));
        Assert.Equal(AdKind.Rewarded, game.AdvertShowing);
        // The request stays pending while the video is on screen; it is cleared below once the
        // video has ended.
        Assert.True(game.List().checkViewVideo);

        game.WatchAdvert();
        game.Step();
        Assert.Null(game.AdvertShowing);
        Assert.False(game.List().checkViewVideo);
        Assert.Equal(1, game.Preferences.GetInt("typeSong1"));
        // Compares references, so the entry has to use the shared sprite from HomeSprites and not
        // an equal copy.
        Assert.Same(HomeSprites.PlayButton, SpriteOf(game.Item(1).btnPlayGame));
        Assert.Same(HomeSprites.EntryUnlocked, SpriteOf(game.Item(1).btnBgSong));
        Assert.True(game.Item(1).groupStar!.ActiveSelf);
        // Song 2 is also locked and was not part of the request, so its look and its stored value
        // must stay as they were.
        Assert.Same(HomeSprites.EntryLocked, SpriteOf(game.Item(2).btnBgSong));
        Assert.Equal(0, game.Preferences.GetInt("typeSong2"));

        // The unlock neither plays nor starts the song: the player taps play again.
        Assert.Equal(1, game.Host.ActiveScene.BuildIndex);
        Assert.False(game.List().IsLoading);
        game.Tap(game.Item(1).btnPlayGame!);
        Assert.True(game.List().IsLoading);
        Assert.Equal(1, game.Preferences.GetInt("musicplay"));
    }

    [Fact]
    public void The_current_songs_plate_plays_it_but_a_locked_current_song_asks_for_its_video_first()
    {
        using var game = Home();

        // A store that names a locked song as the current one (an older catalogue, say).
        game.SetSong(2);
        // The plate goes through the same lock check as an entry's play button: the first tap gets
        // the video, and after the unlock the second one starts the song.
        game.Tap("BtnCenter");
        Assert.False(game.List().IsLoading);
        Assert.Equal(AdKind.Rewarded, game.AdvertShowing);
        game.WatchAdvert();
        game.Step();
        game.Tap("BtnCenter");
        Assert.True(game.List().IsLoading);
        // The play scene is loaded after a delay of about a second, so the run goes slightly past
        // it.
        game.RunSeconds(1.1);
        Assert.Equal(2, game.Preferences.GetInt("musicplay"));
        Assert.InRange(game.Host.ActiveScene.BuildIndex, 3, 5);
    }

    [Fact]
    public void A_video_closed_early_changes_nothing_and_the_player_may_ask_again()
    {
        using var game = Home();
        game.Tap(game.Item(1).btnPlayGame!);
        game.RunSeconds(1);
        // The video has been running for a second but not to its end, so no reward is due.
        game.CloseAdvertEarly();
        game.Step();
        Assert.False(game.List().checkViewVideo);
        Assert.Equal(0, game.Preferences.GetInt("typeSong1"));
        Assert.Same(HomeSprites.VideoButton, SpriteOf(game.Item(1).btnPlayGame));

        // Gives the advert controller the same 1.5 s as at the start to have another video ready.
        game.RunSeconds(1.5);
        game.Tap(game.Item(2).btnPlayGame!);
        Assert.Equal(AdKind.Rewarded, game.AdvertShowing);
        // The new request must name song 2; an id left over from the abandoned one would unlock
        // song 1.
        Assert.Equal(2, game.List().idSongReward);
    }

    [Fact]
    public void With_no_video_ready_the_player_is_told_and_nothing_stays_pending()
    {
        using var game = Home();
        game.HaveNoAdvertsLoaded();
        game.Tap(game.Item(1).btnPlayGame!);
        game.Step();
        Assert.Null(game.AdvertShowing);
        // A request left pending with no video to end it would never be cleared, so it must be
        // dropped at once.
        Assert.False(game.List().checkViewVideo);
        Assert.Equal("No video right now. Try again in a moment.", game.List().toast!.Value);
        Assert.Equal(0, game.Preferences.GetInt("typeSong1"));
    }

    /// <summary>
    /// Loading another scene destroys the list, but the test keeps its reference and calls both
    /// callbacks as a late advert would. The id is set to 2 beforehand so that a wrong unlock would
    /// show in typeSong2.
    /// </summary>
    [Fact]
    public void A_reward_that_comes_after_the_list_has_gone_does_nothing()
    {
        using var game = Home();
        var list = game.List();
        list.idSongReward = 2;
        game.LoadScene(2);
        list.OnCompleteVideoAds();
        list.onCompleteFailed();
        Assert.Equal(0, game.Preferences.GetInt("typeSong2"));
        Assert.Empty(game.Host.Exceptions);
    }

    [Fact]
    public void The_privacy_entry_opens_the_page_that_comes_with_the_game_and_says_where_it_is_when_nothing_can_open_it()
    {
        using var game = Home();
        // The privacy entry is the last child of the content, after the songs.
        var policy = game.EntryAt(game.List().content!.Transform.ChildCount - 1);
        game.Tap(policy);
        var page = Assert.Single(game.Host.Urls.Opened);
        Assert.True(page.IsFile && File.ReadAllText(page.LocalPath).Contains("collects nothing and sends nothing", StringComparison.Ordinal));

        game.Host.Urls.Fails = true;
        game.Tap(policy);
        var toast = game.List().toast!;
        const string Said = "The privacy page could not be opened.\nIts address is copied:\n";
        Assert.StartsWith(Said, toast.Value, StringComparison.Ordinal);
        // The toast breaks a long path over several lines, so the breaks are removed before
        // comparing. The clipboard check further down expects the path without any.
        Assert.Equal(PrivacyPage.ShippedPath, toast.Value[Said.Length..].Replace("\n", ""));
        Assert.True(toast.GameObject.ActiveInHierarchy);

        // However long the address, every line stays inside the message box, and the box holds them all.
        var lines = toast.LayoutLines();
        Assert.All(lines, line => Assert.InRange(line.Width, 0f, toast.RectTransform!.Size.X));
        Assert.InRange(toast.PreferredHeight, 0f, toast.RectTransform!.Size.Y);
        Assert.Equal(PrivacyPage.ShippedPath, ((MemoryClipboard)game.Host.Clipboard).Text);
    }

    [Fact]
    public void The_privacy_entry_opens_a_page_set_in_the_settings_and_never_anything_but_a_web_page()
    {
        using var game = Home();
        game.Settings.Set(GameSettings.PrivacyPolicyUrl, "https://example.org/cats/privacy");
        var policy = game.EntryAt(game.List().content!.Transform.ChildCount - 1);
        game.Tap(policy);
        Assert.Equal("https://example.org/cats/privacy", Assert.Single(game.Host.Urls.Opened).ToString());

        game.Settings.Set(GameSettings.PrivacyPolicyUrl, "file:///etc/passwd");
        game.Tap(policy);
        // Still a single opened address, the earlier one: the file address was refused without an
        // exception.
        Assert.Single(game.Host.Urls.Opened);
        Assert.Empty(game.Host.Exceptions);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_long_address_that_cannot_be_opened_makes_the_message_box_taller_and_a_short_one_after_it_puts_it_back(int folders)
    {
        using var game = Home();
        var policy = game.EntryAt(game.List().content!.Transform.ChildCount - 1);
        game.Host.Urls.Fails = true;
        // Both addresses are shown in the same list, the long one first, so the second pass proves
        // that the box shrinks again. With 8 folders the address has 20 + 8 * 26 + 7 = 235
        // characters, with 1 it has 53. In the row with 1 folder both passes must keep the normal
        // height of 200.
        foreach (int depth in new[] { folders, 1 })
        {
            game.Settings.Set(GameSettings.PrivacyPolicyUrl, "https://example.org/" + string.Concat(Enumerable.Repeat("a-rather-long-folder-name/", depth)) + "privacy");
            game.Tap(policy);
            var toast = game.List().toast!;
            // The box is the toast's parent. The text must fit its own rectangle and that
            // rectangle must fit the box, so both have to grow together.
            var box = (RectTransform)toast.Transform.Parent!;
            Assert.All(toast.LayoutLines(), line => Assert.InRange(line.Width, 0f, toast.RectTransform!.Size.X));
            Assert.InRange(toast.PreferredHeight, 0f, toast.RectTransform!.Size.Y);
            Assert.InRange(toast.RectTransform!.Size.Y, 0f, box.Size.Y);
            if (depth == 1)
            {
                Assert.Equal(200f, box.Size.Y);
            }
        }
    }

    [Fact]
    public void The_exit_scene_shows_the_interstitial_and_quits_three_seconds_later_whatever_is_on_screen()
    {
        using var game = Home();
        game.Tap("BtnQuit");
        game.Step();
        Assert.Equal(6, game.Host.ActiveScene.BuildIndex);
        Assert.Equal(AdKind.Interstitial, game.AdvertShowing);
        // The interstitial is left open on purpose, so the quit has to come from the timer and not
        // from the advert closing.
        game.RunSeconds(3.1);
        Assert.True(game.Host.QuitRequested);
    }
}
