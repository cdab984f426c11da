/*
 * Drops bodies from y = 3 onto solid ground and checks where they end up and what the contact
 * reports. One test varies the collider and the floor and reads the final position; the other puts
 * recorders on both sides and compares their two accounts of a single landing. Both start a host,
 * build the objects, then let simulated time pass before asserting.
 */
using System.Numerics;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Scenes;
using static Purrcussion.Engine.Tests.Physics.PhysicsScene;

namespace Purrcussion.Engine.Tests.Physics;

public class RestingTests
{
    /// <summary>
    /// Expected heights are the floor's top, 0.5, plus the distance from the body's origin down to
    /// its collider's bottom. A unit box or a sphere of radius 0.5 gives 0.5 + 0.5 = 1.0.
    /// </summary>
    [Theory]
    [InlineData("box", 1.0f)]
    [InlineData("sphere", 1.0f)]
    [InlineData("capsule", 1.0f)]
    [InlineData("box stretched by scale", 1.5f)]
    [InlineData("box on a child object", 1.5f)]
    [InlineData("collider added before the rigidbody", 1.0f)]
    [InlineData("box on a mesh floor", 1.0f)]
    public void BodyFallingOnSolidGroundComesToRestOnTop(string setup, float expectedY)
    {
        using var host = Start();
        if (setup == "box on a mesh floor")
        {
            var floor = new GameObject("Floor").AddComponent<MeshCollider>();
            // The edge from the first vertex to the second passes through the origin at y = 0, yet
            // the box should rest at 1.0, so it is the top of the vertices' bounds, 0.5, that
            // holds it.
            floor.Vertices = [new(-10f, -0.5f, -10f), new(10f, 0.5f, 10f), new(3f, 0f, -2f)];
        }
        else
        {
            Ground();
        }

        var body = new GameObject("Body");
        body.Transform.Position = new Vector3(0f, 3f, 0f);
        switch (setup)
        {
            case "sphere":
                body.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            case "capsule":
                var capsule = body.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.25f;
                capsule.Height = 1f;
                break;
            case "box stretched by scale":
                // Doubling y makes the half height 1, hence 0.5 + 1 = 1.5.
                body.Transform.LocalScale = new Vector3(1f, 2f, 1f);
                body.AddComponent<BoxCollider>();
                break;
            case "box on a child object":
                var child = new GameObject("Hull", body.Transform);
                // The child's box ends 1 below the body's origin, so the origin rests at 0.5 + 1 =
                // 1.5.
                child.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
                child.AddComponent<BoxCollider>();
                break;
            default:
                body.AddComponent<BoxCollider>();
                break;
        }

        var rigidbody = body.AddComponent<Rigidbody>();

        // A fall of 2 takes sqrt(2 * 2 / 9.81), about 0.64 s; the remaining time is for settling.
        host.RunSeconds(2.5);

        AssertNear(new Vector3(0f, expectedY, 0f), body.Transform.Position, 0.03f);
        Assert.True(rigidbody.Velocity.Length() < 0.05f, $"Still moving at {rigidbody.Velocity}.");
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void LandingRaisesOneCollisionEnterOnEachSideDescribingTheOther()
    {
        using var host = Start();
        var ground = Ground();
        var groundRecorder = ground.GameObject.AddComponent<CollisionRecorder>();

        // The collider sits on a child; the Rigidbody's object hears about it too.
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        var hull = new GameObject("Hull", ball.Transform).AddComponent<SphereCollider>();
        var rigidbody = ball.AddComponent<Rigidbody>();
        var ballRecorder = ball.AddComponent<CollisionRecorder>();

        host.RunSeconds(3);

        var seenByBall = Assert.Single(ballRecorder.Collisions);
        Assert.Same(ground, seenByBall.Collider);
        Assert.Null(seenByBall.Rigidbody);
        Assert.True(seenByBall.Normal.Y > 0.99f, $"Normal {seenByBall.Normal} should point up, away from the ground.");
        // Falling 2 gives a speed of about sqrt(2 * 9.81 * 2) = 6.3. The value is the other side's
        // velocity minus one's own, so it is positive here and negative for the ground.
        Assert.True(seenByBall.RelativeVelocity.Y > 5f, $"The ground closed in at {seenByBall.RelativeVelocity}.");
        Assert.InRange(seenByBall.Point.Y, 0.45f, 0.55f);

        var seenByGround = Assert.Single(groundRecorder.Collisions);
        Assert.Same(hull, seenByGround.Collider);
        Assert.Same(rigidbody, seenByGround.Rigidbody);
        Assert.True(seenByGround.Normal.Y < -0.99f, $"Normal {seenByGround.Normal} should point down, away from the ball.");
        Assert.True(seenByGround.RelativeVelocity.Y < -5f);
    }
}
