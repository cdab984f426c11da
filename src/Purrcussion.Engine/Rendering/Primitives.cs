using System.Numerics;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// The built-in shapes, centred on the origin, with smooth normals where the surface is smooth, uvs and
/// no vertex colours: <see cref="Sphere"/> diameter 1; <see cref="Capsule"/> 2 high with radius 0.5 along y;
/// <see cref="Cylinder"/> 2 high with diameter 1 along y; <see cref="Cube"/> 1 on each side;
/// <see cref="Plane"/> 10 × 10 in x/z facing +y, 10 × 10 squares; <see cref="Quad"/> 1 × 1 in x/y facing −z
/// (seen by a camera looking along +z), uv (0, 0) at its bottom-left.
/// The shared instances must not be changed; <c>Create…</c> makes fresh ones, and the lathe, extrusion and
/// deformed sphere make shapes for procedural models.
/// </summary>
public static class Primitives
{
    private static readonly Lazy<Mesh> SharedSphere = new(() => CreateSphere());
    private static readonly Lazy<Mesh> SharedCapsule = new(() => CreateCapsule());
    private static readonly Lazy<Mesh> SharedCylinder = new(() => CreateCylinder());
    private static readonly Lazy<Mesh> SharedCube = new(CreateCube);
    private static readonly Lazy<Mesh> SharedPlane = new(() => CreatePlane());
    private static readonly Lazy<Mesh> SharedQuad = new(CreateQuad);

    public static Mesh Sphere => SharedSphere.Value;

    public static Mesh Capsule => SharedCapsule.Value;

    public static Mesh Cylinder => SharedCylinder.Value;

    public static Mesh Cube => SharedCube.Value;

    public static Mesh Plane => SharedPlane.Value;

    public static Mesh Quad => SharedQuad.Value;

    /// <summary>The shared instance of a built-in shape.</summary>
    public static Mesh Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => Sphere,
        PrimitiveType.Capsule => Capsule,
        PrimitiveType.Cylinder => Cylinder,
        PrimitiveType.Cube => Cube,
        PrimitiveType.Plane => Plane,
        PrimitiveType.Quad => Quad,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>A fresh mesh of a built-in shape, with the default detail.</summary>
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => CreateSphere(),
        PrimitiveType.Capsule => CreateCapsule(),
        PrimitiveType.Cylinder => CreateCylinder(),
        PrimitiveType.Cube => CreateCube(),
        PrimitiveType.Plane => CreatePlane(),
        PrimitiveType.Quad => CreateQuad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>
    /// A new object showing a built-in shape: a <see cref="MeshFilter"/> with the shared mesh and a
    /// <see cref="MeshRenderer"/> with <paramref name="material"/> (null: white lit). Colliders are not added.
    /// </summary>
    public static GameObject CreateObject(PrimitiveType type, string? name = null, Transform? parent = null, Material? material = null)
    {
        var go = new GameObject(name ?? type.ToString(), parent);
        go.AddComponent<MeshFilter>().Mesh = Get(type);
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    /// <summary>A sphere of diameter 1: <paramref name="segments"/> around y, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh CreateSphere(int segments = 24, int rings = 16)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var profile = new Vector2[rings + 1];
        var profileNormals = new Vector2[rings + 1];
        var v = new float[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float latitude = (-MathF.PI / 2f) + (MathF.PI * i / rings);
            var n = i == 0 ? new Vector2(0, -1) : i == rings ? new Vector2(0, 1) : new Vector2(MathF.Cos(latitude), MathF.Sin(latitude));
            profileNormals[i] = n;
            profile[i] = n * 0.5f;
            v[i] = (float)i / rings;
        }

        return Lathe("Sphere", profile, profileNormals, v, segments);
    }

