using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using EngineMesh = Purrcussion.Engine.Rendering.Mesh;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>
/// What a drawing component needs on the GPU: its mesh, its sprite and its material. The one list of them, so
/// that readying a scene ahead and keeping a shown scene's pictures agree on what a scene holds.
/// </summary>
internal static class HeldResources
{
    /// <summary>False for a component that draws nothing; otherwise what it holds, any of which may be null.</summary>
    public static bool Of(Component component, out EngineMesh? mesh, out Sprite? sprite, out Material? material)
    {
        (bool draws, mesh, sprite, material) = component switch
        {
            MeshRenderer renderer => (true, renderer.Mesh, (Sprite?)null, renderer.Material),
            SpriteRenderer renderer => (true, null, renderer.Sprite, renderer.Material),
            ParticleEmitter emitter => (true, null, emitter.Sprite, emitter.Material),
            LineRenderer line => (true, null, null, line.Material),
            Purrcussion.Engine.UI.Image image => (true, null, image.Sprite, null),
            _ => (false, (EngineMesh?)null, (Sprite?)null, (Material?)null),
        };
        return draws;
    }
}
