/*
 * Checks mesh data: built-in primitives, change tracking, normals and bounds, combined models and
 * generated shapes. Triangles are index triples that wind clockwise seen from the front, which is
 * the side Cross(b - a, c - a) points to. Winding is therefore tested by the sign of a dot
 * product, against the vertex normals or, in AssertOutward, against the direction away from an
 * inside point.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Sizes are full extents of the bounds, not radii or half heights; the flat shapes have one
    /// zero axis.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3> PrimitiveSizes => new()
    {
        { PrimitiveType.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveType.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveType.Cylinder, new Vector3(1, 2, 1) },
        { PrimitiveType.Cube, new Vector3(1, 1, 1) },
        { PrimitiveType.Plane, new Vector3(10, 0, 10) },
        { PrimitiveType.Quad, new Vector3(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(PrimitiveSizes))]
    public void PrimitivesHaveTheirSizesUnitNormalsAndOutwardClockwiseFronts(PrimitiveType type, Vector3 size)
    {
        var mesh = Primitives.Get(type);

        Assert.True(mesh.IsValid);
        AssertClose(Vector3.Zero, mesh.Bounds.Center);
        AssertClose(size, mesh.Bounds.Size);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));

        // Every triangle's front (Cross(b - a, c - a)) agrees with its vertex normals.
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.Length() > 0f);
            Assert.True(Vector3.Dot(face, mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]]) > 0f, $"{type} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void QuadFacesACameraLookingAlongZAndPlaneIsSubdivided()
    {
        var quad = Primitives.Quad;
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        // IndexOf compares exactly and returns -1 when no vertex matches, in which case the lookup
        // below throws.
        int bottomLeft = Array.IndexOf(quad.Vertices, new Vector3(-0.5f, -0.5f, 0));
        Assert.Equal(Vector2.Zero, quad.Uvs[bottomLeft]);
        Assert.Equal(2, quad.TriangleCount);

        // A 10 by 10 grid has 11 * 11 = 121 vertices and 10 * 10 * 2 = 200 triangles.
        Assert.Equal(121, Primitives.Plane.VertexCount);
        Assert.Equal(200, Primitives.Plane.TriangleCount);
        Assert.All(Primitives.Plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // The property and Get hand out the same sphere, so a change to it would reach its other
        // users; CreateSphere returns a separate mesh.
        Assert.Same(Primitives.Sphere, Primitives.Get(PrimitiveType.Sphere));
        Assert.NotSame(Primitives.Sphere, Primitives.CreateSphere());
    }

    [Fact]
    public void VersionChangesWithEveryChangeAndIdsAreUnique()
    {
        var mesh = new Mesh("m");
        // Add returns false for a version already in the set, so a change must give a number
        // unlike all the earlier ones, not just the last.
        var seen = new HashSet<int> { mesh.Version };
        // Vertices go first, because triangle indices are checked against the vertex count.
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Assert.True(seen.Add(mesh.Version));
        mesh.Triangles = [0, 2, 1];
        Assert.True(seen.Add(mesh.Version));
        mesh.RecalculateNormals();
        Assert.True(seen.Add(mesh.Version));
        mesh.Uvs = new Vector2[3];
        Assert.True(seen.Add(mesh.Version));
        mesh.Colors = [Color.Red, Color.Red, Color.Red];
        Assert.True(seen.Add(mesh.Version));
        // Writing an element doesn't run the property's setter, so MarkModified has to announce
        // the change.
        mesh.Vertices[0] = new Vector3(0, 0, 1);
        mesh.MarkModified();
        Assert.True(seen.Add(mesh.Version));

        Assert.NotEqual(mesh.Id, new Mesh().Id);
        // Index 3 is out of range for three vertices, and two indices don't make a whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
    }

    [Fact]
    public void RecalculateNormalsFollowsTheWindingAndBoundsFollowTheVertices()
    {
        var mesh = new Mesh();
        // Clockwise as seen from -z: the front faces a camera looking along +z.
        mesh.SetData([new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0)], [0, 1, 2]);
        // Cross((0, 1, 0), (1, 0, 0)) is (0, 0, -1), hence normals towards -z.
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => AssertClose(-Vector3.UnitZ, n));
        AssertClose(new Vector3(0.5f, 0.5f, 0), mesh.Bounds.Center);
        AssertClose(new Vector3(1, 1, 0), mesh.Bounds.Size);
    }

    [Fact]
    public void BuilderCombinesPrimitivesWithTransformsAndColours()
    {
        var red = Color.FromHex("#FF0000");
        var mesh = new MeshBuilder()
            .Add(Primitives.Cube, MeshBuilder.Trs(new Vector3(2, 0, 0), Quaternion.Identity, new Vector3(2, 1, 1)), red)
            .Add(Primitives.Sphere, new Vector3(0, 3, 0), Vector3.Zero, new Vector3(2, 2, 2), Color.White)
            .Add(Primitives.Quad, Matrix4x4.CreateScale(-1, 1, 1), Color.Blue)
            .Build("model");

        Assert.Equal(Primitives.Cube.VertexCount + Primitives.Sphere.VertexCount + Primitives.Quad.VertexCount, mesh.VertexCount);
        Assert.True(mesh.IsValid);
        // The sphere, of radius 1 around (0, 3, 0), sets x = -1, z = -1 and 1, and the top at y =
        // 4. The cube, stretched to a width of 2 around x = 2, reaches x = 3, and its bottom is at
        // -0.5.
        AssertClose(new Vector3(-1, -0.5f, -1), mesh.Bounds.Min);
        AssertClose(new Vector3(3, 4, 1), mesh.Bounds.Max);
        // Parts are appended in call order, so the first vertex is the cube's and the last is the
        // quad's.
        Assert.Equal(red, mesh.Colors[0]);
        Assert.Equal(Color.Blue, mesh.Colors[^1]);

        // The mirrored quad still shows its front towards -z.
        int q = (Primitives.Cube.TriangleCount + Primitives.Sphere.TriangleCount) * 3;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.True(Vector3.Cross(v[t[q + 1]] - v[t[q]], v[t[q + 2]] - v[t[q]]).Z < 0f);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    [Fact]
    public void LatheExtrusionAndDeformedSphereMakeClosedOutwardShapes()
    {
        // Profile points are (radius, height), so the widest radius, 0.5, gives a width of 1. The
        // repeated point spans a band of no area, whose triangles AssertOutward would reject.
        var vase = Primitives.CreateLathe([new(0, 0), new(0.3f, 0), new(0.3f, 0), new(0.5f, 1), new(0.2f, 2), new(0, 2)], 16);
        AssertClose(new Vector3(1, 2, 1), vase.Bounds.Size);
        AssertOutward(vase, new Vector3(0, 1, 0));

        var fin = Primitives.CreateExtrusion([new(0, 0), new(1, 0), new(0.2f, 1)], 0.1f);
        AssertClose(new Vector3(1, 1, 0.1f), fin.Bounds.Size);
        // One triangle for each of the two caps, and two for each of the three sides.
        Assert.Equal(2 + 6, fin.TriangleCount);
        AssertOutward(fin, new Vector3(0.4f, 0.33f, 0));

        var body = Primitives.CreateDeformedSphere(p => new Vector3(p.X * 0.5f, p.Y, p.Z * 3f));
        AssertClose(new Vector3(0.5f, 1, 3), body.Bounds.Size);
        AssertOutward(body, Vector3.Zero);
        Assert.All(body.Normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    /// <summary>
    /// Takes the direction from a known inside point to a triangle's centre as outward. The point
    /// must lie behind the plane of each face, or a correctly wound triangle would fail. A triangle
    /// without area fails as well, as its dot product is 0.
    /// </summary>
    private static void AssertOutward(Mesh mesh, Vector3 inside)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centre - inside) > 0f, $"triangle {i / 3} of {mesh.Name} faces inwards");
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
