/*
 * Checks how TimeManager lowers the time scale, brings it back and leaves it alone afterwards.
 * Playing starts a run whose only beat is an empty one at 40 s, so slow motion begins only when a
 * test calls DoSlowMotion. Time is static and shared, so the tests read the scale and the fixed
 * step from it directly. The last test instead lets autoplay catch a short song to see when the
 * game itself slows down.
 */
using Purrcussion.Engine.Timing;
using Purrcussion.Game.Gameplay;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Gameplay;

public class SlowMotionTests
{
    private static (HeadlessGame Game, TimeManager Time) Playing()
    {
        var game = Fixtures.Play(Fixtures.Song("40", "0", 60));
        Fixtures.Start(game);
        return (game, game.FindComponent<TimeManager>()!);
    }

    [Fact]
    public void The_scale_drops_at_once_climbs_by_real_time_and_is_left_alone_once_back_at_one()
    {
        var (game, time) = Playing();
        using (game)
        {
            game.Step(30);
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal(0.02f, Time.FixedDeltaTime);

            time.DoSlowMotion();
            Assert.Equal(0.05f, Time.TimeScale);
            // The fixed step shrinks with the scale: 0.05 * 0.02 = 0.001.
            Assert.Equal(0.001f, Time.FixedDeltaTime, 6);

            game.RunSeconds(1);
            // The scale gains 0.5 per real second: 0.05 + 0.5 * 1 = 0.55. Counted in slowed game
            // time, the climb would be far behind by now.
            Assert.Equal(0.55f, Time.TimeScale, 3);
            Assert.Equal(0.55f * 0.02f, Time.FixedDeltaTime, 4);

            game.RunSeconds(0.9);
            // After 1.9 s the sum is 0.05 + 0.95 = 1, and the extra frame makes sure the climb has
            // ended despite rounding.
            game.Step();
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal(0.02f, Time.FixedDeltaTime);
            Assert.False(time.check);

            // A pause after the slow motion is over stays a pause.
            Time.TimeScale = 0f;
            game.RunSeconds(3);
            Assert.Equal(0f, Time.TimeScale);

            // A second slow motion starts again from the factor.
            Time.TimeScale = 1f;
            time.DoSlowMotion();
            Assert.Equal(0.05f, Time.TimeScale);
            game.RunSeconds(0.5);
            // From 0.05 again, half a second adds 0.25.
            Assert.Equal(0.3f, Time.TimeScale, 3);
        }
    }

    [Fact]
    public void A_scene_left_in_the_middle_of_a_climb_does_not_hand_its_slow_motion_on()
    {
        var (game, time) = Playing();
        using (game)
        {
            time.DoSlowMotion();
            game.RunSeconds(0.5);
            // The scene is left at about 0.3; as Time is static, the next scene would otherwise
            // start slowed.
            game.LoadScene(3);
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal(0.02f, Time.FixedDeltaTime);
        }
    }

    [Fact]
    public void Only_the_songs_last_catch_plays_in_slow_motion()
    {
        using var game = new HeadlessGame(Fixtures.Catalogue(Fixtures.Song("4#5#6#7", "1#1#1#1", 20)), autoplay: true);
        game.LoadScene(2);
        int catches = 0;
        float slowest = 1f;
        // -1 means no slow frame so far. The first one stores the number of catches, so 4 shows
        // that the slowdown waited for the fourth catch.
        int catchesBeforeSlow = -1;
        game.Host.MakeCurrent();
        Purrcussion.Game.Core.EventManager.Register(Purrcussion.Game.Core.EventID.AddScore, _ => catches++);
        // Twelve seconds of frames cover the last beat at 7 s and the climb of about 1.9 s after
        // it, so the scale is back at 1 when the loop ends.
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            game.Step();
            if (Time.TimeScale < 1f && catchesBeforeSlow < 0)
            {
                catchesBeforeSlow = catches;
            }

            slowest = Math.Min(slowest, Time.TimeScale);
        }

        Assert.Equal(4, catches);
        Assert.Equal(4, catchesBeforeSlow);
        Assert.Equal(0.05f, slowest, 2);
        Assert.Equal(1f, Time.TimeScale);
    }
}
