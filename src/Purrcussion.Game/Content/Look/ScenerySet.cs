using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Game.Content.Look;

/// <summary>The parts of a scenery the game switches or moves.</summary>
public sealed class ScenerySet
{
    public required GameObject Root { get; init; }

    /// <summary>The moving ground and scenery, shown during play.</summary>
    public required GameObject Ground { get; init; }

    /// <summary>
    /// How far, in world units along −z, <see cref="Ground"/> can be moved before its look repeats: moved from
    /// its place by this length and jumped back, it scrolls without a seam. 0 when the ground does not loop.
    /// </summary>
    public float GroundLoopLength { get; init; }

    /// <summary>The wires slung between the scenery's posts and poles, for the scene to hang.</summary>
    public IReadOnlyList<WireSpan> Wires { get; init; } = [];

    /// <summary>Hangs the scenery's lantern on the boat (given the rig's root) and returns its light; null for none.</summary>
    public Func<Transform, Light>? BoatLantern { get; init; }

    /// <summary>A lamp whose beam sweeps round as it turns about the vertical, for the scene to turn; null for none.</summary>
    public GameObject? Beacon { get; init; }

    /// <summary>The water-shader effect the player can switch off.</summary>
    public required GameObject WaterShaderEffect { get; init; }

    /// <summary>The waterfall effect the player can switch off.</summary>
    public required GameObject WaterfallEffect { get; init; }
}
