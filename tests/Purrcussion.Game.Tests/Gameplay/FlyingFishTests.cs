using System.Numerics;
using Purrcussion.Engine.Physics;
using Purrcussion.Game.Scenes;
using Purrcussion.Game.Tests.Support;

namespace Purrcussion.Game.Tests.Gameplay;

public class FlyingFishTests
{
    // Catches from anywhere in the hook's window, along the boat's line.
    [Theory]
    [InlineData(0.125f, 0.45f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(0.2f, -0.45f)]
    public void A_caught_fish_flies_into_the_boat_and_lies_there_until_it_is_put_away(float x, float z)
    {
        var (game, fish) = Fixtures.Stage(1);
        using (game)
        {
            Fixtures.PutHolder(fish, x, z);
            game.Step();
            var flying = game.PoolObjects("EnemyEff").Single(o => o.ActiveSelf);
            var body = flying.Transform.GetChild(0);
            var launch = body.GetComponent<Rigidbody>()!.Velocity;
            Assert.Equal(PlaySceneBuilder.LaunchVelocity.X, launch.X);
            Assert.Equal(PlaySceneBuilder.LaunchVelocity.Z, launch.Z);
            Assert.True(launch.Y == PlaySceneBuilder.LaunchVelocity.Y || launch.Y == PlaySceneBuilder.LaunchVelocity.Y * 1.125f);

            game.RunSeconds(0.7);
            Assert.True(body.Position.Y > 2f);
            game.RunSeconds(1.6);
            Assert.True(flying.ActiveSelf);
            var inside = PlaySceneBuilder.BoatInsideCentre;
            var half = PlaySceneBuilder.BoatInsideSize / 2;
            var at = body.Position;
            Assert.InRange(at.X, inside.X - half.X, inside.X + half.X);
            Assert.InRange(at.Z, inside.Z - half.Z, inside.Z + half.Z);
            Assert.InRange(at.Y, inside.Y - 0.02f, inside.Y + 0.3f);

            game.RunSeconds(0.3);
            Assert.False(flying.ActiveSelf);
        }
    }
}
