using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Content.Models;

/// <summary>The colours of a cat figure: the everyday tabby, or the same cat after a shark went off.</summary>
internal sealed record CatPalette
{
    public static readonly CatPalette Tabby = new()
    {
        Fur = Color.FromHex("#F4A259"),
        Stripe = Color.FromHex("#D2712C"),
        Cream = Color.FromHex("#FFF3E2"),
        Pink = Color.FromHex("#F59AAE"),
        Nose = Color.FromHex("#E86F80"),
        Iris = Color.FromHex("#49A86B"),
        Scarf = Color.FromHex("#E63946"),
    };

    /// <summary>Soot-dark fur, a singed scarf and a greyed muzzle.</summary>
    public static readonly CatPalette Sooty = new()
    {
        Fur = Color.FromHex("#6E5A50"),
        Stripe = Color.FromHex("#43363A"),
        Cream = Color.FromHex("#B9AA9C"),
        Pink = Color.FromHex("#A86E78"),
        Nose = Color.FromHex("#8E5560"),
        Iris = Color.FromHex("#2B2730"),
        Scarf = Color.FromHex("#6A2F33"),
    };

    public required Color Fur { get; init; }

    public required Color Stripe { get; init; }

    public required Color Cream { get; init; }

    public required Color Pink { get; init; }

    public required Color Nose { get; init; }

    public required Color Iris { get; init; }

    public required Color Scarf { get; init; }
}
