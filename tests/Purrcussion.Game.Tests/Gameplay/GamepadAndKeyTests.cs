/*
 * Drives the run through scripted pointer, keyboard and gamepad input and checks the resulting
 * hold, steering and pause. Hold turns a holder and a direction into a scripted press or release,
 * which the game acts on in the next step, so a step stands between an input and its assertion.
 * The hold tests watch mouseUp, which turns true only once no holder is down. The steering tests
 * compare option 1, hold and drag, with the default option, where the arrow keys leave the hook
 * alone.
 */
using Purrcussion.Engine.Input;
using Purrcussion.Game.Core;
using Purrcussion.Game.Gameplay;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Gameplay;

/// <summary>The pointer, Space and a gamepad's A are one hold; the arrow keys, the D-pad and the stick steer under hold and drag.</summary>
public class GamepadAndKeyTests
{
    public enum Holder
    {
        Pointer,
        Space,
        PadA,
    }

    /// <summary>
    /// The guarded case handles the press and the unguarded one after it the release, so their
    /// order matters; the default branch is left with the release of A.
    /// </summary>
    private static void Hold(HeadlessGame game, Holder holder, bool down)
    {
        var script = game.Host.Script;
        switch (holder)
        {
            case Holder.Pointer when down:
                game.Press();
                break;
            case Holder.Pointer:
                game.Release();
                break;
            case Holder.Space when down:
                script.PressKey(Key.Space);
                break;
            case Holder.Space:
                script.ReleaseKey(Key.Space);
                break;
            case Holder.PadA when down:
                script.PressButton(GamepadButton.A);
                break;
            default:
                script.ReleaseButton(GamepadButton.A);
                break;
        }
    }

    [Theory]
    [InlineData(Holder.Pointer)]
    [InlineData(Holder.Space)]
    [InlineData(Holder.PadA)]
    public void Each_holder_starts_the_run_and_holds_in_the_frame_it_is_pressed(Holder holder)
    {
        using var game = Fixtures.Play(Fixtures.Song("20", "1", 30));
        game.RunSeconds(0.5);
        Hold(game, holder, down: true);
        // One step is enough for the press both to start the run and to count as held, so no frame
        // is lost between the two.
        game.Step();
        Assert.Equal(GameState.GamePlaying, game.State);
        Assert.False(game.Control.mouseUp);

        Hold(game, holder, down: false);
        game.Step();
        Assert.True(game.Control.mouseUp);
    }

    [Fact]
    public void The_hold_ends_only_when_the_last_of_its_holders_lets_go()
    {
        using var game = Fixtures.Play(Fixtures.Song("20", "1", 30));
        Fixtures.Start(game);
        Hold(game, Holder.PadA, down: true);
        game.Step();
        // Start leaves the pointer down, so this releases the first of two holders; A alone must
        // then keep mouseUp false.
        Hold(game, Holder.Pointer, down: false);
        game.Step();
        Assert.False(game.Control.mouseUp);
        Hold(game, Holder.PadA, down: false);
        game.Step();
        Assert.True(game.Control.mouseUp);
    }

