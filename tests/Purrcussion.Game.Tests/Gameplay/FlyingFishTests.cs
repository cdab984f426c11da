/*
 * Follows a caught fish from launch to the boat's deck and until its pooled effect is hidden, for
 * three sideways starting positions. Time is advanced in stages, so each assertion holds at a
 * known moment after the catch.
 */
using System.Numerics;
using Purrcussion.Engine.Physics;
using Purrcussion.Game.Scenes;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Gameplay;

public class FlyingFishTests
{
    [Theory]
    [InlineData(-1.1f)]
    [InlineData(0f)]
    [InlineData(1.3f)]
    public void A_caught_fish_flies_into_the_boat_and_lies_there_until_it_is_put_away(float x)
    {
        var (game, fish) = Fixtures.Stage(1);
        using (game)
        {
            Fixtures.PutHolder(fish, x, 0.4f);
            game.Step();
            var flying = game.PoolObjects("EnemyEff").Single(o => o.ActiveSelf);
            var body = flying.Transform.GetChild(0);
            var launch = body.GetComponent<Rigidbody>()!.Velocity;
            // The launch is the same for each start position except for its height, which takes
            // one of two values.
            Assert.Equal(2f, launch.X);
            Assert.Equal(-2f, launch.Z);
            Assert.True(launch.Y is 7f or 7.875f);

            game.RunSeconds(0.7);
            Assert.True(body.Position.Y > 2f);
            // The effect is still shown 2.3 seconds after the catch and gone by 2.6, which
            // brackets its lifetime.
            game.RunSeconds(1.6);
            Assert.True(flying.ActiveSelf);
            var deckCentre = PlaySceneBuilder.BoatPlace + PlaySceneBuilder.DeckCentre;
            var half = PlaySceneBuilder.DeckSize / 2;
            var at = body.Position;
            Assert.InRange(at.X, deckCentre.X - half.X, deckCentre.X + half.X);
            Assert.InRange(at.Z, deckCentre.Z - half.Z, deckCentre.Z + half.Z);
            // Height is measured from the top of the deck: the body may sink 0.05 into it or rest
            // up to 0.4 above.
            Assert.InRange(at.Y, deckCentre.Y + half.Y - 0.05f, deckCentre.Y + half.Y + 0.4f);

            game.RunSeconds(0.3);
            Assert.False(flying.ActiveSelf);
        }
    }
}
