/*
 * Hangs a wire between two transforms in two forms, a mesh made by Catenary and a drawn line made
 * by Line, and checks their points, their geometry and how they take degenerate values. The
 * constructor loads the scene, so the components exist when a test body starts. A test then sets
 * ends and values, steps the host and reads the outcome. Points are in world space but mesh
 * vertices are local to the wire's object, so WorldVertices converts them before the two are
 * compared.
 */
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Physics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Actors;
using Purrcussion.Game.Content.Models;

namespace Purrcussion.Game.Tests.Actors;

public sealed class CatenaryTests : IDisposable
{
    private readonly HeadlessHost host;
    private Catenary wire = null!;
    private Line line = null!;
    private Transform a = null!;
    private Transform b = null!;

    public CatenaryTests()
    {
        host = new HeadlessHost(new HostOptions { BuildList = [new SceneDefinition("wires", Build)] });
        host.LoadSceneNow(0);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The ends are level and 4 apart, centred on x = 0, which the expected numbers below rely on.
    /// Wire and line share both transforms, so moving an end moves it for both.
    /// </summary>
    private void Build(Scene scene)
    {
        a = new GameObject("a").Transform;
        b = new GameObject("b").Transform;
        a.Position = new Vector3(-2f, 3f, 5f);
        b.Position = new Vector3(2f, 3f, 5f);
        var go = new GameObject("wire");
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        go.AddComponent<MeshCollider>();
        wire = go.AddComponent<Catenary>();
        wire.p1 = a;
        wire.p2 = b;

        var lineObject = new GameObject("line");
        lineObject.AddComponent<LineRenderer>();
        line = lineObject.AddComponent<Line>();
        line.p1 = a;
        line.p2 = b;
        lineObject.AddComponent<testLine>().Line = line;
    }

    /// <summary>The generated mesh's vertices in world space.</summary>
    private Vector3[] WorldVertices() => wire.WireMesh!.Vertices.Select(v => wire.Transform.TransformPoint(v)).ToArray();

    [Fact]
    public void A_level_wire_sags_most_at_its_middle_and_not_at_all_at_its_ends()
    {
        host.Step();
        var points = wire.Points.ToArray();
        // A span of 4 at a resolution of 0.1 makes 40 pieces, and so 41 points.
        Assert.Equal(41, points.Length);
        Assert.Equal(a.Position, points[0]);
        Assert.Equal(b.Position, points[^1]);
        // The catenary's depth at mid-span, with half the span over the sag value as its argument:
        // 10 × (cosh 0.2 − 1) ≈ 0.2007, which puts the middle point at about y = 2.7993.
        float deepest = 10f * (MathF.Cosh(4f / 20f) - 1f);
        Assert.Equal(3f - deepest, points[20].Y, 4);
        Assert.Equal(0f, points[20].X, 4);
        Assert.All(points, p => Assert.InRange(p.Y, 3f - deepest - 1e-5f, 3f));
        // The second point lies 0.1 along the span, so its drop is asked for at that distance.
        Assert.Equal(3f - WireSag.Drop(10f, 4f, 0.1f), points[1].Y, 5);
        Assert.True(points[1].Y > points[2].Y);

        // One cube a piece: n − 1 pieces, in the filter and in the collider.
        var mesh = wire.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Same(wire.WireMesh, mesh);
        Assert.Equal(40 * Primitives.Cube.VertexCount, mesh.VertexCount);
        Assert.Equal(40 * Primitives.Cube.TriangleCount, mesh.TriangleCount);
        // The collider holds the very array of the mesh and not a copy.
        Assert.Same(mesh.Vertices, wire.GetComponent<MeshCollider>()!.Vertices);
        // The wire's object is moved midway between its ends, and the vertices are relative to
        // that place.
        Assert.Equal(new Vector3(0f, 3f, 5f), wire.Transform.Position);
        var world = WorldVertices();
        Assert.Equal(-2f, world.Min(v => v.X), 1);
        Assert.Equal(2f, world.Max(v => v.X), 1);
        // The middle pieces lie almost level, so the lowest vertex is one radius below the deepest
        // point. Mesh bounds are local, hence the added height of the object.
        Assert.Equal(3f - deepest - wire.wireRadius, mesh.Bounds.Min.Y + wire.Transform.Position.Y, 2);
    }

    [Fact]
    public void Ends_closer_than_the_resolution_make_one_point_and_an_empty_wire()
    {
        // 0.05 is less than one piece of 0.1, so no pair of points is left to span: the one point
        // is the second end, and the mesh is empty but not null.
        b.Position = a.Position + new Vector3(0.05f, 0f, 0f);
        host.Step();
        Assert.Equal([b.Position], wire.Points.ToArray());
        Assert.Equal(0, wire.WireMesh!.VertexCount);
        Assert.Equal(0, wire.WireMesh.TriangleCount);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere, PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule, PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder, PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Plane, PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Quad, PrimitiveType.Cube)]
    public void Each_piece_spans_exactly_from_one_point_to_the_next(PrimitiveType asked, PrimitiveType built)
    {
        wire.primitive = asked;
        // The second end differs in x, y and z, so the pieces have to be turned in three
        // dimensions and not just stretched along one axis.
        b.Position = new Vector3(1f, 1.5f, 6f);
        host.Step();
        // Plane and quad are flat and can't enclose a piece; the component writes the cube it uses
        // instead back into its own field.
        Assert.Equal(built, wire.primitive);
        var points = wire.Points.ToArray();
        var world = WorldVertices();
        int perPiece = Primitives.Get(built).VertexCount;
        Assert.Equal((points.Length - 1) * perPiece, world.Length);
        for (int k = 0; k < points.Length - 1; k++)
        {
            var axis = points[k + 1] - points[k];
            // Vertices are stored piece after piece, so piece k starts at k × perPiece. Projecting
            // them on the piece's axis gives their distance from its first point: the smallest
            // must be 0 and the largest the piece's length.
            var along = world.Skip(k * perPiece).Take(perPiece).Select(v => Vector3.Dot(v - points[k], Vector3.Normalize(axis))).ToArray();
            Assert.Equal(0f, along.Min(), 3);
            Assert.Equal(axis.Length(), along.Max(), 3);
        }
    }

