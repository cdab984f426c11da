using System.Numerics;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// One live particle, drawn as a camera-facing square of <see cref="Size"/> world units centred on
/// <see cref="Position"/> (a world position, or local to the emitter in <see cref="SimulationSpace.Local"/>).
/// </summary>
public struct Particle
{
    public Vector3 Position;

    /// <summary>World units per second, in the same space as the position.</summary>
    public Vector3 Velocity;

    /// <summary>The current edge length in world units.</summary>
    public float Size;

    /// <summary>The current colour (straight alpha).</summary>
    public Color Color;

    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age;

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime;

    /// <summary>This particle's share of the emitter's sizes (1 without size variation).</summary>
    public float SizeScale;

    /// <summary>Age over lifetime, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
