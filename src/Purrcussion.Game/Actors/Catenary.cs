using System.Numerics;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Game.Content.Models;

namespace Purrcussion.Game.Actors;

/// <summary>
/// A wire sagging between <see cref="p1"/> and <see cref="p2"/> like a hanging chain, built once at start as
/// one mesh of built-in shapes, one stretched along each piece of the curve, for the object's mesh filter and
/// mesh collider. Points are <see cref="wireResolution"/> apart along the straight line between the ends and
/// lowered by c·cosh(d/2c) − c·cosh((x − d/2)/c): nothing at the ends, c(cosh(d/2c) − 1) at the middle.
/// <para>
/// Inputs that cannot make a wire never throw and never make NaN: missing ends give no wire, a resolution
/// that is not positive or would make more than <see cref="MaxPieces"/> pieces is widened to that many, a
/// catenary parameter that is not positive hangs the wire straight, and the drop is worked out in double
/// precision and kept finite however far apart the ends are.
/// </para>
/// </summary>
public class Catenary : Behaviour
{
    /// <summary>The most pieces a wire is made of.</summary>
    public const int MaxPieces = 1024;

    /// <summary>The name of the generated mesh.</summary>
    public const string MeshName = "Catenary";

    // Ends whose span differs by no more than this from the last one keep the last shape.
    private const float SameSpan = 1e-4f;

    public float wireRadius = 0.02f;
    public float wireCatenary = 10f;
    public float wireResolution = 0.1f;
    public Transform? p1;
    public Transform? p2;
    public PrimitiveType primitive = PrimitiveType.Cube;

    private Vector3[] points = [];
    private int pointCount;
    private bool warned;

    // The last shape worked out, relative to its first end: a wire whose ends have only moved together (on
    // scrolling ground) is moved with them instead of being worked out again.
    private Vector3[] shape = [];
    private int shapeCount;
    private Vector3 shapeSpan;
    private float shapeCatenary;
    private float shapeResolution;

