/*
 * Checks that a Rigidbody2D moves its object in x and y as its body type and gravity scale demand,
 * and stops while the object is inactive. Both tests set a velocity once, let simulated time pass
 * and compare the transform with the distance worked out by hand.
 */
using System.Numerics;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Scenes;
using static Purrcussion.Engine.Tests.Physics.PhysicsScene;

namespace Purrcussion.Engine.Tests.Physics;

public class Rigidbody2DTests
{
    /// <summary>
    /// From (1, 2), one second at (2, -1) ends at (3, 1). The static body stays put, the kinematic
    /// one ignores gravity, and the last dynamic one also falls by Gravity / 2.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, 0f, 3f, 1f)]
    [InlineData(RigidbodyType2D.Kinematic, 1f, 3f, 1f)]
    [InlineData(RigidbodyType2D.Static, 0f, 1f, 2f)]
    [InlineData(RigidbodyType2D.Dynamic, 1f, 3f, 1f - Gravity / 2f)]
    public void VelocityMovesTheTransformInXAndYOnly(RigidbodyType2D type, float gravityScale, float expectedX, float expectedY)
    {
        using var host = Start();
        var hook = new GameObject("Hook").AddComponent<Rigidbody2D>();
        hook.Transform.Position = new Vector3(1f, 2f, 7f);
        hook.BodyType = type;
        hook.GravityScale = gravityScale;
        hook.Velocity = new Vector2(2f, -1f);

        host.RunSeconds(1);

        Assert.Equal(expectedX, hook.Transform.Position.X, 1e-3f);
        // Integrating in steps of 0.02 s misses the exact fall by about Gravity * 0.02 / 2 = 0.098
        // after one second.
        Assert.Equal(expectedY, hook.Transform.Position.Y, Gravity * 0.02f / 2f + 1e-3f);
        Assert.Equal(7f, hook.Transform.Position.Z);
    }

    [Fact]
    public void DisabledMoverStandsStill()
    {
        using var host = Start();
        var hook = new GameObject("Hook").AddComponent<Rigidbody2D>();
        hook.Velocity = new Vector2(1f, 1f);
        host.RunSeconds(0.5);
        hook.GameObject.SetActive(false);
        var stopped = hook.Transform.Position;

        host.RunSeconds(0.5);
        Assert.Equal(stopped, hook.Transform.Position);

        hook.GameObject.SetActive(true);
        host.RunSeconds(0.5);
        // The velocity survives deactivation, so movement resumes from where it stopped.
        AssertNear(stopped + new Vector3(0.5f, 0.5f, 0f), hook.Transform.Position, 1e-3f);
    }
}