    [Theory]
    [InlineData(0.02f, 10f, 0.1f, 4f)] // ordinary
    [InlineData(0f, 10f, 0.1f, 4f)] // no radius
    [InlineData(-1f, 10f, 0.1f, 4f)]
    [InlineData(0.02f, 0f, 0.1f, 4f)] // no sag
    [InlineData(0.02f, -5f, 0.1f, 4f)]
    [InlineData(0.02f, float.NaN, 0.1f, 4f)]
    [InlineData(0.02f, 10f, 0f, 4f)] // no resolution
    [InlineData(0.02f, 10f, -0.5f, 4f)]
    [InlineData(0.02f, 1f, 0.1f, 2_000_000f)] // cosh(10^6) overflows even in double
    [InlineData(0.02f, 10f, 0.1f, 0f)] // both ends in one place
    public void A_wire_from_any_values_is_finite_and_bounded(float radius, float sag, float resolution, float apart)
    {
        wire.wireRadius = radius;
        wire.wireCatenary = sag;
        wire.wireResolution = resolution;
        b.Position = a.Position + new Vector3(apart, 0f, 0f);
        line.wireCatenary = sag;
        line.wireResolution = resolution;
        // The same sag and resolution went to both variants above, so their point counts can be
        // compared after the step.
        host.Step(2);

        Assert.Empty(host.Exceptions);
        // The piece count is capped: 2,000,000 units at a resolution of 0.1 would otherwise ask
        // for 20 million pieces. The lower limit of 1 is the case of both ends in one place.
        Assert.InRange(wire.Points.Length, 1, Catenary.MaxPieces + 1);
        Assert.All(wire.Points.ToArray(), p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
        Assert.All(wire.WireMesh!.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
        // The last point is exactly the second end, even where the count was capped or only one
        // point is left.
        Assert.Equal(b.Position, wire.Points[^1]);
        Assert.Equal(wire.Points.Length, line.lineRenderer!.PositionCount);
        // Written as a negation so that NaN counts as no sag too: NaN <= 0 is false, but so is NaN
        // > 0. The wire is then straight at the height of its ends.
        if (!(sag > 0f))
        {
            Assert.All(wire.Points.ToArray(), p => Assert.Equal(3f, p.Y));
        }
    }

    [Fact]
    public void The_line_variant_draws_the_same_points_and_follows_ends_that_move()
    {
        host.Step();
        Assert.Equal(wire.Points.ToArray(), line.lineRenderer!.Positions.ToArray());

        // Both ends carried along together, as on scrolling ground: the same shape, moved with them.
        var before = line.lineRenderer.Positions.ToArray();
        var carried = new Vector3(0.5f, -0.25f, -7.3f);
        a.Position += carried;
        b.Position += carried;
        host.Step();
        // Compared by distance, since adding the offset before or after the sag is worked out
        // rounds differently.
        Assert.All(before.Zip(line.lineRenderer.Positions.ToArray()), p => Assert.True(Vector3.Distance(p.First + carried, p.Second) < 1e-4f, $"{p.Second}"));

        // One end moved: the sag that a new wire between the same ends has.
        b.Position += new Vector3(0f, 1f, 2f);
        host.Step();
        // The next object is created from the test body and not by Build, so the host is made
        // current first.
        host.MakeCurrent();
        var fresh = new GameObject("fresh").AddComponent<Catenary>();
        fresh.p1 = a;
        fresh.p2 = b;
        // Called directly, so the new wire has its points without another step, which would also
        // move the scene on.
        fresh.Regenerate();
        var drawn = line.lineRenderer.Positions.ToArray();
        Assert.Equal(fresh.Points.Length, drawn.Length);
        Assert.All(fresh.Points.ToArray().Zip(drawn), p => Assert.True(Vector3.Distance(p.First, p.Second) < 1e-5f, $"{p.First} drawn at {p.Second}"));
        Assert.Equal(b.Position, drawn[^1]);
        Assert.Equal(a.Position, drawn[0]);
    }
}
