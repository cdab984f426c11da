/*
 * Checks that physics bodies follow the life of their objects: switched off and on, disabled,
 * instantiated, or added to a world that so far held nothing but statics. Most tests let a scene
 * run, change an object's state between runs, then run on and check where things end up. Stale
 * velocities, contacts or poses from before the change would show in those final checks. Balls and
 * crates rest at y = 1 on the default ground, whose top is at 0.5.
 */
using System.Numerics;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Scenes;
using static Purrcussion.Engine.Tests.Physics.PhysicsScene;

namespace Purrcussion.Engine.Tests.Physics;

public class LifecycleTests
{
    /// <summary>
    /// The old velocity, spin and pose must not survive deactivation, while a velocity given before
    /// or after reactivation must count. A leftover x speed of 2 would carry the fish from 10 to
    /// about 12.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReactivatedBodyStartsFromItsTransformWithTheVelocityGivenThen(bool velocitySetWhileInactive)
    {
        using var host = Start();
        var fish = Ball(Vector3.Zero, "Fish");
        fish.Velocity = new Vector3(2f, 5f, 1f);
        fish.AngularVelocity = new Vector3(0f, 3f, 0f);
        host.RunSeconds(0.5);

        fish.GameObject.SetActive(false);
        fish.Transform.Position = new Vector3(10f, 0f, 0f);
        fish.Transform.Rotation = Quaternion.Identity;
        if (velocitySetWhileInactive)
        {
            fish.Velocity = new Vector3(0f, 3f, 0f);
            fish.GameObject.SetActive(true);
        }
        else
        {
            fish.GameObject.SetActive(true);
            fish.Velocity = new Vector3(0f, 3f, 0f);
        }

        host.RunSeconds(1);

        Assert.Equal(10f, fish.Transform.Position.X, 3);
        Assert.Equal(0f, fish.Transform.Position.Z, 3);
        Assert.InRange(fish.Transform.Position.Y, 3f - Gravity / 2f - 0.2f, 3f - Gravity / 2f + 0.2f);
        // Spin was set before deactivation and not again, so it must have been dropped.
        Assert.Equal(Vector3.Zero, fish.AngularVelocity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReactivatedBodyTouchesAgainWithoutStaleContacts(bool movedAwayFirst)
    {
        using var host = Start();
        Ground();
        var ball = Ball(new Vector3(0f, 2f, 0f));
        var recorder = ball.GameObject.AddComponent<CollisionRecorder>();
        host.RunSeconds(2);
        // Lying on the ground counts as one touch, however many steps it lasts.
        Assert.Single(recorder.Collisions);

        ball.GameObject.SetActive(false);
        if (movedAwayFirst)
        {
            ball.Transform.Position = new Vector3(3f, 2f, 0f);
        }

        ball.GameObject.SetActive(true);
        host.RunSeconds(2);

        // Deactivation ends the old touch, so even a ball put back in the same place reports a
        // second enter.
        Assert.Equal(2, recorder.Collisions.Count);
        AssertNear(new Vector3(movedAwayFirst ? 3f : 0f, 1f, 0f), ball.Transform.Position, 0.03f);
    }

    [Fact]
    public void DisabledRigidbodyHangsStillAndItsColliderStopsBeingSolid()
    {
        using var host = Start();
        Ground();
        var crate = Crate(new Vector3(0f, 3f, 0f));
        var ball = Ball(new Vector3(0f, 6f, 0f));
        crate.Enabled = false;

        host.RunSeconds(2);

        // Exact equality: a disabled body must not be moved at all, not even by a rounding error.
        Assert.Equal(new Vector3(0f, 3f, 0f), crate.Transform.Position);
        // The ball started above the crate and reached the ground, so it passed through the
        // crate's place.
        AssertNear(new Vector3(0f, 1f, 0f), ball.Transform.Position, 0.03f);

        crate.Enabled = true;
        host.RunSeconds(2);

        // Resting on the ground would put the crate at y = 1; a height above 1.4 means that the
        // ball is holding it up.
        Assert.True(crate.Transform.Position.Y > 1.4f, $"The crate fell from its hanging place and landed on the ball: {crate.Transform.Position}.");
    }

    [Fact]
    public void SleepingBodyFallsWhenTheGroundUnderItIsDisabled()
    {
        using var host = Start();
        var ground = Ground();
        var crate = Crate(new Vector3(0f, 1f, 0f));
        host.RunSeconds(3);
        // Without this check the test could pass with a crate that was still awake and needed no
        // waking.
        Assert.True(crate.IsSleeping);

        ground.Enabled = false;
        host.RunSeconds(1);

        Assert.True(crate.Transform.Position.Y < -2f, $"The crate stayed at {crate.Transform.Position}.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InstantiatedCopyGetsABodyOfItsOwn(bool fromPrefab)
    {
        using var host = Start();
        Rigidbody original;
        if (fromPrefab)
        {
            var prefab = GameObject.CreatePrefab("Fish");
            prefab.AddComponent<SphereCollider>();
            original = prefab.AddComponent<Rigidbody>();
            original.UseGravity = false;
        }
        else
        {
            original = Ball(Vector3.Zero, "Fish");
            original.UseGravity = false;
            // Running first gives the original a live body, which the copies must not share.
            host.RunSeconds(0.1);
        }

        // Instantiating a component copies its whole object and returns the matching component of
        // the copy.
        var first = EngineObject.Instantiate(original, new Vector3(0f, 0f, -5f), Quaternion.Identity);
        var second = EngineObject.Instantiate(original, new Vector3(0f, 0f, 5f), Quaternion.Identity);
        first.Velocity = new Vector3(1f, 0f, 0f);
        host.RunSeconds(1);

        AssertNear(Vector3.Zero, original.Transform.Position, 1e-4f);
        AssertNear(new Vector3(1f, 0f, -5f), first.Transform.Position, 0.01f);
        // Speed was given to the first copy alone, so the second must stay where it was placed.
        AssertNear(new Vector3(0f, 0f, 5f), second.Transform.Position, 1e-4f);
        Assert.NotSame(first.Body, second.Body);
        Assert.NotSame(original.Body, first.Body);
        // The prefab itself has no body in the world, leaving the two copies; an original in the
        // scene makes three.
        Assert.Equal(fromPrefab ? 2 : 3, host.GetSystem<PhysicsWorld>().Bodies.All.Count);
    }

    [Fact]
    public void BodyJoiningAWorldOfStaticsMeetsTheGroundWhereItWasMovedMeanwhile()
    {
        using var host = Start();
        var ground = Ground(4f);
        host.RunSeconds(0.5);
        // The ground moves while there is no dynamic body, and the world must still know its new
        // place when the ball joins.
        ground.Transform.Position = new Vector3(10f, -1f, 0f);
        host.RunSeconds(0.5);

        var ball = Ball(new Vector3(10f, 2f, 0f));
        var recorder = ball.GameObject.AddComponent<CollisionRecorder>();
        host.RunSeconds(2);

        Assert.Single(recorder.Collisions);
        // The moved ground has its top at -0.5, so the ball of radius 0.5 rests at y = 0; the old
        // height would give 1.
        AssertNear(new Vector3(10f, 0f, 0f), ball.Transform.Position, 0.03f);
    }
}
