using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Content.Models;

/// <summary>
/// The body shape fish and sharks share: a sphere stretched along z (−z the snout), fuller at the head and
/// pinched before the tail. Positions along the body are given as t, −1 at the snout and +1 at the tail end.
/// </summary>
internal readonly record struct SwimmerBody(float Length, float Height, float Width, float HeadFullness, float Pinch)
{
    /// <summary>Half the body's width (x) and height (y) at t.</summary>
    public Vector2 HalfSection(float t)
    {
        float round = MathF.Sqrt(Math.Max(0f, 1f - (t * t)));
        float scale = round * Fullness(t);
        return new Vector2(Width / 2f * scale, Height / 2f * scale);
    }

    /// <summary>The z of a point at t along the body.</summary>
    public float Z(float t) => t * Length / 2f;

    /// <summary>
    /// The body mesh, its vertex colours from <paramref name="paint"/>, which is given each point on the unit
    /// sphere it came from (x right, y up, z = t along the body).
    /// </summary>
    public Mesh Skin(Func<Vector3, Color> paint, string name)
    {
        // The sphere is turned so its rings run along the body: bands and the taper get every ring.
        var mesh = Primitives.CreateSphere(14, 16);
        mesh.Name = name;
        var vertices = mesh.Vertices;
        var colors = new Color[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var s = new Vector3(v.X, -v.Z, v.Y) * 2f;
            float scale = Fullness(s.Z);
            float belly = s.Y < 0f ? 0.9f : 1f;
            vertices[i] = new Vector3(s.X * Width / 2f * scale, s.Y * Height / 2f * scale * belly, Z(s.Z));
            colors[i] = paint(s);
        }

        mesh.Vertices = vertices;
        mesh.Colors = colors;
        mesh.RecalculateNormals(weldSamePositions: true);
        return mesh;
    }

    private float Fullness(float t) => (1f - (HeadFullness * t)) * (1f - (Pinch * ModelMeshes.Smoothstep(0.3f, 1f, t)));
}
