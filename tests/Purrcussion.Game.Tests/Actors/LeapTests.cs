/*
 * Plays maps of eight fish and checks, from frame-by-frame records, when a fish can be caught and
 * where its leap takes it. WatchFish does the playing: it opens a Watch at each spawn, fills it
 * for 175 frames, and notes each splash as it appears. The tests only read those records, where a
 * list index is the number of frames since the spawn frame. The kind of leap varies with the seed,
 * so the second test plays several seeds to meet all three.
 */
using System.Numerics;
using Purrcussion.Game.Gameplay;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Actors;

public class LeapTests
{
    /// <summary>
    /// Seconds per frame: the 175 frames recorded for a fish make about 2.9 s.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>What one fish spawned during play did, frame by frame from its spawn.</summary>
    private sealed record Watch(Enemy Fish, List<bool> Armed, List<Vector3> Holder, List<bool> ShadowShown);

    /// <summary>Plays a map of well-spaced fish, holding throughout, with no tutorial stops, and watches each fish for 2.9 s, until just before it reaches the hook.</summary>
    private static (HeadlessGame Game, List<Watch> Fish, List<(double Time, Vector3 At)> Splashes) WatchFish(int seed)
    {
        // Beats at 6, 8.5 and so on up to 23.5 s. The invariant culture keeps the decimal point a
        // point on machines that would write a comma.
        var times = string.Join("#", Enumerable.Range(0, 8).Select(i => (6 + (i * 2.5)).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var song = Fixtures.Song(times, string.Join("#", Enumerable.Repeat("1", 8)), 40);
        var game = new HeadlessGame(Fixtures.Catalogue(song), seed);
        game.LoadScene(2, g => g.Control.beatCountTutorial = 0);
        Fixtures.Start(game);
        var watched = new List<Watch>();
        var splashes = new List<(double, Vector3)>();
        // The splashes on show at present. A pooled object is reused, so it is noted once when it
        // becomes active and forgotten when it goes inactive, which lets its next use count as a
        // new splash.
        var shown = new HashSet<Purrcussion.Engine.Scenes.GameObject>();
        var control = game.Control;
        int last = control.indexBit;
        // Ends once eight fish have spawned and their records are full; the limit of 2,400 frames,
        // 40 s, stops a run in which that never happens.
        for (int frame = 0; frame < 60 * 40 && (control.indexBit < 8 || watched.Any(w => w.Armed.Count < 175)); frame++)
        {
            game.Step();
            // A change of indexBit marks a spawn, and control.obj then holds the new fish. One
            // check a frame is enough because the beats are 2.5 s apart.
            if (control.indexBit != last)
            {
                last = control.indexBit;
                watched.Add(new Watch(control.obj!.GetComponent<Enemy>()!, new(), new(), new()));
            }

            foreach (var w in watched.Where(w => w.Armed.Count < 175))
            {
                var model = w.Fish.enemy!.Transform.GetChild(0);
                w.Armed.Add(w.Fish.checkTriggerPlayer);
                w.Holder.Add(w.Fish.enemy.Transform.LocalPosition);
                // The shadow is the last child of the fish's model.
                w.ShadowShown.Add(model.GetChild(model.ChildCount - 1).GameObject.ActiveSelf);
            }

            foreach (var splash in game.PoolObjects("WaterFishJumpEff"))
            {
                if (splash.ActiveSelf && shown.Add(splash))
                {
                    splashes.Add((game.Host.Time.TimeAsDouble, splash.Transform.Position));
                }
                else if (!splash.ActiveSelf)
                {
                    shown.Remove(splash);
                }
            }
        }

        return (game, watched, splashes);
    }

    [Fact]
    public void A_fish_spawned_during_play_cannot_be_caught_from_a_fifth_of_a_second_until_its_leap()
    {
        var (game, fish, _) = WatchFish(3);
        using (game)
        {
            Assert.Equal(8, fish.Count);
            foreach (var w in fish)
            {
                int disarmed = w.Armed.FindIndex(a => !a);
                int armed = w.Armed.FindIndex(disarmed, a => a);
                // Twelve frames are a fifth of a second. FindIndex gives −1 for a fish that was
                // never disarmed, which the lower limit of 0 rejects.
                Assert.InRange(disarmed, 0, 12);
                // The index counts from 0, so one is added before it is turned into seconds; two
                // frames of slack are left at the upper end.
                Assert.InRange((armed + 1) * Frame, 0.5, 1.7 + (2 * Frame));
                Assert.All(w.Armed.Skip(armed), Assert.True);
            }
        }
    }

    [Fact]
    public void A_leap_moves_the_fish_sideways_or_up_but_never_along_its_way()
    {
        var kinds = new HashSet<string>();
        for (int seed = 1; seed <= 4; seed++)
        {
            var (game, fish, splashes) = WatchFish(seed);
            using var _ = game;
            foreach (var w in fish)
            {
                // The search skips the first 12 frames, in which the fish may still be armed from
                // its spawn; otherwise it would find that and not the leap.
                int armed = w.Armed.FindIndex(12, a => a);
                Assert.All(w.Holder, h => Assert.Equal(0f, h.Z));
                // Forty frames, two thirds of a second, after the leap begins, a side step has
                // reached its full width. Min keeps the index within the record.
                var afterSide = w.Holder[Math.Min(armed + 40, w.Holder.Count - 1)];
                float peak = w.Holder.Max(h => h.Y);
                if (peak > 1f)
                {
                    kinds.Add("jump");
                    Assert.Equal(0f, afterSide.X, 3);
                    int hidden = w.ShadowShown.Count(s => !s);
                    // About 60 frames: the shadow is gone for the one second that separates the
                    // two splashes below.
                    Assert.InRange(hidden, 59, 61);
                    // The splash list covers the whole map, so those of this fish are picked out
                    // by its x.
                    var mine = splashes.Where(s => MathF.Abs(s.At.X - w.Fish.Transform.Position.X) < 1e-3f).ToList();
                    Assert.Equal(2, mine.Count);
                    Assert.Equal(1.0, mine[1].Time - mine[0].Time, 2);
                }
                else
                {
                    kinds.Add(afterSide.X < 0 ? "left" : "right");
                    Assert.Equal(Purrcussion.Game.Scenes.PlayAnimations.SideStep, MathF.Abs(afterSide.X), 3);
                    Assert.All(w.ShadowShown, Assert.True);
                }
            }

        }

        // Collected over all the seeds, so a single map need not show each kind.
        Assert.Equal(["jump", "left", "right"], kinds.Order());
    }
}
