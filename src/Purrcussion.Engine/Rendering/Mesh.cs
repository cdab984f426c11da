using System.Numerics;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, uvs and colours, in the object's local space
/// (left-handed, y up, +z forward).
/// <para>
/// Winding: a triangle (a, b, c) is FRONT-facing when it appears CLOCKWISE to a viewer in front of it;
/// equivalently <c>Vector3.Cross(b - a, c - a)</c> points out of the front. A backend that flips z to reach a
/// right-handed space (x, y, −z) gets counter-clockwise front faces with the same indices.
/// </para>
/// <para>
/// Normals, uvs and colours are either empty (use (0, 1, 0), (0, 0) and white) or exactly
/// <see cref="VertexCount"/> long. uv (0, 0) is a texture's bottom-left corner. The arrays are the mesh's own
/// (not copies): after changing one in place, call <see cref="MarkModified"/>. <see cref="Version"/> changes on
/// every change, so a backend re-uploads only then. Meshes are assets: copies of objects share them.
/// </para>
/// <para>
/// Blend shapes are named sets of per-vertex offsets that a <see cref="SkinnedMeshRenderer"/> mixes in by
/// weight; a change of the vertex count drops them, as they no longer fit.
/// </para>
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[] colors = [];
    private int[] triangles = [];
    private readonly List<BlendShape> blendShapes = new();

    public Mesh(string name = "")
    {
        Name = name ?? "";
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique among all meshes of the process; a backend can key its uploads by it.</summary>
    public int Id { get; }

    public string Name { get; set; }

    /// <summary>Changes whenever any data of the mesh changes.</summary>
    public int Version { get; private set; } = 1;

    public int VertexCount => vertices.Length;

    public int TriangleCount => triangles.Length / 3;

    /// <summary>Setting the positions also recalculates <see cref="Bounds"/>.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            DropUnfittingBlendShapes();
            RecalculateBounds();
            Version++;
        }
    }

    public Vector3[] Normals
    {
        get => normals;
        set
        {
            normals = value ?? [];
            Version++;
        }
    }

    public Vector2[] Uvs
    {
        get => uvs;
        set
        {
            uvs = value ?? [];
            Version++;
        }
    }

    public Color[] Colors
    {
        get => colors;
        set
        {
            colors = value ?? [];
            Version++;
        }
    }

    /// <summary>Three vertex indices per triangle; every index must be below <see cref="VertexCount"/>.</summary>
    /// <exception cref="ArgumentException">The count is not a multiple of 3 or an index is out of range.</exception>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            var indices = value ?? [];
            CheckTriangles(indices, vertices.Length);
            triangles = indices;
            Version++;
        }
    }

    /// <summary>How many blend shapes the mesh has.</summary>
    public int BlendShapeCount => blendShapes.Count;

    /// <summary>The box around the vertices, in local space.</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Whether the arrays fit together (a backend should skip a mesh that is not valid).</summary>
    public bool IsValid
    {
        get
        {
            int n = vertices.Length;
            if (triangles.Length % 3 != 0 || (normals.Length != 0 && normals.Length != n)
                || (uvs.Length != 0 && uvs.Length != n) || (colors.Length != 0 && colors.Length != n))
            {
                return false;
            }

            foreach (int index in triangles)
            {
                if ((uint)index >= (uint)n)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Replaces all the data at once (positions, triangles and the optional arrays), checked, as one change.</summary>
    public void SetData(Vector3[] positions, int[] triangleIndices, Vector3[]? vertexNormals = null, Vector2[]? vertexUvs = null, Color[]? vertexColors = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(triangleIndices);
        CheckTriangles(triangleIndices, positions.Length);
        CheckLength(vertexNormals, positions.Length, nameof(vertexNormals));
        CheckLength(vertexUvs, positions.Length, nameof(vertexUvs));
        CheckLength(vertexColors, positions.Length, nameof(vertexColors));
        vertices = positions;
        triangles = triangleIndices;
        normals = vertexNormals ?? [];
        uvs = vertexUvs ?? [];
        colors = vertexColors ?? [];
        DropUnfittingBlendShapes();
        RecalculateBounds();
        Version++;
    }

    /// <summary>Adds a blend shape: how far each vertex moves at full weight.</summary>
    /// <exception cref="ArgumentException">The name is empty or taken, or the offsets do not match the vertices.</exception>
    public void AddBlendShape(string name, Vector3[] deltaVertices)
    {
        ArgumentNullException.ThrowIfNull(deltaVertices);
        if (string.IsNullOrEmpty(name) || blendShapes.Exists(shape => shape.Name == name))
        {
            throw new ArgumentException($"A blend shape needs a name of its own; '{name}' is empty or taken.", nameof(name));
        }

        if (deltaVertices.Length != vertices.Length)
        {
            throw new ArgumentException($"The blend shape '{name}' has {deltaVertices.Length} offsets for {vertices.Length} vertices.", nameof(deltaVertices));
        }

        blendShapes.Add(new BlendShape(name, deltaVertices));
        Version++;
    }

    /// <exception cref="ArgumentOutOfRangeException">There is no shape at <paramref name="index"/>.</exception>
    public string GetBlendShapeName(int index) => blendShapes[index].Name;

    /// <summary>The shape's offsets, one per vertex.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There is no shape at <paramref name="index"/>.</exception>
    public ReadOnlySpan<Vector3> GetBlendShapeDeltas(int index) => blendShapes[index].Deltas;

    /// <summary>Removes all data.</summary>
    public void Clear()
    {
        vertices = [];
        normals = [];
        uvs = [];
        colors = [];
        triangles = [];
        blendShapes.Clear();
        Bounds = default;
        Version++;
    }

    /// <summary>Tells backends that an array was changed in place.</summary>
    public void MarkModified() => Version++;

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(vertices);

    /// <summary>
    /// Smooth normals: each vertex gets the area-weighted mean of its triangles' front normals. Vertices with
    /// their own copies stay separate (hard edges), unless <paramref name="weldSamePositions"/>, which treats
    /// vertices at exactly the same position as one (closes uv seams of deformed shapes).
    /// </summary>
    public void RecalculateNormals(bool weldSamePositions = false)
    {
        int n = vertices.Length;
        var canonical = new int[n];
        if (weldSamePositions)
        {
            var first = new Dictionary<Vector3, int>(n);
            for (int i = 0; i < n; i++)
            {
                canonical[i] = first.TryAdd(vertices[i], i) ? i : first[vertices[i]];
            }
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                canonical[i] = i;
            }
        }

        var sums = new Vector3[n];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t];
            int b = triangles[t + 1];
            int c = triangles[t + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            sums[canonical[a]] += face;
            sums[canonical[b]] += face;
            sums[canonical[c]] += face;
        }

        var result = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var s = sums[canonical[i]];
            float length = s.Length();
            result[i] = length > 1e-20f ? s / length : Vector3.UnitY;
        }

        Normals = result;
    }

    /// <summary>A new mesh with copies of all the arrays.</summary>
    public Mesh Clone(string? name = null)
    {
        var copy = new Mesh(name ?? Name);
        copy.SetData((Vector3[])vertices.Clone(), (int[])triangles.Clone(), (Vector3[])normals.Clone(), (Vector2[])uvs.Clone(), (Color[])colors.Clone());
        foreach (var shape in blendShapes)
        {
            copy.blendShapes.Add(new BlendShape(shape.Name, (Vector3[])shape.Deltas.Clone()));
        }

        return copy;
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";

    private void DropUnfittingBlendShapes() => blendShapes.RemoveAll(shape => shape.Deltas.Length != vertices.Length);

    private static void CheckTriangles(int[] indices, int vertexCount)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Triangle indices come in threes; {indices.Length} were given.");
        }

        foreach (int index in indices)
        {
            if ((uint)index >= (uint)vertexCount)
            {
                throw new ArgumentException($"Triangle index {index} is out of range for {vertexCount} vertices.");
            }
        }
    }

    private static void CheckLength<T>(T[]? array, int vertexCount, string name)
    {
        if (array != null && array.Length != 0 && array.Length != vertexCount)
        {
            throw new ArgumentException($"{name} has {array.Length} entries for {vertexCount} vertices.", name);
        }
    }

    private sealed record BlendShape(string Name, Vector3[] Deltas);
}
