/*
 * Checks what a fish or a shark does at given distances from the hook, under both control options
 * and with the player holding or not. Fixtures.Stage supplies a game with one actor, 1 for a fish
 * and 2 for a shark. A test then puts the actor's holder at an exact spot and steps the game, so
 * that the contact test runs there. Outcomes are read from the actor's active state, the game
 * state and the pooled effects.
 */
using Purrcussion.Game.Core;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Actors;

/// <summary>The tests a fish or a shark makes of itself against the hook (at x 0, z 0) and the markers.</summary>
public class ContactTests
{
    // Option, holder x, holder z, caught. Every test is strict: a distance equal to the tolerance is no contact.
    [Theory]
    [InlineData(0, 0.9f, 0.49f, true)]
    [InlineData(0, -3f, -0.49f, true)]
    [InlineData(0, 0f, 0.5f, false)]
    [InlineData(0, 0f, -0.5f, false)]
    [InlineData(1, 0.49f, 0.3f, true)]
    [InlineData(1, 0.5f, 0.3f, false)]
    [InlineData(1, -0.5f, 0f, false)]
    [InlineData(1, 0f, 0.5f, false)]
    public void A_fish_is_caught_within_the_tolerance_along_z_and_under_hold_and_drag_along_x(int option, float x, float z, bool caught)
    {
        // Nothing is pressed in this test, yet fish are caught, so Stage hands the game over with
        // the player already holding. Tests that need an open hand call Release first.
        var (game, fish) = Fixtures.Stage(1, option);
        using (game)
        {
            // Option 0 looks at z alone, so a fish at x -3 is still caught. Option 1 needs both x
            // and z within half a unit.
            Fixtures.PutHolder(fish, x, z);
            game.Step();
            Assert.Equal(!caught, fish.GameObject.ActiveSelf);
            Assert.Equal(caught ? 1 : 0, game.Hud.score > 0 ? 1 : 0);
            Assert.Equal(GameState.GamePlaying, game.State);
        }
    }

