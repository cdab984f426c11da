/*
 * Moves the object in a straight line at constant speed while checkMove is on, and restarts it
 * from tfStart in the frame in which it arrives.
 */
using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Game.PlayUI;

/// <summary>An endless conveyor: moves towards <see cref="tfEnd"/> and jumps back to <see cref="tfStart"/> on arrival.</summary>
public sealed class GroundMove : Behaviour
{
    public Transform? tfStart;
    public Transform? tfEnd;
    public float speed = 5f;
    public bool checkMove;

    protected override void Update()
    {
        if (!checkMove)
        {
            return;
        }

        var position = Transform.Position;
        var target = tfEnd!.Position;
        var toTarget = target - position;
        float distance = toTarget.Length();
        float step = speed * Time.DeltaTime;
        // Landing exactly on the target when the step would reach it prevents overshoot and lets
        // the zero-distance test below succeed: 0.05 left with a step of 5 × 0.02 = 0.1 gives the
        // target itself.
        position = distance <= step || distance == 0f ? target : position + (toTarget / distance * step);
        Transform.Position = position;
        if (Vector3.Distance(position, target) == 0f)
        {
            Transform.Position = tfStart!.Position;
        }
    }
}
