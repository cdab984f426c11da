/*
 * Checks the events that SendEventFirebase hands to its analytics sink: their names, the order of
 * their parameters and their values. The first test puts a recording sink in the static Sink
 * property and calls the senders directly. The second plays a run through losing, continuing and
 * giving up, and reads what the game's own recorder has collected.
 */
using Purrcussion.Game.Core;
using Purrcussion.Game.Services.Analytics;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.PlayUI;

public class AnalyticsTests
{
    [Fact]
    public void The_failure_event_goes_out_under_the_song_end_name_with_eight_parameters_in_order()
    {
        var sink = new RecordingAnalyticsSink();
        using var host = new Purrcussion.Engine.Hosting.HeadlessHost(new Purrcussion.Engine.Hosting.HostOptions());
        SendEventFirebase.Sink = sink;
        SendEventFirebase.song_fail("Reel", 4, TypeSong.Ad, 17, 17);
        SendEventFirebase.song_start("Reel", 4, TypeSong.Ad);

        var fail = sink.Events[0];
        Assert.Equal("song_end", fail.Name);
        Assert.Equal(["name", "level", "unlock", "progress", "score", "currency", "challenge", "obstacle"], fail.Parameters.Select(p => p.Key));
        // The values are compared exactly as sent: "%" and "null" are plain strings, and the last
        // argument, 17, arrives as currency.
        Assert.Equal(["Reel", 4, TypeSong.Ad, "%", 17, 17, "null", "platfrom_name"], fail.Parameters.Select(p => p.Value));
        Assert.Equal("song_start", sink.Events[1].Name);
        Assert.Equal(["name", "level", "unlock"], sink.Events[1].Parameters.Select(p => p.Key));
    }

    [Fact]
    public void A_run_lost_after_a_continue_sends_one_start_and_then_the_failure_with_the_run_score()
    {
        var (game, fish) = Fixtures.Stage(1);
        using (game)
        {
            game.Release();
            game.Step();
            // Putting the holder here makes the next step lose the run, which leads to PreGameOver
            // and not yet to GameOver.
            Fixtures.PutHolder(fish, 0f, -0.8f);
            game.Step();
            Assert.Equal(GameState.PreGameOver, game.State);
            // The continue panel is open by the time these 4.1 seconds have passed.
            game.RunSeconds(4.1);
            var hud = game.Hud;
            Assert.True(hud.panelContinue!.ActiveSelf);
            // The flag is set by hand in place of watching a video, before GameContinue is called.
            hud.viewVideoContineu = true;
            game.Host.MakeCurrent();
            hud.GameContinue();
            Assert.Equal(GameState.Prepare, game.State);
            game.Press();
            game.Step();
            Assert.Equal(GameState.GamePlaying, game.State);
            // The score is set after the continue, so the 5 found in both score and currency shows
            // that the event takes the value at the final loss.
            hud.score = 5;
            game.Host.MakeCurrent();
            hud.btnNothankClick();

            var events = game.Analytics.Events;
            // Play began twice, but the continue must not send a second song_start, and the first
            // loss must not send a song_end.
            Assert.Equal(["song_start", "song_end"], events.Select(e => e.Name));
            Assert.Equal(8, events[1].Parameters.Count);
            Assert.Equal(5, events[1].Parameters.Single(p => p.Key == "score").Value);
            Assert.Equal(5, events[1].Parameters.Single(p => p.Key == "currency").Value);
            Assert.Equal(GameState.GameOver, game.State);
            Assert.True(hud.panelReplay!.ActiveSelf);
        }
    }
}
