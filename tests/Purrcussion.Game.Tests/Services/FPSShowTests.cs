/*
 * Tests the frame rate readout by pressing F3 through the host's input script and setting the
 * length of a frame directly. Since the host's frames have a fixed length, the expected count is
 * exact on any machine. Labels turns what was drawn into plain text, and is empty while the
 * readout is hidden.
 */
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Services;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Services;

public class FPSShowTests
{
    private static string[] Labels(Testing.HeadlessGame game)
    {
        game.Host.MakeCurrent();
        // The readout is drawn twice, its shadow first; the same words either way.
        var drawn = GuiSystem.Current.Frame.Labels.Select(l => string.Concat(l.Runs.Select(r => r.Text))).ToArray();
        // A matching pair counts as one label. Anything else is returned as drawn, so a shadow
        // with different words, or a second readout, fails the comparison.
        return drawn.Length == 2 && drawn[0] == drawn[1] ? [drawn[1]] : drawn;
    }

    [Fact]
    public void F3_shows_and_hides_a_readout_of_real_frames_per_second()
    {
        using var game = Fixtures.Play(Fixtures.Song("40", "0", 60));
        var readout = game.FindComponent<FPSShow>()!;
        game.RunSeconds(2);
        Assert.Empty(Labels(game));

        game.Host.Script.PressKey(Key.F3);
        game.Step();
        // Released so that the press at the end of the test counts as a new one.
        game.Host.Script.ReleaseKey(Key.F3);
        game.RunSeconds(1.1);
        Assert.Equal(["FPS: 60"], Labels(game));
        Assert.Equal("<color=white><size=24><b>FPS: 60</b></size></color>", readout.Text);

        // Slow motion and a pause change game time, not the frames the player sees.
        Time.TimeScale = 0.05f;
        // At this scale 2.1 seconds of frames are only about 0.1 seconds of game time, so a
        // readout timed by game time would go wrong here.
        game.RunSeconds(2.1);
        Assert.Equal(["FPS: 60"], Labels(game));
        Time.TimeScale = 0f;
        // The rate changes during the pause: a readout that stopped counting would still say 60.
        game.Host.FrameSeconds = 1.0 / 30.0;
        game.RunSeconds(2.1);
        Assert.Equal(["FPS: 30"], Labels(game));

        game.Host.Script.PressKey(Key.F3);
        game.Step();
        Assert.Empty(Labels(game));
    }

    [Theory]
    [InlineData(5, "5")]
    [InlineData(60, "60")]
    [InlineData(144, "144")]
    public void The_count_is_a_whole_number(int framesPerSecond, string shown)
    {
        using var game = Fixtures.Play(Fixtures.Song("40", "0", 60));
        game.Host.FrameSeconds = 1.0 / framesPerSecond;
        game.RunSeconds(2.5);
        Assert.Equal(shown, game.FindComponent<FPSShow>()!.fps);
    }

    [Fact]
    public void One_readout_serves_every_scene_and_stays_shown_through_a_scene_load()
    {
        using var game = Fixtures.Play(Fixtures.Song("40", "0", 60));
        var readout = game.FindComponent<FPSShow>()!;
        game.Host.Script.PressKey(Key.F3);
        game.Step();
        game.Host.Script.ReleaseKey(Key.F3);
        // F3 is not pressed again, so the label seen afterwards shows that the visible state
        // outlived the load.
        game.LoadScene(1);
        game.RunSeconds(1.2);
        game.Host.MakeCurrent();
        Assert.Same(readout, FPSShow.Instance);
        Assert.Equal(["FPS: 60"], Labels(game));
        game.LoadScene(3);
        game.Step();
        Assert.Same(readout, FPSShow.Instance);
        Assert.Single(Labels(game));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void Every_screen_runs_at_the_frame_rate_of_a_run(int scene)
    {
        using var game = new Testing.HeadlessGame(Fixtures.Catalogue(Fixtures.Song("40", "0", 60)));
        game.LoadScene(scene);
        Assert.Equal(60, game.Host.TargetFrameRate);
    }
}
