using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Content.Models;

/// <summary>
/// The proportions and colours of one kind of fish. Sizes are world units: <see cref="Length"/> of the body
/// along z (the tail adds about a third), <see cref="Height"/> and <see cref="Width"/> at its fullest.
/// </summary>
internal sealed record FishSpecies
{
    /// <summary>The prefab's name; its last character is the points the fish is worth.</summary>
    public required string Name { get; init; }

    public required float Length { get; init; }

    public required float Height { get; init; }

    public required float Width { get; init; }

    /// <summary>How much fuller the head is than the tail end (0: a plain ellipsoid).</summary>
    public float HeadFullness { get; init; } = 0.25f;

    /// <summary>Eye diameter in world units.</summary>
    public float EyeSize { get; init; } = 0.1f;

    public required Color Back { get; init; }

    public required Color Side { get; init; }

    public required Color Belly { get; init; }

    public required Color Fin { get; init; }

    public required Color FinTip { get; init; }

    /// <summary>Colour of the bands round the body; null for none.</summary>
    public Color? Band { get; init; }

    public Color Cheek { get; init; } = Color.FromHex("#FF8FA3");

    public FishTail Tail { get; init; } = FishTail.Forked;

    /// <summary>A precious fish: glowing gold and trailing twinkles.</summary>
    public bool Gilded { get; init; }
}
