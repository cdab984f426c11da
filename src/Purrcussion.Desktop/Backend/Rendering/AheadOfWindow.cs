using Purrcussion.Engine.Scenes;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>
/// The part of readying a scene's first frame that needs no window, done while the window opens: the pictures
/// its objects hold drawn on the workers, their textures' mipmaps made and their meshes laid out for raylib. The
/// first frame then only uploads them.
/// </summary>
internal static class AheadOfWindow
{
    public static void Prepare(IReadOnlyList<GameObject> objects, GpuMeshCache meshes, TextureCache textures)
    {
        // The workers start on the pictures first; the meshes and mipmaps are made here meanwhile.
        ForEachHeld(objects, (_, sprite, _) =>
        {
            if (sprite != null)
            {
                textures.PrepareAhead(sprite);
            }
        });
        ForEachHeld(objects, (mesh, _, material) =>
        {
            if (mesh != null)
            {
                meshes.LayOutAhead(mesh);
            }

            if (material?.Texture is { } texture)
            {
                textures.PrepareAhead(texture);
            }
        });
    }

    private static void ForEachHeld(IReadOnlyList<GameObject> objects, Action<Purrcussion.Engine.Rendering.Mesh?, Purrcussion.Engine.Rendering.Sprite?, Purrcussion.Engine.Rendering.Material?> use)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (HeldResources.Of(components[c], out var mesh, out var sprite, out var material))
                {
                    use(mesh, sprite, material);
                }
            }
        }
    }
}
