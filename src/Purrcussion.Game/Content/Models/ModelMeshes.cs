using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Content.Models;

/// <summary>Small shared shapes the models are assembled from, made once and reused by every copy.</summary>
internal static class ModelMeshes
{
    private static readonly Lazy<Mesh> SharedCone = new(() => Primitives.CreateLathe([new(0f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0f, 1f)], 12, "Cone"));
    private static readonly Lazy<Mesh> SharedLowSphere = new(() => Primitives.CreateSphere(12, 8));
    private static readonly Lazy<Mesh> SharedTinySphere = new(() => Primitives.CreateSphere(8, 6));
    private static readonly Lazy<Mesh> SharedBead = new(() => Primitives.CreateSphere(6, 4));
    private static readonly Lazy<Mesh> SharedLowCylinder = new(() => Primitives.CreateCylinder(10));
    private static readonly Lazy<Mesh> SharedLowCapsule = new(() => Primitives.CreateCapsule(10, 3));
    private static readonly Lazy<Mesh> SharedDisc = new(() => SoftDisc(20));
    private static readonly Lazy<Mesh> SharedRing = new(() => SoftRing(40, 0.36f));

    /// <summary>A cone 1 high on a base 1 across, standing on y = 0.</summary>
    public static Mesh Cone => SharedCone.Value;

    /// <summary>A sphere 1 across with fewer facets, for parts that catch the eye: eyes, paws, bellies.</summary>
    public static Mesh LowSphere => SharedLowSphere.Value;

    /// <summary>A sphere 1 across for the smallest parts: pupils, eye shine, beads.</summary>
    public static Mesh TinySphere => SharedTinySphere.Value;

    /// <summary>A sphere 1 across with six sides, for specks: bulrush heads, buds, berries.</summary>
    public static Mesh Bead => SharedBead.Value;

    /// <summary>A cylinder 2 high and 1 across with ten sides.</summary>
    public static Mesh LowCylinder => SharedLowCylinder.Value;

    /// <summary>A capsule 2 high and 1 across with ten sides, for limbs and tail segments.</summary>
    public static Mesh LowCapsule => SharedLowCapsule.Value;

    /// <summary>A flat disc 1 across facing +y, opaque at the centre and fading out at the rim (vertex alpha).</summary>
    public static Mesh Disc => SharedDisc.Value;

    /// <summary>A flat ring 1 across facing +y, its band brightest in the middle and fading at both edges.</summary>
    public static Mesh Ring => SharedRing.Value;

    /// <summary>
    /// A sheet of falling water facing −z, standing on y = 0: <paramref name="height"/> high, narrowing from
    /// <paramref name="bottomWidth"/> at its foot to <paramref name="topWidth"/> at its lip, bowed out towards
    /// the viewer by <paramref name="bulge"/> in the middle; v runs from 0 at the foot to 1 at the lip.
    /// </summary>
    public static Mesh FallSheet(float topWidth, float bottomWidth, float height, float bulge)
    {
        const int Rows = 8;
        const int Columns = 4;
        var builder = new MeshBuilder();
        for (int r = 0; r <= Rows; r++)
        {
            float v = (float)r / Rows;
            float w = bottomWidth + ((topWidth - bottomWidth) * v);
            float z = -bulge * MathF.Sin(v * MathF.PI) * (1f - (0.4f * v));
            for (int c = 0; c <= Columns; c++)
            {
                float u = (float)c / Columns;
                builder.AddVertex(new Vector3((u - 0.5f) * w, v * height, z), -Vector3.UnitZ, new Vector2(u, v), Color.White);
            }
        }

        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                int a = (r * (Columns + 1)) + c;
                int b = a + Columns + 1;
                builder.AddTriangleFacing(a, b, b + 1, -Vector3.UnitZ);
                builder.AddTriangleFacing(a, b + 1, a + 1, -Vector3.UnitZ);
            }
        }

        var mesh = builder.Build("FallSheet");
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A copy of <paramref name="source"/> whose vertex colours are painted by position.</summary>
    public static Mesh Painted(Mesh source, Func<Vector3, Color> paint, string name)
    {
        var mesh = source.Clone(name);
        var vertices = mesh.Vertices;
        var colors = new Color[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            colors[i] = paint(vertices[i]);
        }

        mesh.Colors = colors;
        return mesh;
    }

    /// <summary>The colour darkened (k below 1) or brightened, its alpha kept.</summary>
    public static Color Shade(Color color, float k) => new(color.R * k, color.G * k, color.B * k, color.A);

    /// <summary>0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, a smooth step between.</summary>
    public static float Smoothstep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static Mesh SoftDisc(int segments)
    {
        var builder = new MeshBuilder();
        int centre = builder.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f), Color.White);
        int inner = RingOfVertices(builder, segments, 0.3f, Color.White.WithAlpha(0.85f));
        int outer = RingOfVertices(builder, segments, 0.5f, Color.White.WithAlpha(0f));
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            builder.AddTriangleFacing(centre, inner + i, inner + j, Vector3.UnitY);
            builder.AddTriangleFacing(inner + i, outer + i, outer + j, Vector3.UnitY);
            builder.AddTriangleFacing(inner + i, outer + j, inner + j, Vector3.UnitY);
        }

        return builder.Build("SoftDisc");
    }

    private static Mesh SoftRing(int segments, float innerRadius)
    {
        var builder = new MeshBuilder();
        float middle = (innerRadius + 0.5f) / 2f;
        int a = RingOfVertices(builder, segments, innerRadius, Color.White.WithAlpha(0f));
        int b = RingOfVertices(builder, segments, middle, Color.White);
        int c = RingOfVertices(builder, segments, 0.5f, Color.White.WithAlpha(0f));
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            builder.AddTriangleFacing(a + i, b + i, b + j, Vector3.UnitY);
            builder.AddTriangleFacing(a + i, b + j, a + j, Vector3.UnitY);
            builder.AddTriangleFacing(b + i, c + i, c + j, Vector3.UnitY);
            builder.AddTriangleFacing(b + i, c + j, b + j, Vector3.UnitY);
        }

        return builder.Build("SoftRing");
    }

    private static int RingOfVertices(MeshBuilder builder, int segments, float radius, Color color)
    {
        int first = builder.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float angle = 2f * MathF.PI * i / segments;
            var p = new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
            builder.AddVertex(p, Vector3.UnitY, new Vector2(0.5f + p.X, 0.5f + p.Z), color);
        }

        return first;
    }
}
