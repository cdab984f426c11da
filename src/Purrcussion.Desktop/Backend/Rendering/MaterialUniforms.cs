using System.Numerics;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>The uniforms a material sets beyond its colour and texture, in the shaders' terms.</summary>
public readonly record struct MaterialUniforms(
    Vector3 Emission,
    Vector4 UvTransform,
    Vector3 WaveParams,
    Vector4 SheenColor,
    Vector4 FoamColor,
    Vector2 ScrollSpeed,
    float UseTexture)
{
    /// <summary>No emission, uvs as they are.</summary>
    public static MaterialUniforms Plain => new(Vector3.Zero, new Vector4(1f, 1f, 0f, 0f), Vector3.Zero, Vector4.Zero, Vector4.Zero, Vector2.Zero, 0f);

    /// <summary>
    /// The engine's uv transform (scale, then offset, with v up) for the flipped v the shaders get:
    /// v' = 1 − ((1 − v) · sy + oy) = v · sy + (1 − sy − oy).
    /// </summary>
    public static Vector4 UvFor(Vector2 scale, Vector2 offset) => new(scale.X, scale.Y, offset.X, 1f - scale.Y - offset.Y);
}
