using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Content.Models;

/// <summary>
/// The few materials every model shares. Models carry their colours in vertex colours, so one white lit
/// material serves the cat, the boat, the fish and the scenery props alike.
/// </summary>
internal static class ModelMaterials
{
    /// <summary>Lit, coloured by the mesh's vertex colours.</summary>
    public static readonly Material Lit = new("Painted");

    /// <summary>Lit and seen from both sides: thin fins, leaves, reeds.</summary>
    public static readonly Material LitTwoSided = new("PaintedTwoSided") { DoubleSided = true };

    /// <summary>Lit with a warm glow of its own, for the golden fish.</summary>
    public static readonly Material Gilded = new("Gilded") { Emission = Color.FromHex("#5A3A08") };

    /// <summary>Flat colour without light: eye shine, sky, lantern panes.</summary>
    public static readonly Material Unlit = new("Flat", Color.White, Shading.Unlit);

    /// <summary>Blended flat colour seen from both sides: haze, mist sheets, the flying fish's trail.</summary>
    public static readonly Material UnlitBlended = new("FlatBlended", Color.White, Shading.Unlit) { Transparent = true, DoubleSided = true };

    /// <summary>Light added onto what is behind: glows, sparkles, lantern halos.</summary>
    public static readonly Material Glow = new("Glow", Color.White, Shading.Additive) { DoubleSided = true };

    /// <summary>Falling water: soft streaks scrolling down, foam at the lip and the foot.</summary>
    public static readonly Material Falls = new("Falls", new Color(0.62f, 0.85f, 0.96f, 0.8f), Shading.Waterfall)
    {
        ScrollSpeed = new(0f, -0.9f),
        FoamColor = new Color(1f, 1f, 1f, 0.9f),
        DoubleSided = true,
    };

    /// <summary>
    /// The soft dark disc under fish and sharks; drawn after the water (a later queue), so it lies on it.
    /// </summary>
    public static readonly Material Shadow = new("Shadow", new Color(0.02f, 0.1f, 0.14f, 0.42f), Shading.Unlit)
    {
        Transparent = true,
        RenderQueueOverride = Material.TransparentQueue + 50,
    };
}
