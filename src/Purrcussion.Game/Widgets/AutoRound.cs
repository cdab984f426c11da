using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Game.Widgets;

/// <summary>Spins a song's disc while <see cref="isRound"/> is set; the song list and the result panel's offers switch it.</summary>
public sealed class AutoRound : Behaviour
{
    public bool isRound;

    /// <summary>Degrees a second for each unit of <see cref="velocity"/>.</summary>
    public float speed = 30f;

    /// <summary>The axis and direction of the spin, about the object's own axes.</summary>
    public Vector3 velocity = new(0f, 0f, -1f);

    protected override void OnEnable() => Transform.LocalRotation = Quaternion.Identity;

    protected override void Update()
    {
        if (isRound)
        {
            Transform.Rotate(velocity * speed * Time.DeltaTime, Space.Self);
        }
    }
}
