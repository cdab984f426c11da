/*
 * Compares a shark hit and a catch with the reduced motion setting off and on. Fixtures.Stage
 * supplies one shark or one fish, which is then moved to the hook to set off the hit.
 */
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Settings;
using Purrcussion.Game.Content.Look;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Gameplay;

public class ReducedMotionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_reduced_motion_a_shark_hit_blasts_without_its_flash_and_flare_and_the_view_does_not_shake(bool reduced)
    {
        var (game, shark) = Fixtures.Stage(2);
        using (game)
        {
            game.Settings.Set(EngineSettings.ReducedMotion, reduced);
            Fixtures.PutHolder(shark, 0f, 0.2f);
            game.RunSeconds(0.3);

            var blast = game.PoolObjects("BoomOverEff").Single(o => o.ActiveSelf).Transform;
            Assert.True(blast.Find("Blast")!.GameObject.ActiveSelf);
            // Only the parts listed in SofterBlast.Flashing follow the setting; Blast itself has
            // to show in both cases.
            Assert.All(SofterBlast.Flashing, part => Assert.Equal(!reduced, blast.Find(part)!.GameObject.ActiveSelf));

        }

        // A catch still asks for its vibration; only the desktop's stand-in for it, the shake, is left out.
        var (caught, fish) = Fixtures.Stage(1);
        using (caught)
        {
            caught.Settings.Set(EngineSettings.ReducedMotion, reduced);
            Fixtures.PutHolder(fish, 0f, 0.2f);
            caught.Step();
            Assert.Equal([15L], caught.Vibrations);
            // Read straight after the catching frame, while the full 15 ms are still pending;
            // reduced motion leaves 0 pending although the request was recorded.
            Assert.Equal(reduced ? 0 : 15, VibrationSystem.Current.PendingMilliseconds);
        }
    }
}
