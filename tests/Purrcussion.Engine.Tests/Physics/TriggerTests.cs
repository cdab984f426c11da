/*
 * Covers when trigger colliders report a body entering and leaving. The tests build a zone with a
 * TriggerRecorder, let simulated time pass and compare the recorded list exactly, so a missing,
 * repeated or misplaced event fails. Bodies fall right through the zone, narrowly miss it, or rest
 * inside it until they are taken out of the world.
 */
using System.Numerics;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Scenes;
using static Purrcussion.Engine.Tests.Physics.PhysicsScene;

namespace Purrcussion.Engine.Tests.Physics;

public class TriggerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BodyFallsThroughATriggerAndEachSideHearsOneEnterThenOneExit(bool triggerOnTheBall)
    {
        using var host = Start();
        var zone = new GameObject("Zone");
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(4f, 1f, 4f);
        var zoneEvents = zone.AddComponent<TriggerRecorder>();
        var ball = Ball(new Vector3(0f, 3f, 0f));
        var ballEvents = ball.GameObject.AddComponent<TriggerRecorder>();
        if (triggerOnTheBall)
        {
            ball.GetComponent<SphereCollider>()!.IsTrigger = true;
        }
        else
        {
            zoneBox.IsTrigger = true;
        }

        // Free fall for 2 s covers about 19.6, from y = 3 to about -16.6, so a ball held up by the
        // zone can't pass the position check.
        host.RunSeconds(2);

        Assert.True(ball.Transform.Position.Y < -10f, $"The ball stopped at {ball.Transform.Position}.");
        Assert.Equal(["enter Zone", "exit Zone"], ballEvents.Events);
        Assert.Equal(["enter Ball", "exit Ball"], zoneEvents.Events);
    }

    [Fact]
    public void ThrowingHandlerIsReportedAndTheOthersStillHear()
    {
        using var host = Start();
        var zone = new GameObject("Zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        // Sits on the same object as the recorder, whose events would be cut off if the exception
        // were let through.
        zone.AddComponent<ThrowingTriggerHandler>();
        var zoneEvents = zone.AddComponent<TriggerRecorder>();
        Ball(new Vector3(0f, 2f, 0f));

        host.RunSeconds(1.5);

        Assert.Equal(["enter Ball", "exit Ball"], zoneEvents.Events);
        var thrown = Assert.Single(host.Exceptions);
        Assert.Equal("hook snapped", thrown.Message);
        Assert.Contains(host.LogSink.Entries, e => e.Message.StartsWith("ThrowingTriggerHandler.OnTriggerEnter threw InvalidOperationException: hook snapped"));
    }

    [Fact]
    public void PassingThroughTheCornerOfATriggersBoundsIsNotEnteringIt()
    {
        using var host = Start();
        var zone = new GameObject("Zone");
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        sphere.IsTrigger = true;
        var zoneEvents = zone.AddComponent<TriggerRecorder>();
        // The centres pass 0.9 * sqrt(2), about 1.27, apart, more than the radii's sum of 1.2. The
        // bounding boxes do overlap, since the ball's begins at 0.7 and the zone's ends at 1, so
        // bounds alone would report an enter.
        var ball = Ball(new Vector3(0.9f, 3f, 0.9f));
        ball.GetComponent<SphereCollider>()!.Radius = 0.2f;

        host.RunSeconds(1.5);

        Assert.True(ball.Transform.Position.Y < -3f);
        Assert.Empty(zoneEvents.Events);
    }

    [Fact]
    public void BodyAsleepInATriggerStaysInsideUntilItIsDeactivated()
    {
        using var host = Start();
        Ground();
        var zone = new GameObject("Zone");
        var zoneBox = zone.AddComponent<BoxCollider>();
        // The zone reaches up to y = 1.5, and the crate comes to rest at y = 1, well inside it.
        zoneBox.Size = new Vector3(4f, 3f, 4f);
        zoneBox.IsTrigger = true;
        var zoneEvents = zone.AddComponent<TriggerRecorder>();
        var crate = Crate(new Vector3(0f, 2f, 0f));

        host.RunSeconds(4);

        Assert.True(crate.IsSleeping);
        // Falling asleep must neither count as an exit nor repeat the enter.
        Assert.Equal(["enter Crate"], zoneEvents.Events);

        crate.GameObject.SetActive(false);
        host.RunSeconds(0.1);

        Assert.Equal(["enter Crate", "exit Crate"], zoneEvents.Events);
    }

    [Theory]
    [InlineData("object deactivated and reactivated")]
    [InlineData("collider disabled and enabled")]
    [InlineData("rigidbody disabled and enabled")]
    public void LeavingTheWorldAndComingBackInTheSameFrameExitsAndEntersAgain(string cycle)
    {
        using var host = Start();
        Ground();
        var zone = new GameObject("Zone");
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(4f, 3f, 4f);
        zoneBox.IsTrigger = true;
        var zoneEvents = zone.AddComponent<TriggerRecorder>();
        // Starts at its resting height, already inside the zone, so the first second yields one
        // enter.
        var crate = Crate(new Vector3(0f, 1f, 0f));
        host.RunSeconds(1);

        // No time passes between the two halves of a cycle, so the next step finds the crate just
        // where it was. The exit has to come from the removal itself, not from comparing overlaps
        // before and after.
        switch (cycle)
        {
            case "object deactivated and reactivated":
                crate.GameObject.SetActive(false);
                crate.GameObject.SetActive(true);
                break;
            case "collider disabled and enabled":
                crate.GetComponent<BoxCollider>()!.Enabled = false;
                crate.GetComponent<BoxCollider>()!.Enabled = true;
                break;
            default:
                crate.Enabled = false;
                crate.Enabled = true;
                break;
        }

        host.RunSeconds(0.5);

        Assert.Equal(["enter Crate", "exit Crate", "enter Crate"], zoneEvents.Events);
    }

    [Fact]
    public void TriggerAddedWhileOnlyStaticsExistedHearsABodyThatFallsThroughLater()
    {
        using var host = Start();
        // At x = 20 and 4 wide, the ground leaves the ball's path clear.
        Ground(4f).Transform.Position = new Vector3(20f, 0f, 0f);
        host.RunSeconds(0.5);
        var zone = new GameObject("Zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var zoneEvents = zone.AddComponent<TriggerRecorder>();
        // The world steps without a moving body before the zone appears, after it appears and
        // after it moves; the zone must still be found once the ball comes.
        host.RunSeconds(0.5);
        zone.Transform.Position = new Vector3(0f, -1f, 0f);
        host.RunSeconds(0.5);

        Ball(new Vector3(0f, 2f, 0f));
        // The ball falls about 11, to y = -9, well past the zone's bottom at -1.5.
        host.RunSeconds(1.5);

        Assert.Equal(["enter Ball", "exit Ball"], zoneEvents.Events);
    }
}
