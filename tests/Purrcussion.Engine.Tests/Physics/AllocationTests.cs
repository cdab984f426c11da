using System.Numerics;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Scenes;
using static Purrcussion.Engine.Tests.Physics.PhysicsScene;

namespace Purrcussion.Engine.Tests.Physics;

public class AllocationTests
{
    [Fact]
    public void BusyStepsAllocateAlmostNothing()
    {
        using var host = Start();
        Ground(40f);
        var zone = new GameObject("Zone");
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(40f, 2f, 40f);
        zoneBox.IsTrigger = true;
        zone.AddComponent<TriggerRecorder>();
        for (int i = 0; i < 8; i++)
        {
            Crate(new Vector3(i * 1.5f - 6f, 1f + i % 2, 0f)).GameObject.AddComponent<CollisionRecorder>();
        }

        var pusher = Crate(new Vector3(-9f, 1f, 0f), "Pusher");
        pusher.IsKinematic = true;
        new GameObject("Hook").AddComponent<Rigidbody2D>().Velocity = Vector2.One;
        host.RunSeconds(1);
        var world = host.GetSystem<PhysicsWorld>();

        // The runtime's tiering may allocate on this thread while it optimises the step; the quietest of
        // five rounds is measured.
        long allocated = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                pusher.MovePosition(pusher.Transform.Position + new Vector3(0.05f, 0f, 0f));
                world.FixedStep(0.02f);
            }

            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // The pusher ploughed through the row of crates, so contacts, wake-ups and callbacks all ran.
        Assert.True(pusher.Transform.Position.X > 0.5f);
        Assert.True(allocated < 4 * 1024, $"100 steps allocated {allocated} bytes.");
    }
}
