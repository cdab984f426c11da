/*
 * Checks how a song's beat strings become the control's time and kind arrays, and what the
 * developer display writes into its text field, each time on a game built by Fixtures.Play.
 */
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Gameplay;

public class BeatMapParsingTests
{
    [Fact]
    public void Codes_past_the_last_time_are_neither_parsed_nor_used()
    {
        // Three times are read, with spaces and exponents accepted (1e1 is 10), while the kind
        // array keeps five slots. Slots past the third time stay 0, so "junk" never reaches a
        // number parser and the 7 is dropped.
        using var game = Fixtures.Play(Fixtures.Song("5# 6.5 #1e1", "1#2# 0 #junk#7"));
        var control = game.Control;
        Assert.Equal([5f, 6.5f, 10f], control.timesBitGame);
        Assert.Equal([1, 2, 0, 0, 0], control.timeBeatNhiPhan!);
    }

    // The developer display appends to what it already shows.
    [Theory]
    [InlineData(true, false, "a#a#b#a", "", "a\nb\na\n")]
    [InlineData(false, false, "1.5 2 3", "", "1.5#2#3#")]
    [InlineData(false, false, "1  2", "", "1##2#")]
    [InlineData(false, true, "ignored", "1 0 2", "1#0#2#")]
    public void Developer_display(bool checkReadToExcel, bool checkBeatNhiphan, string beatMoi, string beatNhiPhan, string appended)
    {
        // The song only gets a scene running. With checkReadToExcel set, a piece equal to the one
        // before it is dropped, so a#a#b#a gives a, b, a. The other modes split on single spaces,
        // so a double space leaves an empty piece.
        using var game = Fixtures.Play(Fixtures.Song("5", "1"));
        var control = game.Control;
        var text = new GameObject("txtBeat").AddComponent<Text>();
        text.Value = "before|";
        control.txtBeat = text;
        control.checkReadToExcel = checkReadToExcel;
        control.checkBeatNhiphan = checkBeatNhiphan;
        control.beatMoi = beatMoi;
        control.beatNhiPhan = beatNhiPhan;

        control.readBeatNew();

        Assert.Equal("before|" + appended, text.Value);
        Assert.True(game.Logged("readBeatNew()"));
    }
}
