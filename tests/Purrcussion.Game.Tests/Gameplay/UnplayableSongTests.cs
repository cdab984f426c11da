/*
 * Loads scene 2, the play scene, with songs that cannot be played and checks how the game gets out
 * of it. The load logs an error naming the song and the reason, and the next step lands on the
 * song list, with no exception thrown. One test varies the fault in the song, the other asks for a
 * song index that does not exist.
 */
using Purrcussion.Engine.Services;
using Purrcussion.Game.Core;
using Purrcussion.Game.Tests.Support;
using Purrcussion.Game.Testing;

namespace Purrcussion.Game.Tests.Gameplay;

public class UnplayableSongTests
{
    /// <summary>
    /// The rows pair the expected wording with a fault: no music, a time that is not a number, two
    /// times against one cell entry, cell 9, and a beat at 40 in a song made with 30.
    /// </summary>
    public static TheoryData<string, Song> Broken => new()
    {
        { "has no music", new Song { s_Name = "Mute", s_TimeBeat = "5", s_TimeBeatNhiphan = "1" } },
        { "has a broken beat map", Fixtures.Song("5#x", "1#1", name: "Garbled") },
        { "has a broken beat map", Fixtures.Song("5#6", "1", name: "Short") },
        { "has a broken beat map", Fixtures.Song("5", "9", name: "Cellless") },
        { "has a broken beat map", Fixtures.Song("5#40", "1#1", 30, name: "TooLong") },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_song_that_cannot_be_played_is_reported_and_the_player_goes_back_to_the_song_list(string what, Song song)
    {
        using var game = new HeadlessGame(Fixtures.Catalogue(song));
        game.LoadScene(2);
        var error = Assert.Single(game.Host.LogSink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains($"\"{song.s_Name}\" {what}", error.Message);
        Assert.EndsWith("Back to the song list.", error.Message);
        // The error is logged during the load, but the change of scene needs one more step.
        game.Step();
        Assert.Equal("ListSong", game.Host.ActiveScene.Name);
        Assert.False(game.Host.QuitRequested);
        Assert.Empty(game.Host.Exceptions);
    }

    [Fact]
    public void A_song_index_outside_the_catalogue_is_reported_too()
    {
        using var game = new HeadlessGame(Fixtures.Catalogue(Fixtures.Song("5", "1")));
        game.SetSong(3);
        game.LoadScene(2);
        Assert.Contains(game.Host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("song 3 is not in the catalogue of 1 songs"));
        game.Step();
        Assert.Equal("ListSong", game.Host.ActiveScene.Name);
        Assert.Empty(game.Host.Exceptions);
    }
}
