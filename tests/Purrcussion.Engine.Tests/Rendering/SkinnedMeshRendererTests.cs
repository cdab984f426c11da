/*
 * Checks blend shapes from two sides: the renderer that applies weights to a mesh, and the mesh
 * that stores the shapes. Both tests start from the same triangle with two shapes. The renderer
 * test runs in a headless host, because weights set on the component show in the bent mesh once
 * the host has stepped. The mesh test needs no host and works on the mesh directly.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Tests.Rendering;

public class SkinnedMeshRendererTests
{
    private static Mesh Triangle()
    {
        var mesh = new Mesh("face");
        mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);
        // Lift moves the whole triangle and Stretch moves only vertex 1, so a wrong weight or a
        // swapped index shows up in the coordinates.
        mesh.AddBlendShape("Lift", [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        mesh.AddBlendShape("Stretch", [Vector3.Zero, new Vector3(2f, 0f, 0f), Vector3.Zero]);
        return mesh;
    }

    [Fact]
    public void Weights_bend_a_copy_of_the_shared_mesh_that_the_filter_holds_and_only_when_they_change()
    {
        SkinnedMeshRenderer skin = null!;
        var shared = Triangle();
        using var host = RenderTestHost.Start(_ =>
        {
            skin = new GameObject("Face").AddComponent<SkinnedMeshRenderer>();
            skin.SharedMesh = shared;
        });
        var bent = skin.BentMesh!;
        Assert.NotSame(shared, bent);
        Assert.Same(bent, skin.GetComponent<MeshFilter>()!.Mesh);

        skin.SetBlendShapeWeight(0, 50f);
        skin.SetBlendShapeWeight(1, 100f);
        host.Step();
        // Weights are percentages and their deltas add up: vertex 1 is (1,0,0) + 0.5 × (0,1,0) + 1
        // × (2,0,0) = (3, 0.5, 0).
        Assert.Equal([new Vector3(0f, 0.5f, 0f), new Vector3(3f, 0.5f, 0f), new Vector3(0f, 1.5f, 0f)], bent.Vertices);
        Assert.Equal(new Vector3(3f, 1.5f, 0f), bent.Bounds.Max);
        Assert.Equal([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], shared.Vertices);

        // Nothing changed: nothing for the backend to upload again. A weight that is not a number is refused.
        int version = bent.Version;
        skin.SetBlendShapeWeight(1, 100f);
        skin.SetBlendShapeWeight(0, float.NaN);
        host.Step(3);
        Assert.Equal(version, bent.Version);
        Assert.Equal(50f, skin.GetBlendShapeWeight(0));
        Assert.Single(host.LogSink.Entries, e => e.Message.Contains("blend shape weight NaN ignored"));

        skin.SetBlendShapeWeight(0, 0f);
        host.Step();
        // Lift is gone but Stretch still stands at 100, so the result is worked out from the
        // shared vertices and not from the last bent ones.
        Assert.Equal(new Vector3(3f, 0f, 0f), bent.Vertices[1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => skin.SetBlendShapeWeight(2, 1f));
    }

    [Fact]
    public void A_mesh_keeps_its_blend_shapes_through_a_clone_and_drops_them_when_its_vertices_no_longer_fit()
    {
        var mesh = Triangle();
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShape("", new Vector3[3]));
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShape("Lift", new Vector3[3]));
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShape("Short", new Vector3[2]));

        var copy = mesh.Clone();
        Assert.Equal(2, copy.BlendShapeCount);
        Assert.Equal("Stretch", copy.GetBlendShapeName(1));
        Assert.Equal(new Vector3(2f, 0f, 0f), copy.GetBlendShapeDeltas(1)[1]);

        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Assert.Equal(2, mesh.BlendShapeCount);
        // Three deltas per shape cannot fit four vertices, so the shapes go; the assignment above
        // kept the count at three and kept them. The clone holds its own.
        mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One], [0, 1, 2]);
        Assert.Equal(0, mesh.BlendShapeCount);
        Assert.Equal(2, copy.BlendShapeCount);
    }
}