    [Theory]
    [InlineData(Holder.Pointer, Holder.Space)]
    [InlineData(Holder.Space, Holder.Pointer)]
    [InlineData(Holder.Pointer, Holder.PadA)]
    public void A_second_holder_joining_the_hold_at_a_shark_stop_is_no_new_press_and_the_stop_waits_for_the_last_to_let_go(Holder first, Holder second)
    {
        using var game = Fixtures.Play(Fixtures.Song("5", "2", 20));
        game.RunSeconds(0.5);
        Hold(game, first, down: true);
        game.Step();
        // The run stops by itself at the shark of beat 5 while the first holder is still down; 10
        // is the limit in seconds for reaching that stop.
        Assert.True(game.RunUntil(() => game.State == GameState.GamePause, 10));
        Assert.True(game.Hud.tutorialBoom);
        // The press that started the run is already in the log, so the count is taken as a
        // baseline and must not grow when the second holder joins.
        int presses = game.Log.Count(l => l == "Press");

        Hold(game, second, down: true);
        game.Step(2);
        Assert.Equal(GameState.GamePause, game.State);
        Assert.Equal(presses, game.Log.Count(l => l == "Press"));

        // With the first holder gone the second still holds, so the stop has to last; a release
        // that looked at one device alone would resume the run here.
        Hold(game, first, down: false);
        game.Step(2);
        Assert.Equal(GameState.GamePause, game.State);

        Hold(game, second, down: false);
        game.Step();
        Assert.Equal(GameState.GamePlaying, game.State);
        Assert.True(game.Control.mouseUp);
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("dpad")]
    [InlineData("stick")]
    public void Under_hold_and_drag_keys_pad_and_stick_steer_the_hook_at_a_steady_speed_within_bounds(string by)
    {
        using var game = Fixtures.Play(Fixtures.Song("20", "1", 30), option: 1);
        Fixtures.Start(game);
        var steering = game.FindComponent<FollowX>()!;
        var script = game.Host.Script;
        // Both directions are let go before one is pressed, so turning from left to right never
        // leaves two opposite inputs down, and a direction of 0 simply releases. The stick needs
        // no such step, since each value replaces the last.
        void Steer(int direction)
        {
            switch (by)
            {
                case "keys":
                    script.ReleaseKey(Key.Left);
                    script.ReleaseKey(Key.Right);
                    if (direction != 0)
                    {
                        script.PressKey(direction > 0 ? Key.Right : Key.Left);
                    }

                    break;
                case "dpad":
                    script.ReleaseButton(GamepadButton.DPadLeft);
                    script.ReleaseButton(GamepadButton.DPadRight);
                    if (direction != 0)
                    {
                        script.PressButton(direction > 0 ? GamepadButton.DPadRight : GamepadButton.DPadLeft);
                    }

                    break;
                default:
                    script.Stick(direction);
                    break;
            }
        }

        float start = steering.Transform.LocalPosition.X;
        Steer(-1);
        game.Step(15);
        // 15 frames at 60 a second are a quarter of a second, so the move to the left is a quarter
        // of KeySteerSpeed. A speed that ramps up would fall short of it.
        Assert.Equal(start - (15 * FollowX.KeySteerSpeed / 60f), steering.Transform.LocalPosition.X, 3);
        // The steering object is measured in local space above, but the hook has to match it in
        // world space.
        Assert.Equal(steering.Transform.Position.X, game.Control.luoicau!.Transform.Position.X, 3);

        Steer(1);
        // Three seconds to the right push against the bound, so the position must stop at maxX and
        // not run past it.
        game.RunSeconds(3);
        Assert.Equal(steering.maxX, steering.Transform.LocalPosition.X, 4);

        // With nothing held the hook stays where it was steered and does not drift back to the
        // middle.
        Steer(0);
        game.Step(10);
        Assert.Equal(steering.maxX, steering.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Under_hold_and_release_the_arrow_keys_do_not_steer()
    {
        using var game = Fixtures.Play(Fixtures.Song("20", "1", 30));
        // The pointer is down from Start, so the arrow key is tried during a hold, the state in
        // which it would steer under option 1.
        Fixtures.Start(game);
        var hook = game.Control.luoicau!.Transform.Position;
        game.Host.Script.PressKey(Key.Left);
        game.Step(30);
        Assert.Equal(hook, game.Control.luoicau.Transform.Position);
    }

    [Fact]
    public void A_gamepad_Start_pauses_the_run_and_resumes_it()
    {
        using var game = Fixtures.Play(Fixtures.Song("20", "1", 30));
        Fixtures.Start(game);
        game.Host.Script.PressButton(GamepadButton.Start);
        game.Step();
        Assert.Equal(GameState.GamePause, game.State);
        // Read after the pausing frame and compared exactly 30 frames later, so even one frame of
        // song time passing during the pause fails the test.
        float paused = game.SongTime;
        // The button has to come up in between, so that the next PressButton is a new press and
        // not the same one still held.
        game.Host.Script.ReleaseButton(GamepadButton.Start);
        game.Step(30);
        Assert.Equal(paused, game.SongTime);
        game.Host.Script.PressButton(GamepadButton.Start);
        game.Step();
        Assert.Equal(GameState.GamePlaying, game.State);
    }
}
