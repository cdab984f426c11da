/*
 * Checks how sideways finger movement turns into the position of the steering, and from there into
 * that of the hook, Control.luoicau. Holding starts a game in the given control option with the
 * finger already down, and MoveBy then makes one move of the touch per frame. Under option 1 the
 * steering answers the move at once and the hook is compared after a further step; under option 0
 * neither may move.
 */
using System.Numerics;
using Purrcussion.Game.Actors;
using Purrcussion.Game.Gameplay;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Actors;

public class HookSteeringTests
{
    private static (HeadlessGame Game, FollowX Steering) Holding(int option)
    {
        var game = Fixtures.Play(Fixtures.Song("20", "1", 30), option);
        Fixtures.Start(game);
        return (game, game.FindComponent<FollowX>()!);
    }

    private static void MoveBy(HeadlessGame game, float pixels)
    {
        // Relative to where the pointer is now, so successive calls add up on the screen.
        game.DragScreen(game.Host.Script.Position.X + pixels);
        game.Step();
    }

    [Fact]
    public void Under_hold_and_release_a_drag_moves_neither_the_steering_nor_the_hook()
    {
        var (game, steering) = Holding(0);
        using (game)
        {
            var hook = game.Control.luoicau!.Transform.Position;
            var steer = steering.Transform.Position;
            MoveBy(game, 5);
            // A second move is needed, because the first of a touch only recentres under the other
            // option and would prove little.
            MoveBy(game, 80);
            Assert.Equal(steer, steering.Transform.Position);
            Assert.Equal(hook, game.Control.luoicau.Transform.Position);
        }
    }

    [Fact]
    public void The_first_move_of_a_touch_recentres_and_later_moves_steer_by_the_finger_within_bounds()
    {
        var (game, steering) = Holding(1);
        using (game)
        {
            // Starts from the right-hand bound so that the jump to the centre can be seen; the 200
            // pixels of this first move are not steered by.
            steering.MainPosX = steering.maxX;
            MoveBy(game, 200);
            Assert.Equal(steering.xCenter, steering.Transform.LocalPosition.X);

            // World units per pixel of finger travel.
            float perPixel = steering.sensitivity / steering.ScreenSwipeScale;
            MoveBy(game, -30);
            Assert.Equal(steering.xCenter - (30 * perPixel), steering.Transform.LocalPosition.X, 4);

            MoveBy(game, 10_000);
            Assert.Equal(steering.maxX, steering.MainPosX);
            // Counts back from the bound itself: the overshoot of the move before is dropped and
            // needn't be undone first.
            MoveBy(game, -10);
            Assert.Equal(steering.maxX - (10 * perPixel), steering.MainPosX, 4);

            MoveBy(game, -10_000);
            Assert.Equal(steering.minX, steering.MainPosX);
            game.Step();
            Assert.Equal(steering.Transform.Position, game.Control.luoicau!.Transform.Position);
        }
    }

    [Fact]
    public void A_touch_without_movement_leaves_the_steering_where_it_was_and_the_next_touch_recentres_again()
    {
        var (game, steering) = Holding(1);
        using (game)
        {
            game.Drag(0.9f);
            var left = steering.Transform.LocalPosition;
            game.Release();
            game.Step();
            game.Press();
            // The finger stays down for three frames without a move, so there is nothing to
            // recentre on.
            game.Step(3);
            game.Release();
            game.Step();
            Assert.Equal(left, steering.Transform.LocalPosition);

            game.Press();
            game.Step();
            MoveBy(game, 40);
            // The 40 pixels are swallowed, as this is the first move of a new touch.
            Assert.Equal(steering.xCenter, steering.Transform.LocalPosition.X);
        }
    }

    [Fact]
    public void While_the_player_does_not_hold_or_the_catch_jerk_runs_the_hook_stays_but_the_steering_follows()
    {
        var (game, steering) = Holding(1);
        using (game)
        {
            game.Drag(0.5f);
            var hook = game.Control.luoicau!.Transform;
            Assert.Equal(0.5f, hook.Position.X, 4);

            // Set by hand in place of a real catch. The steering goes on following the finger
            // meanwhile, so a gap opens between it and the hook.
            game.Control.jerking = true;
            MoveBy(game, 30);
            game.Step();
            Assert.Equal(0.5f, hook.Position.X, 4);
            Assert.NotEqual(0.5f, steering.Transform.Position.X, 3);

            game.Control.jerking = false;
            // One step is enough for the hook to close the gap.
            game.Step();
            Assert.Equal(steering.Transform.Position.X, hook.Position.X, 4);
        }
    }
}
