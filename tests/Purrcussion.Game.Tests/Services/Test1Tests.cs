/*
 * Builds small scenes in code around the Test1 component and compares the warnings it logs, in
 * order and in full. Warnings runs the scene and collects the messages, and Face supplies meshes
 * whose shape names are what the listing should show.
 */
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Game.DevAids;

namespace Purrcussion.Game.Tests.Services;

public class Test1Tests
{
    private static Mesh Face(params string[] shapes)
    {
        var mesh = new Mesh("face");
        mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);
        foreach (string shape in shapes)
        {
            // One offset for each of the three vertices; they stay zero because the listing shows
            // names alone.
            mesh.AddBlendShape(shape, new Vector3[3]);
        }

        return mesh;
    }

    /// <summary>
    /// The action runs as the builder of a one-scene host, and the two frames give the component
    /// time to log. Entries of other levels are filtered out.
    /// </summary>
    private static string[] Warnings(Action build)
    {
        using var host = new HeadlessHost(new HostOptions { BuildList = [new SceneDefinition("aid", _ => build())] });
        host.LoadSceneNow(0);
        host.Step(2);
        return host.LogSink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
    }

    [Fact]
    public void It_logs_hello_then_each_skinned_mesh_below_it_with_its_blend_shapes_indented()
    {
        var warnings = Warnings(() =>
        {
            var root = new GameObject("Cat");
            root.AddComponent<Test1>();
            new GameObject("Head", root.Transform).AddComponent<SkinnedMeshRenderer>().SharedMesh = Face("Blink", "Smile");
            // The inactive child and the object outside the root both carry a mesh with a shape,
            // and neither may appear in the listing.
            var hidden = new GameObject("Hidden", root.Transform);
            hidden.AddComponent<SkinnedMeshRenderer>().SharedMesh = Face("Yawn");
            hidden.SetActive(false);
            new GameObject("Elsewhere").AddComponent<SkinnedMeshRenderer>().SharedMesh = Face("Frown");
        });
        Assert.Equal(["hello", "Head\n    Blink\n    Smile\n"], warnings);
    }

    [Fact]
    public void With_no_skinned_mesh_the_second_warning_is_empty()
    {
        Assert.Equal(["hello", ""], Warnings(() => new GameObject("Aid").AddComponent<Test1>()));
    }
}
