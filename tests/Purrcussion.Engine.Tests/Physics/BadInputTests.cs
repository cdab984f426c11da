/*
 * Feeds invalid values to bodies and colliders in a running scene and checks that the simulation
 * carries on. The first test expects an exact warning for each bad value, no exceptions, and a
 * ball that still settles as if nothing had happened; the second shrinks a ball to nothing and
 * back. In both, the ball of radius 0.5 must end at y = 1, resting on ground whose top is at y =
 * 0.5.
 */
using System.Numerics;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using static Purrcussion.Engine.Tests.Physics.PhysicsScene;

namespace Purrcussion.Engine.Tests.Physics;

public class BadInputTests
{
    /// <summary>
    /// The first value picks the case in the switch below, and the second is the whole log line,
    /// compared character for character, so rewording a warning means changing it here too.
    /// </summary>
    [Theory]
    [InlineData("mass", "Rigidbody on 'Ball': Mass must be positive and finite (got -1); keeping 1.")]
    [InlineData("drag", "Rigidbody on 'Ball': Drag must be finite and not negative (got NaN); keeping 0.")]
    [InlineData("velocity", "Rigidbody on 'Ball': Velocity must be finite (got <NaN, 0, 0>); ignored.")]
    [InlineData("force", "Rigidbody on 'Ball': A force must be finite (got <0, Infinity, 0>); ignored.")]
    [InlineData("radius", "SphereCollider on 'Ball': Radius must be finite and not negative (got -2); keeping 0.5.")]
    [InlineData("box size", "BoxCollider on 'Ground': Size must be finite and not negative (got <1, -1, 1>); keeping <20, 1, 20>.")]
    [InlineData("empty mesh", "MeshCollider on 'Ball' has no vertices; it is left out of the physics world.")]
    [InlineData("position", "'Ball' was moved to a pose that is not finite (position <0, NaN, 0>, rotation {X:0 Y:0 Z:0 W:1}); its physics body keeps its last pose.")]
    public void BadValuesAreLoggedAndTheSimulationGoesOn(string what, string expectedLine)
    {
        using var host = Start();
        var ground = Ground();
        var ball = Ball(new Vector3(0f, 3f, 0f));
        // The ball is already falling when the bad value arrives, so the value hits a live body.
        host.RunSeconds(0.2);

        switch (what)
        {
            case "mass":
                ball.Mass = -1f;
                break;
            case "drag":
                ball.Drag = float.NaN;
                break;
            case "velocity":
                ball.Velocity = new Vector3(float.NaN, 0f, 0f);
                break;
            case "force":
                ball.AddForce(new Vector3(0f, float.PositiveInfinity, 0f));
                break;
            case "radius":
                ball.GetComponent<SphereCollider>()!.Radius = -2f;
                break;
            case "box size":
                ground.Size = new Vector3(1f, -1f, 1f);
                break;
            case "empty mesh":
                ball.GameObject.AddComponent<MeshCollider>();
                break;
            case "position":
                // The body keeps its last finite pose, which must find its way back to the
                // transform for the final position check to pass.
                ball.Transform.Position = new Vector3(0f, float.NaN, 0f);
                break;
        }

        host.RunSeconds(2.5);

        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message == expectedLine);
        Assert.Empty(host.Exceptions);
        // A rejected value leaves the old one in force, so all cases share this resting place.
        AssertNear(new Vector3(0f, 1f, 0f), ball.Transform.Position, 0.03f);
    }

    [Fact]
    public void ObjectScaledToZeroStillSimulates()
    {
        using var host = Start();
        Ground();
        var ball = Ball(new Vector3(0f, 3f, 0f));
        ball.Transform.LocalScale = Vector3.Zero;
        host.RunSeconds(0.5);

        // The ball must become solid again at full size, or it would not come to rest on the
        // ground.
        ball.Transform.LocalScale = Vector3.One;
        host.RunSeconds(2.5);

        AssertNear(new Vector3(0f, 1f, 0f), ball.Transform.Position, 0.03f);
        Assert.Empty(host.Exceptions);
    }
}
