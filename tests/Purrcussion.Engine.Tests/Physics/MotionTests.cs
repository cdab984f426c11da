/*
 * Checks how bodies move over time: ballistic arcs, drag, kinematic pushing, time scale, and poses
 * or sizes changed by game code. Expected values come from formulas or resting heights, except in
 * the time scale test, which compares two hosts. Several tests first let a crate fall asleep and
 * assert that it has, because the change that follows must wake it. The default ground has its top
 * at y = 0.5, so a unit crate or ball rests at y = 1.
 */
using System.Numerics;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using static Purrcussion.Engine.Tests.Physics.PhysicsScene;

namespace Purrcussion.Engine.Tests.Physics;

public class MotionTests
{
    [Theory]
    [InlineData(0f, 5f, 1.0)]
    [InlineData(3f, 8f, 1.5)]
    [InlineData(-2f, 0f, 0.5)]
    public void LaunchedBodyFollowsABallisticArc(float vx, float vy, double seconds)
    {
        using var host = Start();
        // There is no collider here, so nothing but gravity acts on the body.
        var body = new GameObject("Fish").AddComponent<Rigidbody>();
        body.Transform.Position = new Vector3(0f, 2f, 0f);
        body.Velocity = new Vector3(vx, vy, 0f);

        host.RunSeconds(seconds);

        float t = (float)seconds;

        // Stepping with the velocity after gravity's kick drops the body g·t·step/2 below the exact arc.
        float integrationError = Gravity * t * Time.FixedDeltaTime / 2f;
        Assert.Equal(vx * t, body.Transform.Position.X, 1e-3f);
        Assert.Equal(2f + vy * t - Gravity * t * t / 2f, body.Transform.Position.Y, integrationError + 0.01f);
        Assert.Equal(vy - Gravity * t, body.Velocity.Y, 1e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(5f)]
    public void DragSlowsABodyByItsRatePerStep(float drag)
    {
        using var host = Start();
        var body = new GameObject("Leaf").AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = drag;
        body.Velocity = new Vector3(10f, 0f, 0f);

        host.RunSeconds(1);

        // Each step multiplies the velocity by 1 - drag · step. With a step of 0.02 s and a drag
        // of 5, that is 10 · 0.9^50, about 0.05, whereas smooth exponential decay would give about
        // 0.07, which the tolerance rejects.
        float expected = 10f * MathF.Pow(1f - drag * Time.FixedDeltaTime, 1f / Time.FixedDeltaTime);
        Assert.Equal(expected, body.Velocity.X, expected * 0.01f + 1e-3f);
    }

    [Fact]
    public void BodyLaunchedFromSleepFollowsTheSameArc()
    {
        using var host = Start();
        Ground();
        var crate = Crate(new Vector3(0f, 1f, 0f));
        host.RunSeconds(3);
        Assert.True(crate.IsSleeping);
        // The arc is measured from the actual resting height, which may differ slightly from 1.
        float startY = crate.Transform.Position.Y;

        crate.Velocity = new Vector3(0f, 8f, 0f);
        host.RunSeconds(1);

        float integrationError = Gravity * Time.FixedDeltaTime / 2f;
        Assert.Equal(startY + 8f - Gravity / 2f, crate.Transform.Position.Y, integrationError + 0.01f);
        Assert.Equal(8f - Gravity, crate.Velocity.Y, 1e-3f);
    }

    /// <summary>
    /// Runs the push both through MovePosition and by writing the transform, since either must
    /// shove the crate along.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KinematicBodyIgnoresGravityAndPushesDynamicOnes(bool useMovePosition)
    {
        using var host = Start();
        Ground();
        var crate = Crate(new Vector3(0f, 1f, 0f));
        // At y = 1.2 the pusher's underside is at 0.7, clear of the ground but low enough to hit
        // the crate.
        var pusher = Crate(new Vector3(-3f, 1.2f, 0f), "Pusher");
        pusher.IsKinematic = true;
        host.RunSeconds(2);
        Assert.Equal(new Vector3(-3f, 1.2f, 0f), pusher.Transform.Position);

        var driver = pusher.GameObject.AddComponent<KinematicDriver>();
        driver.UseMovePosition = useMovePosition;
        driver.Velocity = new Vector3(1.5f, 0f, 0f);
        host.RunSeconds(3);

        // From -3, three seconds at 1.5 units a second end at 1.5; the tolerance leaves room for
        // about a step of travel.
        Assert.Equal(1.5f, pusher.Transform.Position.X, 0.05f);
        Assert.Equal(1.2f, pusher.Transform.Position.Y, 1e-4f);
        // The pusher's front face ends at x = 2, so a crate touching it has its centre at 2.5; 2.3
        // leaves some slack.
        Assert.True(crate.Transform.Position.X > 2.3f, $"The crate was left at {crate.Transform.Position}.");
    }

    [Fact]
    public void BodyHeldKinematicFallsOnceReleased()
    {
        using var host = Start();
        Ground();
        var fish = Ball(new Vector3(0f, 4f, 0f), "Fish");
        fish.IsKinematic = true;
        host.RunSeconds(2);
        // The fish hangs for two seconds without moving, so the later fall is owed to the release.
        Assert.Equal(new Vector3(0f, 4f, 0f), fish.Transform.Position);

        fish.IsKinematic = false;
        host.RunSeconds(2);

        AssertNear(new Vector3(0f, 1f, 0f), fish.Transform.Position, 0.03f);
    }

    [Fact]
    public void TimeScaleZeroFreezesPhysicsAndHalfRunsItAtHalfSpeed()
    {
        using var host = Start();
        var ball = Ball(new Vector3(0f, 50f, 0f));
        var hook = new GameObject("Hook").AddComponent<Rigidbody2D>();
        hook.Velocity = new Vector2(1f, 0f);
        host.RunSeconds(0.5);
        var ballBefore = ball.Transform.Position;
        var hookBefore = hook.Transform.Position;

        Time.TimeScale = 0f;
        host.RunSeconds(1);

        // Exact equality, since no physics step may run while time stands still.
        Assert.Equal(ballBefore, ball.Transform.Position);
        Assert.Equal(hookBefore, hook.Transform.Position);

        using var reference = Start();
        var referenceBall = Ball(new Vector3(0f, 50f, 0f));
        // The reference runs 1.5 s at full speed, matching the 0.5 s already run plus 2 s at half
        // speed.
        reference.RunSeconds(1.5);

        // Starting the reference made its host the current one, so the first must be made current
        // again before the time scale is set, or the setting would go to the wrong host.
        host.MakeCurrent();
        Time.TimeScale = 0.5f;
        host.RunSeconds(2);

        Assert.Equal(referenceBall.Transform.Position.Y, ball.Transform.Position.Y, 1e-4f);
        // Two seconds at half speed are one second of game time, so a hook moving at 1 unit a
        // second gains 1.
        Assert.Equal(hookBefore.X + 1f, hook.Transform.Position.X, 1e-3f);
    }

    [Theory]
    [InlineData("ground moved down")]
    [InlineData("body moved aside")]
    public void PosesSetByGameCodeAreTakenAsTeleports(string move)
    {
        using var host = Start();
        var ground = Ground();
        var crate = Crate(new Vector3(0f, 1f, 0f));
        host.RunSeconds(3);
        Assert.True(crate.IsSleeping);

        Vector3 expected;
        if (move == "ground moved down")
        {
            ground.Transform.Position = new Vector3(0f, -2f, 0f);
            // The ground's top is now at -1.5, and the sleeping crate must wake and fall to half a
            // unit above it.
            expected = new Vector3(0f, -1f, 0f);
        }
        else
        {
            crate.Transform.Position = new Vector3(5f, 3f, 2f);
            // The crate drops straight down from its new place; if the jump counted as motion, it
            // would drift off in x and z.
            expected = new Vector3(5f, 1f, 2f);
        }

        host.RunSeconds(2);

        AssertNear(expected, crate.Transform.Position, 0.03f);
    }

    /// <summary>
    /// The resting height is the ground's top at 0.5 plus half the crate: 0.5 + 0.25 for the
    /// smaller box, 0.5 + 1 at double scale. The first crate must wake and drop, while the second
    /// starts half a unit deep in the ground and must be pushed up.
    /// </summary>
    [Theory]
    [InlineData("size", 0.75f)]
    [InlineData("scale", 1.5f)]
    public void SleepingBodyWhoseColliderChangesSizeSettlesAgain(string change, float expectedY)
    {
        using var host = Start();
        Ground();
        var crate = Crate(new Vector3(0f, 1f, 0f));
        host.RunSeconds(3);
        Assert.True(crate.IsSleeping);

        if (change == "size")
        {
            crate.GetComponent<BoxCollider>()!.Size = new Vector3(0.5f);
        }
        else
        {
            crate.Transform.LocalScale = new Vector3(2f);
        }

        host.RunSeconds(2);

        AssertNear(new Vector3(0f, expectedY, 0f), crate.Transform.Position, 0.03f);
    }
}
