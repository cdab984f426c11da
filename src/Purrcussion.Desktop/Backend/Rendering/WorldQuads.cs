using System.Numerics;
using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>
/// Textured quads in the engine's world, sent through raylib's batch (mirrored into raylib's space on the
/// way): sprites, particles and line ribbons. Corners go in order around the quad; both sides are drawn.
/// </summary>
public static class WorldQuads
{
    /// <summary>Starts quads with a texture; the texture goes after the mode, as a mode change resets it.</summary>
    public static void Begin(GpuTexture texture, int quads)
    {
        Rlgl.CheckRenderBatchLimit(quads * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One corner: an engine world position, a texture coordinate (v down the picture) and a colour.</summary>
    public static void Corner(Vector3 enginePosition, float u, float v, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(enginePosition.X, enginePosition.Y, -enginePosition.Z);
    }

    /// <summary>A quad from its centre, half its sides along two axes, and the whole texture.</summary>
    public static void Square(Vector3 centre, Vector3 halfRight, Vector3 halfUp, Color color)
    {
        Corner(centre - halfRight + halfUp, 0f, 0f, color);
        Corner(centre - halfRight - halfUp, 0f, 1f, color);
        Corner(centre + halfRight - halfUp, 1f, 1f, color);
        Corner(centre + halfRight + halfUp, 1f, 0f, color);
    }
}
