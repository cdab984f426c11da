/*
 * Works the song list with keys, the wheel and a drag, and checks the selection and the scroll
 * offset in canvas units. The expected offsets come from entries 250 units high in a view 1240
 * units high. Offset reads the position of the scrolled content, and IsShown tests whether an
 * object's centre lies in the view. The tests use twelve songs, enough to make the list longer
 * than its view.
 */
using System.Numerics;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Support;
using static Purrcussion.Game.Tests.Support.HomeDriving;

namespace Purrcussion.Game.Tests.Home;

/// <summary>The list the desktop way: keys, the wheel and a drag, and the place it keeps for the player's return.</summary>
public class SongListInputTests
{
    /// <summary>
    /// Unlocks all twelve songs, so that Enter starts one and does not ask for a video.
    /// </summary>
    private static readonly int[] All = Enumerable.Range(0, 12).ToArray();

    [Fact]
    public void Up_and_down_move_the_selection_into_view_space_previews_it_and_enter_plays_it()
    {
        var songs = Songs(Enumerable.Repeat(TypeSong.Default, 12).ToArray());
        using var game = OpenHome(songs, All);
        var list = game.List();
        game.Key(Key.Up);
        // Up on the first entry stays there and does not wrap to the end.
        Assert.Equal(0, list.Selected);
        Assert.Same(game.EntryAt(0).Transform, list.selection!.Transform.Parent);

        for (int i = 0; i < 6; i++)
        {
            game.Key(Key.Down);
        }

        Assert.Equal(6, list.Selected);
        Assert.Same(game.EntryAt(6).Transform, list.selection.Transform.Parent);
        // Scrolls just far enough: the bottom of entry 6 is at 7 * 250 = 1750, and 1750 - 1240 =
        // 510 puts it on the lower edge of the view.
        Assert.Equal((7 * 250f) - 1240f, Offset(game), 1);
        Assert.True(IsShown(game, game.Item(6).btnPlayGame!.GameObject), "The selected entry is not in view.");

        game.Key(Key.Space);
        Assert.Same(songs.songs[6].audio, SoundManager.Instance!.music!.Clip);
        Assert.Equal(6, game.Preferences.GetInt("musicplay"));

        game.Key(Key.Enter);
        Assert.True(list.IsLoading);
        game.RunSeconds(1.1);
        Assert.InRange(game.Host.ActiveScene.BuildIndex, 3, 5);
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_list_and_it_keeps_its_place_for_the_return_from_a_run()
    {
        using var game = OpenHome(Songs(Enumerable.Repeat(TypeSong.Default, 12).ToArray()), All);
        var view = game.List().scroll!;
        var centre = new CanvasMapping(game.Host.ScreenWidth, game.Host.ScreenHeight).CanvasToScreen(view.ViewBounds.Center);
        game.Host.Script.MoveTo(centre);
        game.Host.Script.Scroll(-2);
        game.Step();
        // Two notches of the wheel, 120 units each.
        Assert.Equal(240f, Offset(game), 1);

        // A finger drags the list up by 200 canvas units and lets go; it glides on a little and stops.
        float perUnit = new CanvasMapping(game.Host.ScreenWidth, game.Host.ScreenHeight).Scale;
        game.Host.Script.Press(centre);
        game.Step();
        for (int i = 1; i <= 10; i++)
        {
            game.Host.Script.MoveTo(centre - new Vector2(0f, 20f * i * perUnit));
            game.Step();
        }

        game.Host.Script.Release();
        game.RunSeconds(2);
        float kept = Offset(game);
        // At least 240 from the wheel plus 200 from the drag. The upper limit is one unit short of
        // the end of the list, 13 * 250 - 1240 = 2010 for twelve songs and the privacy entry, so
        // the glide must stop by itself.
        Assert.InRange(kept, 440f, (13 * 250f) - 1240f - 1f);
        Assert.Equal(0, game.Preferences.GetInt("musicplay"));

        game.List().btnPlayClick(game.EntryAt(3));
        game.RunSeconds(1.1);
        game.LoadScene(1);
        // The list was built anew, so its place must have been kept outside it, and it takes
        // priority over scrolling to the current song.
        Assert.Equal(kept, Offset(game), 1);
    }

    [Fact]
    public void A_fresh_list_scrolls_to_show_the_current_song()
    {
        // Set up by hand because the unlock and the current song must be stored before the list
        // scene loads and picks its starting place.
        using var game = new HeadlessGame(Songs(Enumerable.Repeat(TypeSong.Default, 12).ToArray()));
        game.Host.MakeCurrent();
        PlayerPrefsController.setTypeMusic(10, 1);
        game.SetSong(10);
        game.LoadScene(1);
        // Entry 10 ends at 11 * 250 = 2750, so an offset of 1510 brings it to the lower edge.
        Assert.Equal((11 * 250f) - 1240f, Offset(game), 1);
        Assert.Equal(10, game.List().Selected);
    }

    /// <summary>
    /// Zero at the top of the list, growing as it scrolls down.
    /// </summary>
    private static float Offset(HeadlessGame game) => ((RectTransform)game.List().content!.Transform).AnchoredPosition.Y;

    /// <summary>
    /// Tests the centre alone, so a target cut off at the edge still counts as shown while its
    /// middle is inside the view.
    /// </summary>
    private static bool IsShown(HeadlessGame game, Purrcussion.Engine.Scenes.GameObject target)
    {
        game.Host.MakeCurrent();
        var centre = ((RectTransform)target.Transform).GetCanvasQuad().Center;
        return game.List().scroll!.ViewBounds.Contains(centre);
    }
}
