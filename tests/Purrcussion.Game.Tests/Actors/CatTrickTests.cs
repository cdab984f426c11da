/*
 * Counts the cat's tricks by the "getAnim()" lines in the game's log while game time runs, stops,
 * or the cat is switched off and on. Tests compare the count before and after a span of time, and
 * the spans are picked to end just short of a wait or just past it. Playing supplies a game that
 * has already been started, so part of the first wait is over when a test body begins.
 */
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Timing;
using Purrcussion.Game.Actors;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Actors;

public class CatTrickTests
{
    /// <summary>
    /// The caller owns the game and has to dispose of it.
    /// </summary>
    private static (HeadlessGame Game, AnimCatControll Tricks) Playing()
    {
        var game = Fixtures.Play(Fixtures.Song("80", "0", 90));
        Fixtures.Start(game);
        return (game, game.FindComponent<AnimCatControll>()!);
    }

    private static int Drawn(HeadlessGame game) => game.Log.Count(line => line == "getAnim()");

    [Fact]
    public void The_first_trick_comes_after_the_delay_and_none_while_game_time_stands_still()
    {
        var (game, _) = Playing();
        using (game)
        {
            // The scene opened 0.5 s and a frame ago.
            game.RunSeconds(4.4);
            Assert.Equal(0, Drawn(game));
            game.RunSeconds(0.2);
            Assert.Equal(1, Drawn(game));

            Time.TimeScale = 0f;
            // Twelve seconds would hold two more waits if they were measured in real time.
            game.RunSeconds(12);
            Assert.Equal(1, Drawn(game));
            Time.TimeScale = 1f;
            game.RunSeconds(5);
            Assert.Equal(2, Drawn(game));
        }
    }

    [Fact]
    public void The_first_wait_is_the_delay_the_scene_set_before_the_first_frame()
    {
        using var game = Fixtures.Play(Fixtures.Song("80", "0", 90), beforeFirstFrame: g => g.FindComponent<AnimCatControll>()!.timeDelayAnim = 2f);
        // Fixtures.Start isn't called here, so no time has passed yet and 1.9 s and 2.1 s bracket
        // the 2 s delay directly.
        game.RunSeconds(1.9);
        Assert.Equal(0, Drawn(game));
        game.RunSeconds(0.2);
        Assert.Equal(1, Drawn(game));
    }

    [Fact]
    public void Every_trick_the_cat_is_asked_for_is_a_move_of_its_own()
    {
        var (game, tricks) = Playing();
        using (game)
        {
            // Longer than the longest trick, so each one is played before the next is asked for.
            tricks.timeDelayAnim = 3f;
            var cat = tricks.animCat!;
            var seen = new HashSet<string>();
            // 7,200 frames are 120 s, room for nearly forty waits of 3 s, so that each move has
            // many chances to be drawn.
            for (int frame = 0; frame < 60 * 120; frame++)
            {
                game.Step();
                seen.Add(cat.CurrentStateName!);
            }

            Assert.Equal(["Dizzy", "Idle", "IdleWaving", "Leap right", "Skidding1", "Skidding2", "Stretch"], seen.Order());
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void A_delay_that_is_not_positive_waits_a_frame(float delay)
    {
        var (game, tricks) = Playing();
        using (game)
        {
            // The delay is read when a wait begins: the one under way still takes its 5 s.
            tricks.timeDelayAnim = delay;
            game.RunSeconds(5);
            int before = Drawn(game);
            game.Step(30);
            // One trick a frame gives about 30 in 30 frames; two may be lost at the edges.
            Assert.InRange(Drawn(game) - before, 28, 30);
            Time.TimeScale = 0f;
            game.Step(30);
            // Still counted from the same start, so the 30 stopped frames may add no more than one
            // to a full 30.
            Assert.InRange(Drawn(game) - before, 28, 31);
            Assert.Empty(game.Host.Exceptions);
        }
    }

    [Fact]
    public void A_continue_brings_the_cat_back_with_its_tricks()
    {
        var (game, tricks) = Playing();
        using (game)
        {
            tricks.GameObject.SetActive(false);
            game.RunSeconds(6);
            // Counted after the cat has been away for longer than a wait, so only tricks drawn
            // since its return are compared. Its wait begins anew then: 5.1 s holds exactly one.
            int hidden = Drawn(game);
            tricks.GameObject.SetActive(true);
            game.RunSeconds(5.1);
            Assert.Equal(hidden + 1, Drawn(game));
        }
    }
}
