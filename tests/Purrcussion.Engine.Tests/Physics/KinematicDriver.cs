using System.Numerics;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Engine.Tests.Physics;

/// <summary>Moves a kinematic body at a steady velocity, the way game code would.</summary>
internal sealed class KinematicDriver : Behaviour
{
    public Vector3 Velocity { get; set; }

    public bool UseMovePosition { get; set; }

    protected internal override void FixedUpdate()
    {
        var next = Transform.Position + Velocity * Time.FixedDeltaTime;
        if (UseMovePosition)
        {
            GetComponent<Rigidbody>()!.MovePosition(next);
        }
        else
        {
            Transform.Position = next;
        }
    }
}
