/*
 * Checks what a catch does to the score, the effects, the hook and the tutorial flag, by running a
 * headless game frame by frame. TwoFish builds a stage with speed 0, where the fish stay put until
 * a test moves them, and Catch puts one at the hook and steps a single frame. Because the catch
 * happens inside that one step, the tests record positions before it and compare them with the
 * state after it. The caller of TwoFish owns the returned game and has to dispose it.
 */
using System.Numerics;
using Purrcussion.Game.Tests.Support;
using Purrcussion.Game.Testing;

namespace Purrcussion.Game.Tests.Gameplay;

public class CatchTests
{
    /// <summary>Two fish placed before play that stand still; the player holds.</summary>
    private static (HeadlessGame Game, Purrcussion.Game.Gameplay.Enemy First, Purrcussion.Game.Gameplay.Enemy Second) TwoFish(int option = 0)
    {
        // The empty beat at 40 s is the last one and keeps the victory, which is scheduled at the
        // last beat, far beyond the few seconds these tests run.
        var game = Fixtures.Play(Fixtures.Song("2#3#40", "1#1#0", 50, timePerfect: 0.2f), option);
        game.Control.speed = 0f;
        var fish = game.Active("Enemy");
        Fixtures.PutHolder(fish[0], 0f, 10f);
        Fixtures.PutHolder(fish[1], 0f, 12f);
        Fixtures.Start(game);
        game.RunSeconds(1);
        return (game, fish[0], fish[1]);
    }

    private static void Catch(HeadlessGame game, Purrcussion.Game.Gameplay.Enemy fish)
    {
        // At 0.2 the fish is caught in the next step, while at the 10 and 12 of TwoFish it is left
        // alone. The inactive object proves the catch, so a miss fails here and not in a later
        // assertion.
        Fixtures.PutHolder(fish, 0f, 0.2f);
        game.Step();
        Assert.False(fish.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.25, true)]
    [InlineData(0.4, false)]
    public void A_catch_within_the_perfect_window_after_the_previous_one_scores_two(double gapSeconds, bool perfect)
    {
        var (game, first, second) = TwoFish();
        using (game)
        {
            Catch(game, first);
            int afterFirst = game.Hud.score;
            Assert.Equal(first.score, afterFirst);
            var firstText = game.Control.efect!;
            // Score1Eff has 9 characters, so the slice compares the tag and ignores whatever
            // follows it in the object's name.
            Assert.Equal($"Score{first.score}Eff", firstText.Name[..9]);
            Assert.True(firstText.ActiveSelf);

            // Catch steps one frame itself, so the wait is one frame shorter: a gap of 0.25 s is
            // 14 frames here plus 1 in Catch.
            game.RunSeconds(gapSeconds - (1.0 / 60.0));
            Catch(game, second);
            Assert.Equal(perfect, game.Control.checkPerfect);
            // A perfect catch adds 2 in place of the fish's own score, not on top of it.
            Assert.Equal(afterFirst + (perfect ? 2 : second.score), game.Hud.score);
            Assert.Equal(perfect, game.PoolObjects("PerfectEff").Any(o => o.ActiveSelf));
            // The earlier text may still be active only when the second catch was handed the very
            // same object.
            Assert.False(firstText.ActiveSelf && !ReferenceEquals(firstText, game.Control.efect));
        }
    }

    [Fact]
    public void A_catch_launches_a_copy_of_the_fish_without_its_shadow_and_sets_off_its_effects()
    {
        var (game, first, _) = TwoFish();
        using (game)
        {
            var model = first.enemy!.Transform.GetChild(0);
            Fixtures.PutHolder(first, 0.3f, 0.2f);
            // Read before the step, because the splash checked at the end must appear where the
            // fish was caught.
            var holderAt = first.enemy.Transform.Position;
            game.Step();

            var flying = game.PoolObjects("EnemyEff").Single(o => o.ActiveSelf);
            var copy = flying.Transform.GetChild(0).GetChild(0);
            Assert.Equal(model.GameObject.Name, copy.GameObject.Name);
            // The shadow is the last child of the model, so its copy has to be the inactive one.
            Assert.False(copy.GetChild(copy.ChildCount - 1).GameObject.ActiveSelf);
            var fishEff = game.PoolObjects("FishEff").Single(o => o.ActiveSelf);
            Assert.Equal(Purrcussion.Game.Scenes.PlaySceneBuilder.HookRest.Z, fishEff.Transform.Position.Z);
            Assert.Equal([15L], game.Vibrations);

            // The splash comes late: none in the frame of the catch, exactly one 0.1 s later.
            Assert.DoesNotContain(game.PoolObjects("WaterEff"), o => o.ActiveSelf);
            game.RunSeconds(0.1);
            var water = game.PoolObjects("WaterEff").Single(o => o.ActiveSelf);
            Assert.Equal(holderAt.X, water.Transform.Position.X, 3);
            Assert.Equal(holderAt.Z, water.Transform.Position.Z, 3);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_hook_jumps_onto_the_caught_fish_and_comes_back(int option)
    {
        var (game, first, _) = TwoFish(option);
        using (game)
        {
            var hook = game.Control.luoicau!.Transform;
            var rest = hook.Position;
            Fixtures.PutHolder(first, 0.2f, 0.3f);
            var modelAt = first.enemy!.Transform.GetChild(0).Position;
            game.Step();
            // The hook reaches the fish within the frame of the catch, with no travel in between,
            // hence the exact comparison; the way back is only checked to 4 decimals after 0.35 s.
            Assert.Equal(modelAt, hook.Position);
            Assert.Equal(option == 1, game.Control.jerking);
            game.RunSeconds(0.35);
            Assert.False(game.Control.jerking);
            Assert.Equal(rest.Z, hook.Position.Z, 4);
            Assert.Equal(rest.X, hook.Position.X, 4);
        }
    }

    [Fact]
    public void A_near_miss_hides_the_score_text_of_the_last_catch()
    {
        var (game, first, _) = TwoFish();
        using (game)
        {
            Catch(game, first);
            var text = game.Control.efect!;
            // The next line calls game code outside a step, so this game's host has to be the
            // current one first.
            game.Host.MakeCurrent();
            game.Control.instanceEffWow();
            Assert.False(text.ActiveSelf);
            Assert.Single(game.PoolObjects("WowEff"), o => o.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_tutorial_ends_at_the_catch_after_its_count_and_stores_that_it_did(int count)
    {
        var song = Fixtures.Song("2#2.5#3#3.2", "1#1#1#1", 50);
        // With a count of 2 the first two catches leave the tutorial on and the third ends it;
        // with 0 the first catch does.
        using var game = Fixtures.Play(song, beforeFirstFrame: g => g.Control.beatCountTutorial = count);
        game.Control.speed = 0f;
        var fish = game.Active("Enemy");
        foreach (var f in fish)
        {
            Fixtures.PutHolder(f, 0f, 10f);
        }

        Fixtures.Start(game);
        for (int i = 0; i < count; i++)
        {
            Catch(game, fish[i]);
            Assert.True(game.Control.tutorial);
        }

        Catch(game, fish[count]);
        Assert.False(game.Control.tutorial);
        game.Step();
        Assert.Equal(1, game.Preferences.GetInt("Tutorial"));
    }
}