    [Fact]
    public void A_fish_is_not_caught_while_the_player_does_not_hold()
    {
        var (game, fish) = Fixtures.Stage(1);
        using (game)
        {
            game.Release();
            // Lets the release take effect before the fish comes within reach. At z 0.2 it would
            // be caught if the hold still counted.
            game.Step();
            Fixtures.PutHolder(fish, 0f, 0.2f);
            game.Step();
            Assert.True(fish.GameObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(-0.49f, false)]
    [InlineData(-0.5f, false)]
    [InlineData(-0.51f, true)]
    [InlineData(-1.49f, true)]
    [InlineData(-1.5f, false)]
    public void An_armed_fish_at_the_miss_line_ends_the_run(float z, bool missed)
    {
        var (game, fish) = Fixtures.Stage(1);
        using (game)
        {
            // Without the release, the fish at z -0.49 would be caught instead of passing.
            game.Release();
            game.Step();
            Fixtures.PutHolder(fish, 0f, z);
            game.Step();
            // The miss zone runs from -0.5 to -1.5 with both ends excluded, so a fish placed at or
            // beyond -1.5 no longer ends the run.
            Assert.Equal(missed ? GameState.PreGameOver : GameState.GamePlaying, game.State);
            Assert.Equal(missed, game.PoolObjects("EnemyOverEff").Any(o => o.ActiveSelf));
        }
    }

    [Fact]
    public void A_shark_hits_while_the_player_holds_and_shows_the_defeat_figures_a_tenth_later()
    {
        var (game, shark) = Fixtures.Stage(2);
        using (game)
        {
            // At x 2 the shark still hits, because this option ignores the sideways distance.
            Fixtures.PutHolder(shark, 2f, 0.3f);
            game.Step();
            Assert.False(shark.GameObject.ActiveSelf);
            Assert.Equal(GameState.PreGameOver, game.State);
            Assert.Equal(0.5f, game.Host.Time.TimeScale);
            var control = game.Control;
            Assert.False(control.catDie!.ActiveSelf);
            // The hit halves the time scale, so a tenth of a second of game time takes 0.2 seconds
            // here: 0.19 is just too early, and 0.03 more is enough.
            game.RunSeconds(0.19);
            Assert.False(control.catDie.ActiveSelf);
            game.RunSeconds(0.03);
            Assert.True(control.catDie.ActiveSelf);
            Assert.False(control.catPlayer!.ActiveSelf);
            Assert.True(control.cancauFales!.ActiveSelf);
        }
    }

    [Fact]
    public void Under_hold_and_release_letting_go_lets_a_shark_pass()
    {
        var (game, shark) = Fixtures.Stage(2);
        using (game)
        {
            game.Release();
            game.Step();
            game.Control.speed = 6f;
            Fixtures.PutHolder(shark, 0f, 1f);
            game.RunSeconds(1);
            Assert.Equal(GameState.GamePlaying, game.State);
            // The shark starts at z 1 and ends below -3, so it really crossed the hook and the
            // unchanged state is no accident of timing.
            Assert.True(shark.Transform.GetChild(0).Position.Z < -3f);
        }
    }

    [Theory]
    [InlineData(true, 0.3f, true)]
    [InlineData(true, 1f, false)]
    [InlineData(false, 1f, true)]
    public void Under_hold_and_drag_a_shark_hits_under_the_hook_or_when_the_player_lets_go_as_it_passes(bool holding, float sharkX, bool hit)
    {
        var (game, shark) = Fixtures.Stage(2, option: 1);
        using (game)
        {
            shark.ovuongcamap2!.SetActive(true);
            if (!holding)
            {
                game.Release();
                game.Step();
            }

            // z is 0.3 in all rows, so x and the hold decide: x 1 is a miss for a player who holds
            // and a hit for one who let go.
            Fixtures.PutHolder(shark, sharkX, 0.3f);
            game.Step();
            Assert.Equal(hit ? GameState.PreGameOver : GameState.GamePlaying, game.State);
        }
    }

    [Fact]
    public void A_shark_passing_close_while_the_player_holds_shows_the_near_miss_once_and_is_removed_at_its_marker()
    {
        var (game, shark) = Fixtures.Stage(2, option: 1);
        using (game)
        {
            shark.ovuongcamap2!.SetActive(true);
            shark.warning!.SetActive(true);
            Fixtures.PutHolder(shark, 1f, 0.9f);
            game.Step();
            Assert.True(shark.checkInstanceEffWow);
            Assert.Single(game.PoolObjects("WowEff"), o => o.ActiveSelf);
            // Still close enough for a near miss, so it is the checkInstanceEffWow flag set on the
            // first pass that must prevent a second effect.
            Fixtures.PutHolder(shark, 1f, 0.8f);
            game.Step();
            Assert.Single(game.PoolObjects("WowEff"), o => o.ActiveSelf);

            Fixtures.PutHolder(shark, 1f, -2.4f);
            game.Step();
            // Removal must also hide the markers switched on above and clear the flag, so that
            // nothing of this pass stays on the shark.
            Assert.False(shark.GameObject.ActiveSelf);
            Assert.False(shark.warning.ActiveSelf);
            Assert.False(shark.ovuongcamap2.ActiveSelf);
            Assert.False(shark.checkInstanceEffWow);
        }
    }

    [Fact]
    public void A_shark_arms_and_shows_its_warning_and_container_at_the_warning_marker()
    {
        var (game, shark) = Fixtures.Stage(2);
        using (game)
        {
            // Disarmed by hand so that the arming itself can be seen. It must happen somewhere
            // between z 7.6 and 7.4.
            shark.checkTriggerPlayer = false;
            Fixtures.PutHolder(shark, 0f, 7.6f);
            game.Step();
            Assert.False(shark.warning!.ActiveSelf);
            Fixtures.PutHolder(shark, 0f, 7.4f);
            game.Step();
            Assert.True(shark.checkTriggerPlayer);
            Assert.True(shark.warning.ActiveSelf);
            Assert.True(shark.ovuongcamap!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(3.49f, false)]
    [InlineData(-3.49f, false)]
    [InlineData(3.5f, true)]
    [InlineData(8f, true)]
    public void A_continue_clears_what_is_strictly_within_three_and_a_half_units_of_the_player(float z, bool kept)
    {
        var (game, fish) = Fixtures.Stage(1);
        using (game)
        {
            // Moves the fish's own transform, not its holder, since the distance to the player is
            // what counts here.
            fish.Transform.Position = new System.Numerics.Vector3(0f, 0.5f, z);
            // The event is raised through a static call, so this game's host is made current
            // first. No step follows: the clearing must happen during the trigger.
            game.Host.MakeCurrent();
            EventManager.Trigger(EventID.GameContinue);
            Assert.Equal(kept, fish.GameObject.ActiveSelf);
        }
    }
}
