using System.Numerics;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// Builds one mesh from parts: whole meshes (primitives) placed with a transform and painted with a vertex
/// colour, or single vertices and triangles. Procedural models (the cat, the boat, fish) are a list of
/// <see cref="Add(Mesh, Matrix4x4, Color)"/> calls and a <see cref="Build"/>:
/// <code>
/// var fish = new MeshBuilder()
///     .Add(Primitives.Sphere, MeshBuilder.Trs(Vector3.Zero, Quaternion.Identity, new Vector3(0.4f, 0.3f, 1f)), Color.FromHex("#F08030"))
///     .Add(Primitives.Cube, new Vector3(0, 0, -0.55f), new Vector3(0, 0, 45), new Vector3(0.05f, 0.3f, 0.3f), Color.White)
///     .Build("Fish");
/// </code>
/// Matrices use the row-vector convention of System.Numerics and of <see cref="Transform"/>: scale, then
/// rotate, then translate. A mirroring transform (negative determinant) keeps front faces outside.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();

    public int VertexCount => positions.Count;

    public int TriangleCount => triangles.Count / 3;

    /// <summary>Scale, then rotation, then translation, like a transform's local matrix.</summary>
    public static Matrix4x4 Trs(Vector3 position, Quaternion rotation, Vector3 scale)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>Adds a copy of <paramref name="mesh"/> moved by <paramref name="transform"/>, its vertex colours multiplied by <paramref name="vertexColor"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color vertexColor)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.Normals.Length != mesh.VertexCount)
        {
            mesh = mesh.Clone();
            mesh.RecalculateNormals();
        }

        if (!Matrix4x4.Invert(transform, out var inverse))
        {
            inverse = transform;
        }

        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f;
        int offset = positions.Count;
        var sourcePositions = mesh.Vertices;
        var sourceNormals = mesh.Normals;
        var sourceUvs = mesh.Uvs;
        var sourceColors = mesh.Colors;
        for (int i = 0; i < sourcePositions.Length; i++)
        {
            positions.Add(Vector3.Transform(sourcePositions[i], transform));
            var n = Vector3.TransformNormal(sourceNormals[i], normalMatrix);
            float length = n.Length();
            normals.Add(length > 1e-20f ? n / length : Vector3.UnitY);
            uvs.Add(sourceUvs.Length == sourcePositions.Length ? sourceUvs[i] : Vector2.Zero);
            colors.Add(sourceColors.Length == sourcePositions.Length ? sourceColors[i] * vertexColor : vertexColor);
        }

        var source = mesh.Triangles;
        for (int t = 0; t + 2 < source.Length; t += 3)
        {
            triangles.Add(offset + source[t]);
            triangles.Add(offset + source[mirrored ? t + 2 : t + 1]);
            triangles.Add(offset + source[mirrored ? t + 1 : t + 2]);
        }

        return this;
    }

    public MeshBuilder Add(Mesh mesh, Color vertexColor) => Add(mesh, Matrix4x4.Identity, vertexColor);

    /// <summary>Adds a mesh placed like a child object: local position, Euler degrees (z, then x, then y) and scale.</summary>
    public MeshBuilder Add(Mesh mesh, Vector3 position, Vector3 eulerDegrees, Vector3 scale, Color vertexColor)
        => Add(mesh, Trs(position, EulerMath.FromEuler(eulerDegrees), scale), vertexColor);

    /// <summary>Adds one vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle whose front is the side from which a, b, c appear clockwise.</summary>
    public MeshBuilder AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
        return this;
    }

    /// <summary>
    /// Adds a triangle with its front towards <paramref name="facing"/>, swapping the winding if needed; a
    /// triangle without area is left out.
    /// </summary>
    public MeshBuilder AddTriangleFacing(int a, int b, int c, Vector3 facing)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-18f)
        {
            return this;
        }

        return Vector3.Dot(face, facing) < 0f ? AddTriangle(a, c, b) : AddTriangle(a, b, c);
    }

    /// <summary>Two triangles over four corners, front towards the mean of their normals.</summary>
    internal void AddQuadFacing(int a, int b, int c, int d)
    {
        var facing = normals[a] + normals[b] + normals[c] + normals[d];
        AddTriangleFacing(a, b, c, facing);
        AddTriangleFacing(a, c, d, facing);
    }

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        triangles.Clear();
    }

    /// <summary>A new mesh with everything added so far (the builder can go on and build again).</summary>
    public Mesh Build(string name = "")
    {
        var mesh = new Mesh(name);
        mesh.SetData(positions.ToArray(), triangles.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray());
        return mesh;
    }
}
