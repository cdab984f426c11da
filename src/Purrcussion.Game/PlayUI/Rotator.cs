using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Game.PlayUI;

/// <summary>Turns about the vertical axis by the curve's value × <see cref="speed"/> degrees each frame; tilt is dropped.</summary>
public sealed class Rotator : Behaviour
{
    public AnimationCurve? curve;
    public float speed;
    public float time;

    protected override void Update()
    {
        time += Time.DeltaTime;
        float a = curve!.Evaluate(time);
        Transform.EulerAngles = new Vector3(0f, Transform.EulerAngles.Y + (a * speed), 0f);
    }
}