    /// <summary>A capsule 2 high with radius 0.5 along y: a cylinder 1 high between two half-spheres.</summary>
    public static Mesh CreateCapsule(int segments = 24, int capRings = 8)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(capRings, 1);
        var profile = new List<Vector2>();
        var profileNormals = new List<Vector2>();
        for (int half = 0; half < 2; half++)
        {
            float centre = half == 0 ? -0.5f : 0.5f;
            for (int i = 0; i <= capRings; i++)
            {
                float latitude = (half == 0 ? -MathF.PI / 2f : 0f) + (MathF.PI / 2f * i / capRings);
                var n = (half == 0 && i == 0) ? new Vector2(0, -1) : (half == 1 && i == capRings) ? new Vector2(0, 1) : new Vector2(MathF.Cos(latitude), MathF.Sin(latitude));
                profileNormals.Add(n);
                profile.Add(new Vector2(n.X * 0.5f, centre + (n.Y * 0.5f)));
            }
        }

        return Lathe("Capsule", profile, profileNormals, ArcLengths(profile), segments);
    }

    /// <summary>A cylinder 2 high with diameter 1 along y, with flat caps.</summary>
    public static Mesh CreateCylinder(int segments = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        Vector2[] profile = [new(0, -1), new(0.5f, -1), new(0.5f, -1), new(0.5f, 1), new(0.5f, 1), new(0, 1)];
        Vector2[] profileNormals = [new(0, -1), new(0, -1), new(1, 0), new(1, 0), new(0, 1), new(0, 1)];
        float[] v = [0f, 0f, 0f, 1f, 1f, 1f];
        return Lathe("Cylinder", profile, profileNormals, v, segments);
    }

    /// <summary>A cube 1 on each side: 24 vertices, flat faces, uvs 0..1 on every face.</summary>
    public static Mesh CreateCube()
    {
        var builder = new MeshBuilder();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Right and up as seen by a viewer outside the face, so its uv looks upright and unmirrored.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ * MathF.Sign(n.Y) : Vector3.UnitY;
            var right = Vector3.Cross(n, up);
            int a = builder.AddVertex((n - right - up) * 0.5f, n, new Vector2(0, 0), Color.White);
            int b = builder.AddVertex((n - right + up) * 0.5f, n, new Vector2(0, 1), Color.White);
            int c = builder.AddVertex((n + right + up) * 0.5f, n, new Vector2(1, 1), Color.White);
            int d = builder.AddVertex((n + right - up) * 0.5f, n, new Vector2(1, 0), Color.White);
            builder.AddQuadFacing(a, b, c, d);
        }

        return WithoutColors(builder.Build("Cube"));
    }

    /// <summary>A 10 × 10 square in x/z facing +y, split into <paramref name="subdivisions"/>² squares; u along +x, v along +z.</summary>
    public static Mesh CreatePlane(int subdivisions = 10, float size = 10f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(subdivisions, 1);
        var builder = new MeshBuilder();
        int row = subdivisions + 1;
        for (int iz = 0; iz <= subdivisions; iz++)
        {
            for (int ix = 0; ix <= subdivisions; ix++)
            {
                float u = (float)ix / subdivisions;
                float v = (float)iz / subdivisions;
                builder.AddVertex(new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v), Color.White);
            }
        }

        for (int iz = 0; iz < subdivisions; iz++)
        {
            for (int ix = 0; ix < subdivisions; ix++)
            {
                int a = (iz * row) + ix;
                builder.AddQuadFacing(a, a + 1, a + row + 1, a + row);
            }
        }

        return WithoutColors(builder.Build("Plane"));
    }

    /// <summary>A 1 × 1 square in x/y facing −z, uv (0, 0) bottom-left and (1, 1) top-right as seen from the front.</summary>
    public static Mesh CreateQuad()
    {
        var builder = new MeshBuilder();
        var n = -Vector3.UnitZ;
        int a = builder.AddVertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0), Color.White);
        int b = builder.AddVertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1), Color.White);
        int c = builder.AddVertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1), Color.White);
        int d = builder.AddVertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0), Color.White);
        builder.AddQuadFacing(a, b, c, d);
        return WithoutColors(builder.Build("Quad"));
    }

    /// <summary>
    /// A surface of revolution around y: <paramref name="profile"/> points are (radius, height) from bottom to
    /// top. Normals come from the profile; repeat a point to make a crease there (a flat cap, say). A point with
    /// radius 0 closes the shape at the axis. uv: u around, v along the profile.
    /// </summary>
    public static Mesh CreateLathe(IReadOnlyList<Vector2> profile, int segments = 24, string name = "Lathe")
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (profile.Count < 2)
        {
            throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var normals2 = new Vector2[profile.Count];
        for (int i = 0; i < profile.Count; i++)
        {
            var before = i > 0 ? profile[i - 1] : profile[i];
            var after = i < profile.Count - 1 ? profile[i + 1] : profile[i];
            if (i > 0 && i < profile.Count - 1)
            {
                // A repeated point is a crease: each copy takes the side it belongs to.
                if (profile[i + 1] == profile[i])
                {
                    after = profile[i];
                }
                else if (profile[i - 1] == profile[i])
                {
                    before = profile[i];
                }
            }

            var tangent = after - before;
            var n = new Vector2(tangent.Y, -tangent.X);
            n = n.LengthSquared() > 1e-20f ? Vector2.Normalize(n) : Vector2.UnitY;
            if (profile[i].X == 0f && (i == 0 || i == profile.Count - 1))
            {
                n = new Vector2(0, n.Y < 0f ? -1 : 1);
            }

            normals2[i] = n;
        }

        return Lathe(name, profile, normals2, ArcLengths(profile), segments);
    }

    /// <summary>
    /// A flat outline in x/y (any winding, not self-crossing) extruded along z from −depth/2 to +depth/2: two
    /// caps and flat sides. A triangle outline extruded thin is a fin.
    /// </summary>
    public static Mesh CreateExtrusion(IReadOnlyList<Vector2> outline, float depth, string name = "Extrusion")
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (outline.Count < 3)
        {
            throw new ArgumentException("An outline needs at least three points.", nameof(outline));
        }

        var builder = new MeshBuilder();
        float half = depth / 2f;
        var bounds = Bounds.FromPoints(outline.Select(p => new Vector3(p, 0)).ToArray());
        Vector2 Uv(Vector2 p) => new(
            bounds.Size.X > 0 ? (p.X - bounds.Min.X) / bounds.Size.X : 0f,
            bounds.Size.Y > 0 ? (p.Y - bounds.Min.Y) / bounds.Size.Y : 0f);

        var cap = Triangulate(outline);
        foreach (float z in (ReadOnlySpan<float>)[-half, half])
        {
            var n = new Vector3(0, 0, MathF.Sign(z) == 0 ? -1 : MathF.Sign(z));
            int first = builder.VertexCount;
            foreach (var p in outline)
            {
                builder.AddVertex(new Vector3(p, z), n, Uv(p), Color.White);
            }

            for (int t = 0; t < cap.Count; t += 3)
            {
                builder.AddTriangleFacing(first + cap[t], first + cap[t + 1], first + cap[t + 2], n);
            }
        }

        float area = SignedArea(outline);
        float perimeter = 0f;
        for (int i = 0; i < outline.Count; i++)
        {
            perimeter += Vector2.Distance(outline[i], outline[(i + 1) % outline.Count]);
        }

        float run = 0f;
        for (int i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Count];
            var e = q - p;
            if (e.LengthSquared() < 1e-20f)
            {
                continue;
            }

            // Outward: right of the edge for an anticlockwise outline (y up), left for a clockwise one.
            var out2 = Vector2.Normalize(new Vector2(e.Y, -e.X)) * (area >= 0f ? 1f : -1f);
            var n = new Vector3(out2, 0);
            float u0 = run / perimeter;
            run += e.Length();
            float u1 = run / perimeter;
            int a = builder.AddVertex(new Vector3(p, -half), n, new Vector2(u0, 0), Color.White);
            int b = builder.AddVertex(new Vector3(p, half), n, new Vector2(u0, 1), Color.White);
            int c = builder.AddVertex(new Vector3(q, half), n, new Vector2(u1, 1), Color.White);
            int d = builder.AddVertex(new Vector3(q, -half), n, new Vector2(u1, 0), Color.White);
            builder.AddQuadFacing(a, b, c, d);
        }

        return WithoutColors(builder.Build(name));
    }

    /// <summary>
    /// A sphere of diameter 1 whose every vertex is moved by <paramref name="deform"/> (a fish body: stretch
    /// along z, flatten sideways, pinch the tail), with smooth normals recomputed across its seams.
    /// </summary>
    public static Mesh CreateDeformedSphere(Func<Vector3, Vector3> deform, int segments = 24, int rings = 16, string name = "DeformedSphere")
    {
        ArgumentNullException.ThrowIfNull(deform);
        var mesh = CreateSphere(segments, rings);
        mesh.Name = name;
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = deform(vertices[i]);
        }

        mesh.Vertices = vertices;
        mesh.RecalculateNormals(weldSamePositions: true);
        return mesh;
    }

    private static Mesh Lathe(string name, IReadOnlyList<Vector2> profile, IReadOnlyList<Vector2> profileNormals, IReadOnlyList<float> v, int segments)
    {
        var builder = new MeshBuilder();
        var cos = new float[segments + 1];
        var sin = new float[segments + 1];
        for (int j = 0; j <= segments; j++)
        {
            // The seam column repeats the first exactly, so welded normals can close it.
            float angle = 2f * MathF.PI * (j % segments) / segments;
            cos[j] = j % segments == 0 ? 1f : MathF.Cos(angle);
            sin[j] = j % segments == 0 ? 0f : MathF.Sin(angle);
        }

        int row = segments + 1;
        for (int i = 0; i < profile.Count; i++)
        {
            var p = profile[i];
            var n = profileNormals[i];
            for (int j = 0; j <= segments; j++)
            {
                var position = new Vector3(p.X * cos[j], p.Y, p.X * sin[j]);
                var normal = Vector3.Normalize(new Vector3(n.X * cos[j], n.Y, n.X * sin[j]));
                builder.AddVertex(position, normal, new Vector2((float)j / segments, v[i]), Color.White);
            }
        }

        for (int i = 0; i < profile.Count - 1; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = (i * row) + j;
                builder.AddQuadFacing(a, a + 1, a + row + 1, a + row);
            }
        }

        return WithoutColors(builder.Build(name));
    }

    private static Mesh WithoutColors(Mesh mesh)
    {
        mesh.Colors = [];
        return mesh;
    }

    private static float[] ArcLengths(IReadOnlyList<Vector2> profile)
    {
        var v = new float[profile.Count];
        for (int i = 1; i < profile.Count; i++)
        {
            v[i] = v[i - 1] + Vector2.Distance(profile[i - 1], profile[i]);
        }

        float total = v[^1];
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = total > 0f ? v[i] / total : 0f;
        }

        return v;
    }

    private static float SignedArea(IReadOnlyList<Vector2> outline)
    {
        float area = 0f;
        for (int i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Count];
            area += (p.X * q.Y) - (q.X * p.Y);
        }

        return area / 2f;
    }

    /// <summary>Ear clipping of a simple polygon; returns index triples (winding not normalised).</summary>
    private static List<int> Triangulate(IReadOnlyList<Vector2> outline)
    {
        var result = new List<int>();
        var remaining = Enumerable.Range(0, outline.Count).ToList();
        float orientation = SignedArea(outline) >= 0f ? 1f : -1f;
        int guard = outline.Count * outline.Count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int k = 0; k < remaining.Count; k++)
            {
                int ia = remaining[(k + remaining.Count - 1) % remaining.Count];
                int ib = remaining[k];
                int ic = remaining[(k + 1) % remaining.Count];
                var a = outline[ia];
                var b = outline[ib];
                var c = outline[ic];
                float cross = (((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X))) * orientation;
                if (cross <= 1e-12f)
                {
                    continue;
                }

                bool containsOther = false;
                foreach (int other in remaining)
                {
                    if (other != ia && other != ib && other != ic && InTriangle(outline[other], a, b, c))
                    {
                        containsOther = true;
                        break;
                    }
                }

                if (containsOther)
                {
                    continue;
                }

                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                remaining.RemoveAt(k);
                clipped = true;
                break;
            }

            if (!clipped)
            {
                break;
            }
        }

        if (remaining.Count == 3)
        {
            result.AddRange(remaining);
        }

        return result;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => ((q.X - p.X) * (r.Y - p.Y)) - ((q.Y - p.Y) * (r.X - p.X));
        float d1 = Side(a, b, p);
        float d2 = Side(b, c, p);
        float d3 = Side(c, a, p);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }
}
