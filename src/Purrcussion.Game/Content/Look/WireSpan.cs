using Purrcussion.Engine.Scenes;

namespace Purrcussion.Game.Content.Look;

/// <summary>
/// A wire of the scenery, to be hung between <see cref="From"/> and <see cref="To"/> by the scene: as a mesh on
/// <see cref="Holder"/> (which has a mesh filter and renderer), or as a polyline when <see cref="Polyline"/>
/// (the holder has a line renderer, and the wire follows its ends every frame).
/// </summary>
public sealed class WireSpan
{
    public required GameObject Holder { get; init; }

    public required Transform From { get; init; }

    public required Transform To { get; init; }

    /// <summary>The catenary parameter: the larger, the flatter.</summary>
    public required float Sag { get; init; }

    public float Radius { get; init; } = 0.02f;

    /// <summary>Spacing of the wire's points, world units.</summary>
    public float Resolution { get; init; } = 0.25f;

    public bool Polyline { get; init; }
}
