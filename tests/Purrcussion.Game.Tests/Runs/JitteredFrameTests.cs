/*
 * Plays each song twice with the autoplay, once on even frames and once on uneven ones, and
 * compares the outcome. Play runs one game to its end and returns the final state, the score and
 * the meter that recorded the arrivals. The theory then checks the arrival errors and that both
 * scores agree.
 */
using Purrcussion.Game.Core;
using Purrcussion.Game.Gameplay;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Runs;

/// <summary>
/// Whole songs played by the autoplay on frames that jitter as a desktop's do (a seeded spread of 8 to 25 ms)
/// with one 300 ms stall: every object still reaches the hook on its beat, and the run scores what it
/// scores on steady frames.
/// </summary>
public class JitteredFrameTests
{
    private const double StallSongSeconds = 20;

    [Theory]
    [MemberData(nameof(ShippedSongs.EverySongUnderBothSchemes), MemberType = typeof(ShippedSongs))]
    public void Every_beat_reaches_the_hook_on_time_and_the_score_does_not_depend_on_the_frames(int song, int option)
    {
        var steady = Play(song, option, jitterSeed: null);
        var jittered = Play(song, option, jitterSeed: 100 + song);

        Assert.Equal(GameState.PreGameVictory, jittered.State);
        // Arrivals in the half second from the stall are left out, since a 300 ms frame cannot
        // show them on time. The count below guards against passing on too few arrivals.
        var awayFromStall = jittered.Meter.Summarize(a => a.CrossingTime < StallSongSeconds || a.CrossingTime > StallSongSeconds + 0.5);
        Assert.True(awayFromStall.Count > 20, $"only {awayFromStall.Count} arrivals measured");
        Assert.True(awayFromStall.P99Ms <= 17, awayFromStall.ToString());
        Assert.True(awayFromStall.MaxMs <= 25, awayFromStall.ToString());
        Assert.True(steady.Meter.Summarize().MaxMs <= 8.3, steady.Meter.Summarize().ToString());
        Assert.Equal(steady.Score, jittered.Score);
    }

    private static (GameState State, int Score, ArrivalMeter Meter) Play(int song, int option, int? jitterSeed)
    {
        // The game's seed depends on the song alone, so both runs get the same one and differ only
        // in their frame lengths.
        using var game = new HeadlessGame(ShippedSongs.Catalogue, seed: 7 + song, autoplay: true);
        game.SetOption(option);
        game.SetSong(song);
        var meter = game.Host.GetSystem<ArrivalMeter>();
        // Songs are spread over scenes 2 to 5; song 5, for example, plays in scene 3.
        game.LoadScene(2 + (song % 4));
        var frames = jitterSeed is int seed ? new Random(seed) : null;
        bool stalled = false;
        double limit = ShippedSongs.Catalogue.songs[song].audio!.LengthSeconds + 60;
        for (double elapsed = 0; elapsed < limit && game.State is not (GameState.PreGameOver or GameState.PreGameVictory); )
        {
            double frame = 1.0 / 60;
            if (frames != null)
            {
                // The stall comes once, at the first frame on or after 20 s of song time. Other
                // frames last 8 ms plus up to 17 ms, so only the stall exceeds the 0.1 s that sets
                // the flag.
                frame = !stalled && game.SongTime >= StallSongSeconds ? 0.3 : 0.008 + (frames.NextDouble() * 0.017);
                stalled |= frame > 0.1;
            }

            game.Host.RunFrame(frame);
            elapsed += frame;
        }

        Assert.True(frames == null || stalled, "the stall never came");
        Assert.Empty(game.Host.Exceptions);
        return (game.State, game.Hud.score, meter);
    }
}
