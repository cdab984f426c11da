/*
 * Compares the shortcut for free-flying bodies with full physics steps and with plain ballistics.
 * Throw runs one complete scene and returns the fish's pose after every frame; calling it with and
 * without the Keeper gives two lists to match frame by frame. The trigger test makes the same
 * switch itself, and the arc test checks the flight against the formula.
 */
using System.Numerics;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;
using static Purrcussion.Engine.Tests.Physics.PhysicsScene;

namespace Purrcussion.Engine.Tests.Physics;

/// <summary>
/// Bodies flying clear of everything are stepped without Jitter. Each flight is also run next to a crate
/// pressed into a far-off slab, which touches something every step and so keeps every step a real Jitter
/// step: both runs must agree.
/// </summary>
public class FreeFlightTests
{
    private const float Seconds = 3f;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.3f)]
    public void FishThrownOntoABoatLandsWhereRealStepsPutIt(float drag, float angularDrag)
    {
        var free = Throw(drag, angularDrag, withKeeper: false);
        var real = Throw(drag, angularDrag, withKeeper: true);

        Assert.Equal(real.Count, free.Count);
        for (int i = 0; i < real.Count; i++)
        {
            AssertNear(real[i].Position, free[i].Position, 0.01f);
            // A quaternion and its negative describe the same rotation, so a dot product near
            // either 1 or -1 passes; 0.9999 allows about 1.6 degrees between the two.
            Assert.True(Quaternion.Dot(real[i].Rotation, free[i].Rotation) is > 0.9999f or < -0.9999f, $"Frame {i}: {real[i].Rotation} against {free[i].Rotation}.");
        }

        var landed = free[^1].Position;
        // Two runs could agree and both miss the boat. The hull spans z from -1 to 9 with its top
        // at 0.5, so a unit crate lying flat on it has its centre at y = 1.
        Assert.True(landed.Z is > -1f and < 9f && landed.Y is > 0.9f and < 1.3f, $"Landed at {landed}.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FishThrownThroughATriggerHearsOneEnterThenOneExit(bool withKeeper)
    {
        using var host = Start();
        if (withKeeper)
        {
            Keeper();
        }

        var zone = new GameObject("Zone");
        zone.Transform.Position = new Vector3(0f, 3f, 0f);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(2f, 2f, 2f);
        zoneBox.IsTrigger = true;
        var zoneEvents = zone.AddComponent<TriggerRecorder>();
        // At 6 units a second the unit crate meets the zone, which spans z from -1 to 1, at z =
        // -1.5 after 0.75 s and leaves it at z = 1.5 after 1.25 s. Without gravity it stays level
        // and ends near z = 6, so passing 5 shows that the trigger did not block it.
        var fish = Crate(new Vector3(0f, 3f, -6f), "Fish");
        fish.UseGravity = false;
        fish.Velocity = new Vector3(0f, 0f, 6f);

        host.RunSeconds(2);

        Assert.True(fish.Transform.Position.Z > 5f, $"The fish stopped at {fish.Transform.Position}.");
        Assert.Equal(["enter Fish", "exit Fish"], zoneEvents.Events);
    }

    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(3f, 8f)]
    public void FishWithAColliderFollowsTheBallisticArc(float vz, float vy)
    {
        using var host = Start();
        var fish = Crate(new Vector3(0f, 2f, 0f), "Fish");
        fish.Velocity = new Vector3(0f, vy, vz);

        host.RunSeconds(1);

        const float t = 1f;
        // Gravity is added to the velocity before each move, so after time t the body is
        // g·t·step/2 lower than the exact arc.
        float integrationError = Gravity * t * Time.FixedDeltaTime / 2f;
        Assert.Equal(vz * t, fish.Transform.Position.Z, 1e-3f);
        Assert.Equal(2f + vy * t - Gravity * t * t / 2f, fish.Transform.Position.Y, integrationError + 0.01f);
        Assert.Equal(vy - Gravity * t, fish.Velocity.Y, 1e-3f);
    }

    private static List<(Vector3 Position, Quaternion Rotation)> Throw(float drag, float angularDrag, bool withKeeper)
    {
        // The host is disposed on return, so the second run starts from a fresh world.
        using var host = Start();
        if (withKeeper)
        {
            Keeper();
        }

        var hull = new GameObject("Hull");
        hull.Transform.Position = new Vector3(0f, 0f, 4f);
        hull.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 10f);
        var fish = Crate(new Vector3(0f, 1.5f, -4f), "Fish");
        fish.Drag = drag;
        fish.AngularDrag = angularDrag;
        fish.Velocity = new Vector3(0f, 6f, 5f);
        fish.AngularVelocity = new Vector3(1f, 2f, 0.5f);

        var poses = new List<(Vector3, Quaternion)>();
        for (int frame = 0; frame < Seconds / Time.FixedDeltaTime; frame++)
        {
            host.Step();
            poses.Add((fish.Transform.Position, fish.Transform.Rotation));
        }

        Assert.Empty(host.Exceptions);
        return poses;
    }

    /// <summary>A crate sunk a little into a slab far away: always touching, so Jitter steps every time.</summary>
    private static void Keeper()
    {
        var slab = new GameObject("Slab");
        slab.Transform.Position = new Vector3(100f, 0f, 0f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        // The slab's top is at 0.5 and the crate's underside at 0.95 - 0.5 = 0.45, an overlap of
        // 0.05.
        Crate(new Vector3(100f, 0.95f, 0f), "Keeper");
    }
}
