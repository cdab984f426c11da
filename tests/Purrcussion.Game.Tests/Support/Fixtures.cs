using Purrcussion.Engine.Audio;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Tests.Support;

/// <summary>Small catalogues made in code: each song has silent music of a chosen length and a hand-written map.</summary>
internal static class Fixtures
{
    public static Song Song(string times, string codes, double lengthSeconds = 30, float timePerfect = 0.2f, string name = "Fixture")
        => new()
        {
            s_Name = name,
            s_TimeBeat = times,
            s_TimeBeatNhiphan = codes,
            audio = Silence(lengthSeconds),
            timePerfect = timePerfect,
        };

    public static DataSong Catalogue(params Song[] songs)
    {
        for (int i = 0; i < songs.Length; i++)
        {
            songs[i].id = i;
        }

        return new DataSong { songs = songs };
    }

    public static AudioClip Silence(double seconds) => AudioClip.FromPcm("silence", new float[(int)Math.Ceiling(seconds * 1000)], 1000, 1);

    /// <summary>A game on one song, in play scene 2 under the given control scheme, its first frame run.</summary>
    public static Testing.HeadlessGame Play(Song song, int option = 0, int seed = 1, Action<Testing.HeadlessGame>? beforeFirstFrame = null)
    {
        var game = new Testing.HeadlessGame(Catalogue(song), seed);
        game.SetOption(option);
        game.LoadScene(2, beforeFirstFrame);
        return game;
    }

    /// <summary>Starts the run as a player would: a moment after the scene opens, a press (held).</summary>
    public static void Start(Testing.HeadlessGame game)
    {
        game.RunSeconds(0.5);
        game.Press();
        game.Step();
    }

    /// <summary>
    /// A run with one fish (code 1) or shark (code 2 and up) placed before play, armed, that never leaps;
    /// nothing moves (speed 0), so a test puts the actor where it wants it. The run has started and the
    /// player holds.
    /// </summary>
    public static (Testing.HeadlessGame Game, Purrcussion.Game.Gameplay.Enemy Actor) Stage(int code, int option = 0)
    {
        var game = Play(Song("3#40", $"{code}#0", 50), option);
        game.Control.speed = 0f;
        var actor = game.Active(code == 1 ? "Enemy" : "Boom").Single();
        PutHolder(actor, 0f, 10f);
        Start(game);
        return (game, actor);
    }

    /// <summary>Moves an actor so that its model holder, the point every test reads, is at (x, z).</summary>
    public static void PutHolder(Purrcussion.Game.Gameplay.Enemy actor, float x, float z)
    {
        var holder = actor.Transform.GetChild(0).Position;
        var root = actor.Transform.Position;
        actor.Transform.Position = new System.Numerics.Vector3(root.X + (x - holder.X), root.Y, root.Z + (z - holder.Z));
    }

    /// <summary>The controller's travel time for the play scenes' layout, exactly as it computes it.</summary>
    public static float TimeFinish()
    {
        var player = System.Numerics.Vector3.Zero;
        return (System.Numerics.Vector3.Distance(player, Scenes.PlaySceneBuilder.SpawnPoint) / Scenes.PlaySceneBuilder.Speed) + Scenes.PlaySceneBuilder.TimeSaiso(player);
    }

    public static string Text(float value) => value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}
