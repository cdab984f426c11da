using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Game.Tests.Content.Look;

/// <summary>A headless host with one empty scene loaded, the portrait screen of the game, and helpers to measure what the look built.</summary>
internal sealed class LookHost : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { BuildList = [new SceneDefinition("Play", _ => { })], ScreenWidth = 540, ScreenHeight = 960 });

    public LookHost() => host.LoadSceneNow(0);

    public Scene Scene
    {
        get
        {
            host.MakeCurrent();
            return host.ActiveScene;
        }
    }

    public void Step(int frames) => host.Step(frames);

    public void Dispose() => host.Dispose();

    /// <summary>The box round every mesh under <paramref name="root"/>, in <paramref name="root"/>'s own space.</summary>
    public static Bounds MeshBounds(GameObject root, Func<Transform, bool>? include = null)
    {
        Bounds? total = null;
        foreach (var filter in root.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            if (filter.Mesh == null || (include != null && !include(filter.Transform)))
            {
                continue;
            }

            var toRoot = filter.Transform.LocalToWorldMatrix * root.Transform.WorldToLocalMatrix;
            var box = filter.Mesh.Bounds.Transform(toRoot);
            total = total is { } t ? t.Encapsulate(box) : box;
        }

        return total ?? default;
    }

    /// <summary>Triangles drawn by every enabled mesh renderer of the running host.</summary>
    public int DrawnTriangles()
    {
        host.MakeCurrent();
        return RenderRegistry.Current.MeshRenderers.Sum(r => r.Mesh?.TriangleCount ?? 0);
    }

    public static Vector3 ScreenPoint(Vector3 world) => Camera.Main!.WorldToScreenPoint(world);
}
