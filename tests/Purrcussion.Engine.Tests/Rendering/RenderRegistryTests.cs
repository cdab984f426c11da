/*
 * Checks which render components the registry lists, and which render data is shared or kept
 * separate. Components are listed while enabled and active, and a prefab's are left out. The other
 * tests cover materials, scene settings and line points, changing one holder and looking at the
 * other. They all start a host first, and reloads and destruction are checked after a further
 * step.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void RenderersAreListedWhileEnabledAndActiveOnly()
    {
        using var host = RenderTestHost.Start();
        var registry = RenderRegistry.Current;
        var go = new GameObject("Box");
        go.AddComponent<MeshFilter>().Mesh = Primitives.Cube;
        var renderer = go.AddComponent<MeshRenderer>();
        var line = go.AddComponent<LineRenderer>();
        var sprite = go.AddComponent<SpriteRenderer>();
        var light = go.AddComponent<Light>();
        var emitter = go.AddComponent<ParticleEmitter>();
        Assert.Equal([renderer], registry.MeshRenderers);
        // The renderer itself was given no mesh; it uses the one on the MeshFilter beside it.
        Assert.Same(Primitives.Cube, renderer.Mesh);
        Assert.Single(registry.LineRenderers);
        Assert.Single(registry.SpriteRenderers);
        Assert.Single(registry.Lights);
        Assert.Single(registry.ParticleEmitters);

        renderer.Enabled = false;
        Assert.Empty(registry.MeshRenderers);
        renderer.Enabled = true;
        go.SetActive(false);
        Assert.Empty(registry.MeshRenderers);
        Assert.Empty(registry.Lights);
        go.SetActive(true);
        Assert.Single(registry.MeshRenderers);

        // The template's renderer stays off the list, so the count is still 1; the instance brings
        // it to 2 and the child ball to 3.
        var prefab = GameObject.CreatePrefab("Template");
        prefab.AddComponent<MeshRenderer>();
        Assert.Single(registry.MeshRenderers);
        var copy = EngineObject.Instantiate(prefab);
        Assert.Equal(2, registry.MeshRenderers.Count);

        var ball = Primitives.CreateObject(PrimitiveType.Sphere, parent: go.Transform);
        Assert.Same(Primitives.Sphere, ball.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal(3, registry.MeshRenderers.Count);

        // Destroying go takes its child ball along, so these two calls account for all three
        // renderers.
        EngineObject.Destroy(copy);
        EngineObject.Destroy(go);
        host.Step();
        Assert.Empty(registry.MeshRenderers);
        Assert.Empty(registry.ParticleEmitters);
    }

    [Fact]
    public void ColourThroughTheTargetInterfaceGivesARendererItsOwnMaterialAndCopiesTheirOwn()
    {
        using var host = RenderTestHost.Start();
        var shared = new Material("Fish", Color.White);
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.Material = shared;
        b.Material = shared;

        ((IColorTarget)a).Color = Color.Red;
        // The first colour change gives the renderer a private material, which keeps the shared
        // one, and so b, white.
        Assert.Equal(Color.Red, a.Color);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.Material);
        var own = a.Material;
        a.Color = Color.Blue;
        // A second change reuses the private material instead of replacing it again.
        Assert.Same(own, a.Material);

        // Instantiating duplicates a private material, so green on the copy leaves a blue, whereas
        // b's shared material stays shared with its copy.
        var copy = EngineObject.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        Assert.NotSame(a.Material, copy.Material);
        copy.Color = Color.Green;
        Assert.Equal(Color.Blue, a.Color);
        var copyOfB = EngineObject.Instantiate(b.GameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, copyOfB.Material);
    }

    [Fact]
    public void RenderSettingsStartFreshInEveryScene()
    {
        // The callback runs again on the reload, which turns fog back on, while the red set
        // outside it must be gone.
        using var host = RenderTestHost.Start(_ => RenderSettings.Current.FogEnabled = true);
        Assert.True(RenderSettings.Current.FogEnabled);
        RenderSettings.Current.AmbientColor = Color.Red;
        SceneManager.LoadScene(0);
        host.Step();
        Assert.True(RenderSettings.Current.FogEnabled);
        Assert.NotEqual(Color.Red, RenderSettings.Current.AmbientColor);
        Assert.Equal(0.5f, RenderSettings.Current.FogFactor(70f), 4);
    }

    [Fact]
    public void LinePositionsGrowAndCopy()
    {
        using var host = RenderTestHost.Start();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        Assert.Equal(3, line.PositionCount);
        // Taken before the growth, so the later check covers resizing and setting together, not
        // either one alone.
        int version = line.Version;
        line.PositionCount = 5;
        Assert.Equal(Vector3.UnitY, line.GetPosition(2));
        // Growing keeps the old points and fills the new ones with zero.
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
        line.SetPosition(4, Vector3.One);
        Assert.NotEqual(version, line.Version);
        // With five points, 4 is the last valid index, and setting beyond it doesn't grow the
        // line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(5, Vector3.One));

        // The copy starts with the same points but holds them separately, so writing to it must
        // not reach the original.
        var copy = EngineObject.Instantiate(line.GameObject).GetComponent<LineRenderer>()!;
        copy.SetPosition(0, new Vector3(9, 9, 9));
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
        Assert.Equal(Vector3.One, copy.GetPosition(4));
    }
}