    /// <summary>The points of the wire from the last <see cref="Regenerate"/>, from <see cref="p1"/> to <see cref="p2"/>.</summary>
    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, pointCount);

    /// <summary>The mesh built by the last <see cref="Regenerate"/>.</summary>
    public Mesh? WireMesh { get; private set; }

    public static float CosH(float t) => (MathF.Exp(t) + MathF.Exp(-t)) * 0.5f;

    public static float calculateCatenary(float a, float x) => a * CosH(x / a);

    /// <summary>The height of a built-in shape along its up axis.</summary>
    public static float GetHeightByPrimitive(PrimitiveType kind) => kind is PrimitiveType.Capsule or PrimitiveType.Cylinder ? 2f : 1f;


    /// <summary>Works out the points, then builds the wire from them.</summary>
    public virtual void Regenerate()
    {
        ComputePoints();
        BuildMesh();
    }

    protected override void Start() => Regenerate();

    /// <summary>Fills <see cref="Points"/>; allocates only when the wire needs more points than ever before.</summary>
    protected void ComputePoints()
    {
        pointCount = 0;
        if (p1 == null || p2 == null)
        {
            WarnOnce($"Catenary on {GameObject.Name} needs both ends (p1 and p2); it has no wire.");
            return;
        }

        var a = p1.Position;
        var b = p2.Position;
        float d = Vector3.Distance(a, b);
        if (!float.IsFinite(d))
        {
            WarnOnce($"Catenary on {GameObject.Name} has an end at a position that is not finite; it has no wire.");
            return;
        }

        if (shapeCount > 1 && wireCatenary == shapeCatenary && wireResolution == shapeResolution
            && Vector3.DistanceSquared(b - a, shapeSpan) <= SameSpan * SameSpan)
        {
            pointCount = shapeCount;
            for (int i = 1; i < shapeCount - 1; i++)
            {
                points[i] = a + shape[i];
            }

            points[0] = a;
            points[shapeCount - 1] = b;
            return;
        }

        float r = wireResolution;
        // In single precision, as the points are spaced: 4 / 0.1 is 40 there, 39.99… in double.
        double wanted = r > 0f ? Math.Floor((double)((d / r) + 1f)) : double.PositiveInfinity;
        if (wanted > MaxPieces + 1)
        {
            if (d > 0f)
            {
                WarnOnce($"Catenary on {GameObject.Name}: a resolution of {r} would make more than {MaxPieces} pieces over {d}; the pieces are made longer.");
                r = d / MaxPieces;
                wanted = MaxPieces + 1;
            }
            else
            {
                wanted = 1;
            }
        }

        float c = wireCatenary;
        if (!(c > 0f))
        {
            WarnOnce($"Catenary on {GameObject.Name}: a catenary parameter of {c} cannot sag; the wire is straight.");
        }

        int n = (int)wanted;
        if (points.Length < n)
        {
            points = new Vector3[n];
        }

        pointCount = n;
        points[n - 1] = b;
        if (n == 1)
        {
            return;
        }

        points[0] = a;
        var u = (b - a) / d;
        for (int i = 1; i < n - 1; i++)
        {
            float x = r * i;
            points[i] = a + (u * x) - new Vector3(0f, WireSag.Drop(c, d, x), 0f);
        }

        KeepShape(a, b);
    }

    private void KeepShape(Vector3 a, Vector3 b)
    {
        if (shape.Length < pointCount)
        {
            shape = new Vector3[points.Length];
        }

        for (int i = 0; i < pointCount; i++)
        {
            shape[i] = points[i] - a;
        }

        shapeCount = pointCount;
        shapeSpan = b - a;
        shapeCatenary = wireCatenary;
        shapeResolution = wireResolution;
    }

    private void BuildMesh()
    {
        if (primitive is PrimitiveType.Plane or PrimitiveType.Quad)
        {
            primitive = PrimitiveType.Cube;
        }

        var template = Primitives.Get(primitive);
        float h = GetHeightByPrimitive(primitive);
        int pieces = Math.Max(0, pointCount - 1);
        var tv = template.Vertices;
        var tn = template.Normals;
        var tu = template.Uvs;
        var tt = template.Triangles;
        var vertices = new Vector3[pieces * tv.Length];
        var normals = new Vector3[pieces * tv.Length];
        var uvs = new Vector2[pieces * tv.Length];
        var triangles = new int[pieces * tt.Length];

        if (pointCount > 0)
        {
            Transform.Position = (points[0] + points[pointCount - 1]) * 0.5f;
        }

        Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var worldToLocal);
        var toLocalRotation = Quaternion.Inverse(Transform.Rotation);
        float width = 2f * Math.Max(0f, wireRadius);
        for (int k = 0; k < pieces; k++)
        {
            var from = points[k];
            var span = points[k + 1] - from;
            float length = span.Length();
            var rotation = FromUp(span, length);
            var piece = Matrix4x4.CreateTranslation(0f, h * 0.5f, 0f)
                * Matrix4x4.CreateScale(width, length / h, width)
                * Matrix4x4.CreateFromQuaternion(rotation)
                * Matrix4x4.CreateTranslation(from)
                * worldToLocal;
            var normalTurn = toLocalRotation * rotation;
            int vertexBase = k * tv.Length;
            for (int i = 0; i < tv.Length; i++)
            {
                vertices[vertexBase + i] = Vector3.Transform(tv[i], piece);
                normals[vertexBase + i] = tn.Length == tv.Length ? Vector3.Transform(tn[i], normalTurn) : Vector3.UnitY;
                uvs[vertexBase + i] = tu.Length == tv.Length ? tu[i] : Vector2.Zero;
            }

            int triangleBase = k * tt.Length;
            for (int i = 0; i < tt.Length; i++)
            {
                triangles[triangleBase + i] = vertexBase + tt[i];
            }
        }

        var mesh = WireMesh ?? new Mesh(MeshName);
        mesh.SetData(vertices, triangles, normals, uvs);
        mesh.RecalculateBounds();
        WireMesh = mesh;
        if (GetComponent<MeshFilter>() is { } filter)
        {
            filter.Mesh = mesh;
        }

        if (GetComponent<MeshCollider>() is { } collider)
        {
            collider.Vertices = vertices;
        }
    }

    /// <summary>The shortest rotation turning the world's up onto a piece; none for a piece of no length.</summary>
    private static Quaternion FromUp(Vector3 span, float length)
    {
        if (!(length > 1e-8f))
        {
            return Quaternion.Identity;
        }

        var direction = span / length;
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f);
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        if (axis.LengthSquared() < 1e-12f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    private void WarnOnce(string message)
    {
        if (!warned)
        {
            warned = true;
            Log.Warning(message);
        }
    }
}
