using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Desktop.Demo;

/// <summary>Rocks an object gently on the water: a slow rise and fall, a little roll and a turn if asked.</summary>
public sealed class DemoBob : Behaviour
{
    private Vector3 home;
    private Vector3 homeAngles;

    public float Height { get; set; } = 0.08f;

    public float RollDegrees { get; set; } = 3f;

    /// <summary>Degrees per second about y.</summary>
    public float Spin { get; set; }

    public float Phase { get; set; }

    protected override void Start()
    {
        home = Transform.LocalPosition;
        homeAngles = Transform.LocalEulerAngles;
    }

    protected override void Update()
    {
        float t = Time.Now + Phase;
        Transform.LocalPosition = home + new Vector3(0f, MathF.Sin(t * 1.7f) * Height, 0f);
        Transform.LocalEulerAngles = homeAngles + new Vector3(MathF.Sin(t * 1.1f) * RollDegrees * 0.5f, Spin * Time.Now, MathF.Sin(t * 1.3f) * RollDegrees);
    }
}
