/*
 * Checks how the pooler hands out objects and where it puts them, against the pools of a loaded
 * play scene. PoolObjects gives the size of a pool, and the tests take more objects than that to
 * force reuse. The song's beat at 8 s lies beyond the travel time, so no fish or shark is placed
 * before play to disturb the rotation. Fish and sharks also depend on the time since the previous
 * spawn, which is why those tests run the clock between calls.
 */
using System.Numerics;
using Purrcussion.Engine.Services;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Gameplay;

public class ObjectPoolerTests
{
    [Fact]
    public void A_pool_hands_out_its_objects_in_strict_rotation_whatever_their_state()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        var pooler = game.Pooler;
        int size = game.PoolObjects("PerfectEff").Count;
        // Two more than the pool holds are taken while the earlier ones are still out. The
        // distinct count then shows that no extra object was made, and the two matches that reuse
        // starts again with the first.
        var handedOut = Enumerable.Range(0, size + 2).Select(_ => pooler.SpawnFromPool("PerfectEff", Vector3.Zero, Quaternion.Identity, null, null)).ToList();
        Assert.Equal(size, handedOut.Distinct().Count());
        Assert.Same(handedOut[0], handedOut[size]);
        Assert.Same(handedOut[1], handedOut[size + 1]);
    }

    [Fact]
    public void A_tag_without_a_pool_is_warned_about_and_gives_nothing()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        Assert.Null(game.Pooler.SpawnFromPool("Score3Eff", Vector3.Zero, Quaternion.Identity, null, null));
        // The whole message is compared as the game writes it, so any change to its wording or
        // spacing has to be made here too.
        Assert.Contains(game.Host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message == "Pool with tagScore3Effdoesnt exits");
    }

    [Fact]
    public void Each_tag_is_prepared_where_its_effect_belongs()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        var pooler = game.Pooler;
        var at = new Vector3(0.4f, 3f, 6f);
        var fish = pooler.SpawnFromPool("Enemy", at, Quaternion.Identity, null, "7")!;
        // A fish keeps the requested depth but not the height: 3 was asked for and 0.5 is used.
        // Its x is left unchecked, because it can be drawn at random.
        Assert.Equal(0.5f, fish.Transform.Position.Y);
        Assert.Equal(6f, fish.Transform.Position.Z);
        var enemy = fish.GetComponent<Purrcussion.Game.Gameplay.Enemy>()!;
        Assert.Equal(7, enemy.index);
        // The score is the last digit of the model's name, so a model whose name ends in 2 is
        // worth 2.
        Assert.Equal(enemy.enemy!.Transform.GetChild(0).GameObject.Name[^1] - '0', enemy.score);
        // One child means that a single model hangs under the holder; a model left over from
        // earlier use would make it two.
        Assert.Equal(1, enemy.enemy.Transform.ChildCount);

        // The blast is pulled half a unit nearer, from 6 to 5.5, while the fish effect below takes
        // its depth from the hook's trigger and keeps only x and y.
        Assert.Equal(at with { Z = 5.5f }, pooler.SpawnFromPool("BoomOverEff", at, Quaternion.Identity, null, null)!.Transform.Position);
        var hookZ = game.Control.triggerPlayer!.Transform.Position.Z;
        Assert.Equal(at with { Z = hookZ }, pooler.SpawnFromPool("FishEff", at, Quaternion.Identity, null, null)!.Transform.Position);
        foreach (var tag in new[] { "PerfectEff", "WowEff", "WaterEff", "WaterFishJumpEff", "Score1Eff", "Score2Eff" })
        {
            var effect = pooler.SpawnFromPool(tag, at, Quaternion.Identity, null, null)!;
            Assert.Equal(at, effect.Transform.Position);
            Assert.True(effect.GetComponent<Purrcussion.Game.Actors.DisbleObject>()!.checkPool);
        }
    }

    [Fact]
    public void A_fish_within_half_a_second_of_the_previous_one_comes_where_it_was_asked_and_a_later_one_at_random()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        var pooler = game.Pooler;
        game.RunSeconds(1);
        var first = pooler.SpawnFromPool("Enemy", new Vector3(0.123f, 0f, 5f), Quaternion.Identity, null, "0")!;
        game.RunSeconds(0.45);
        var second = pooler.SpawnFromPool("Enemy", new Vector3(0.123f, 0f, 5f), Quaternion.Identity, null, "1")!;
        // 0.123 serves as a marker: the first fish ignores it, while the second, 0.45 s later and
        // so inside the half second, takes it exactly.
        Assert.NotEqual(0.123f, first.Transform.Position.X);
        Assert.Equal(0.123f, second.Transform.Position.X);
    }

    [Fact]
    public void A_reused_shark_is_shifted_from_its_template_place_and_sharks_within_three_seconds_share_one_offset()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        var pooler = game.Pooler;
        int size = game.PoolObjects("Boom").Count;
        var offsets = new List<float>();
        for (int round = 0; round < 3 * size; round++)
        {
            // Rounds come in threes: a wait of 3.1 s opens a new group, and the next two sharks
            // follow 1 and 2 s after its first, inside the three seconds. As the pool rotates, 3 *
            // size rounds use each shark three times.
            game.RunSeconds(round % 3 == 0 ? 3.1 : 1);
            var shark = pooler.SpawnFromPool("Boom", new Vector3(0f, 0f, 9f), Quaternion.Identity, null, "0")!;
            var holder = shark.Transform.GetChild(0).LocalPosition.X;
            // The shift has to equal the current offset alone; adding it to the shift left from
            // the previous use would show up from the second use on.
            Assert.Equal(pooler.rdPosX, holder, 5);
            Assert.Equal(pooler.rdPosX, shark.Transform.GetChild(1).LocalPosition.X, 5);
            Assert.Equal(0f, shark.Transform.GetChild(2).LocalPosition.X);
            Assert.InRange(shark.Transform.GetChild(0).Position.X, game.Control.xMin, game.Control.xMax);
            offsets.Add(holder);
        }

        for (int i = 0; i < offsets.Count; i += 3)
        {
            Assert.Equal(offsets[i], offsets[i + 1]);
            Assert.Equal(offsets[i], offsets[i + 2]);
        }

        // There are as many groups as sharks in the pool, so this needs a pool of at least four.
        Assert.True(offsets.Distinct().Count() > 3);
    }

    [Fact]
    public void An_effect_taken_back_while_shown_moves_at_once_and_hides_when_its_first_wait_runs_out()
    {
        using var game = Fixtures.Play(Fixtures.Song("8", "1"));
        var pooler = game.Pooler;
        int size = game.PoolObjects("WowEff").Count;
        var first = pooler.SpawnFromPool("WowEff", Vector3.Zero, Quaternion.Identity, null, null)!;
        // Taking the remaining size - 1 objects brings the rotation back to the first one while it
        // is still shown.
        for (int i = 1; i < size; i++)
        {
            pooler.SpawnFromPool("WowEff", Vector3.Zero, Quaternion.Identity, null, null);
        }

        game.RunSeconds(1);
        var again = pooler.SpawnFromPool("WowEff", new Vector3(1f, 2f, 3f), Quaternion.Identity, null, null)!;
        Assert.Same(first, again);
        Assert.Equal(new Vector3(1f, 2f, 3f), first.Transform.Position);
        // That makes 1.55 s since the first spawn but only 0.55 s since the second, so it is the
        // wait begun by the first that hides the effect.
        game.RunSeconds(0.55);
        Assert.False(first.ActiveSelf);
    }
}
