using Purrcussion.Game.Core;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.EndOfRun;

/// <summary>Runs that end, played as a player would: hold to fish, keep holding into a shark, and so on.</summary>
internal static class EndOfRun
{
    /// <summary>A fish at 3 s and a shark at 5 s, then a long quiet song; the tutorial ends at the first catch.</summary>
    public static Song FishThenShark(string name = "Fixture") => Fixtures.Song("3#5#20", "1#2#0", 40, name: name);

    /// <summary>
    /// Starts a game on <paramref name="songs"/> (song 0 played), holds from the start so the fish is caught and
    /// the shark hits, and runs until the continue offer opens.
    /// </summary>
    public static HeadlessGame UntilOffer(params Song[] songs)
    {
        var game = Start(songs.Length == 0 ? [FishThenShark()] : songs);
        Fixtures.Start(game);
        Assert.True(game.RunUntil(() => game.State == GameState.PreGameOver, 10), "the shark never hit");
        Assert.True(game.RunUntil(() => game.Hud.panelContinue!.ActiveSelf, 5), "the offer never opened");
        return game;
    }

    public static HeadlessGame Start(params Song[] songs)
    {
        var game = new HeadlessGame(Fixtures.Catalogue(songs));
        game.LoadScene(2, g => g.Control.beatCountTutorial = 0);
        return game;
    }

    /// <summary>Declines the offer and closes the interstitial that comes with the result.</summary>
    public static void Decline(HeadlessGame game)
    {
        Assert.True(game.RunUntil(() => game.Hud.btnNothank!.ActiveSelf, 4));
        game.Release();
        game.Step();
        game.Tap("BtnNothank");
        Assert.True(game.Hud.panelReplay!.ActiveSelf);
        game.Step();
        game.WatchAdvert();
    }

    public static int Count(HeadlessGame game, string line) => game.Log.Count(l => l == line);

    /// <summary>The analytics events sent, a failure told from the song's end by its score ("song_end" either way).</summary>
    public static string[] Events(HeadlessGame game)
        => game.Analytics.Events.Select(e => e.Parameters.Any(p => p.Key == "score") ? "failure" : e.Name).ToArray();
}
