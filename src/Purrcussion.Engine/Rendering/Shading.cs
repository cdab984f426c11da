namespace Purrcussion.Engine.Rendering;

/// <summary>
/// How a material is drawn. In every kind the surface colour is <see cref="Material.Color"/> × the texture
/// sample (white without a texture) × the vertex colour; fog (<see cref="RenderSettings"/>) applies to all
/// kinds except <see cref="Additive"/>, which fades out with the fog instead. Animated kinds take their time
/// from the game clock (<c>Time.Now</c>), so they stand still at time scale 0.
/// </summary>
public enum Shading
{
    /// <summary>
    /// Diffuse lighting: ambient colour + Σ lights (Lambert, directional along the light's forward; point lights
    /// fading to 0 at their range), times the surface colour, plus <see cref="Material.Emission"/>. Opaque unless
    /// the material is blended (<see cref="Material.IsBlended"/>).
    /// </summary>
    Lit,

    /// <summary>The surface colour as is, no lighting (sky, UI-like props, flat stylised objects).</summary>
    Unlit,

    /// <summary>
    /// An animated water surface, blended: vertices rise and fall by a sum of two or three sines travelling along
    /// x and z (height <see cref="Material.WaveAmplitude"/>, wavelength <see cref="Material.WaveLength"/>,
    /// <see cref="Material.WaveSpeed"/> units per second), normals follow the waves; the surface colour is lit
    /// like <see cref="Lit"/>, a <see cref="Material.SheenColor"/> highlight is added where the view grazes the
    /// surface or mirrors a light, <see cref="Material.FoamColor"/> is mixed in at the crests (the top quarter of
    /// the wave height), and the texture, if any, scrolls by <see cref="Material.ScrollSpeed"/> uv per second.
    /// </summary>
    Water,

    /// <summary>
    /// A falling sheet, unlit and blended: the texture (or, without one, soft vertical streaks made by the
    /// backend) scrolls along v by <see cref="Material.ScrollSpeed"/> uv per second (use a negative v to fall
    /// downwards), tinted by the surface colour, with <see cref="Material.FoamColor"/> bands near v = 0 and v = 1.
    /// </summary>
    Waterfall,

    /// <summary>Unlit, added onto what is behind (colour × alpha + destination), no depth writes: glows, sparkles.</summary>
    Additive,
}
