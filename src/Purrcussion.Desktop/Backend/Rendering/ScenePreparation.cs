using System.Diagnostics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using EngineMesh = Purrcussion.Engine.Rendering.Mesh;
using EngineTexture = Purrcussion.Engine.Rendering.Texture2D;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>
/// Gets a scene that is built but not shown yet ready to draw, a few milliseconds after each frame of the scene
/// before it: its meshes and textures are uploaded a few at a time and its sprites drawn on the workers, those
/// it shows at once first, with those of its templates (the copies its components make as they start: a list's
/// entries) and those its behaviours hold to show themselves. Until they are, the scene before it goes on
/// showing (the loading panel keeps moving), so the new scene's first frame has nothing left to wait for.
/// </summary>
internal sealed class ScenePreparation
{
    /// <summary>How long the uploads may take after a frame, in milliseconds.</summary>
    private const double UploadBudgetMs = 4;

    /// <summary>Seconds the new scene waits for its pictures at most: a busy machine must not hold the old one up for long.</summary>
    private const double PatienceSeconds = 1.5;

    private readonly GpuMeshCache meshes;
    private readonly TextureCache textures;
    private readonly Queue<EngineMesh> meshQueue = new();
    private readonly Queue<EngineTexture> textureQueue = new();
    private readonly List<Sprite> shownAtOnce = new();
    private readonly HashSet<int> seen = new();
    private readonly List<Sprite> held = new();
    private object? preparing;
    private long began;

    public ScenePreparation(GpuMeshCache meshes, TextureCache textures)
    {
        this.meshes = meshes;
        this.textures = textures;
    }

    /// <summary>Uploads within the frame's budget; true once <paramref name="objects"/> and copies of <paramref name="prefabs"/> can be drawn without waiting.</summary>
    public bool Advance(IReadOnlyList<GameObject> objects, IReadOnlyList<GameObject> prefabs)
    {
        if (!ReferenceEquals(objects, preparing))
        {
            preparing = objects;
            began = Stopwatch.GetTimestamp();
            Gather(objects, prefabs);
        }

        long start = Stopwatch.GetTimestamp();
        while (meshQueue.Count > 0 && Stopwatch.GetElapsedTime(start).TotalMilliseconds < UploadBudgetMs)
        {
            meshes.Keep(meshQueue.Dequeue());
        }

        while (textureQueue.Count > 0 && Stopwatch.GetElapsedTime(start).TotalMilliseconds < UploadBudgetMs)
        {
            textures.Keep(textureQueue.Dequeue());
        }

        if (meshQueue.Count > 0 || textureQueue.Count > 0)
        {
            return false;
        }

        if (Stopwatch.GetElapsedTime(began).TotalSeconds > PatienceSeconds)
        {
            return true;
        }

        foreach (var sprite in shownAtOnce)
        {
            if (!textures.IsUploaded(sprite))
            {
                return false;
            }
        }

        return true;
    }

    private void Gather(IReadOnlyList<GameObject> objects, IReadOnlyList<GameObject> prefabs)
    {
        meshQueue.Clear();
        textureQueue.Clear();
        shownAtOnce.Clear();
        seen.Clear();

        // What shows at once goes to the workers first, then the templates, then what the scene keeps hidden.
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].ActiveInHierarchy)
            {
                Gather(objects[i], shown: true);
            }
        }

        for (int i = 0; i < prefabs.Count; i++)
        {
            GatherTree(prefabs[i].Transform);
        }

        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].ActiveInHierarchy)
            {
                Gather(objects[i], shown: false);
            }
        }
    }

    private void GatherTree(Transform node)
    {
        Gather(node.GameObject, shown: true);
        for (int i = 0; i < node.ChildCount; i++)
        {
            GatherTree(node.GetChild(i));
        }
    }

    private void Gather(GameObject go, bool shown)
    {
        var components = go.Components;
        for (int c = 0; c < components.Count; c++)
        {
            if (HeldResources.Of(components[c], out var mesh, out var sprite, out var material))
            {
                if (mesh != null)
                {
                    meshQueue.Enqueue(mesh);
                }

                Add(sprite, shown);
                Add(material);
            }
            else if (shown && components[c] is Behaviour behaviour)
            {
                held.Clear();
                SpriteFields.Collect(behaviour, held);
                foreach (var fieldSprite in held)
                {
                    Add(fieldSprite, shown);
                }
            }
        }
    }

    private void Add(Sprite? sprite, bool shown)
    {
        if (sprite == null)
        {
            return;
        }

        if (sprite.Texture is { } texture)
        {
            textureQueue.Enqueue(texture);
            return;
        }

        textures.Keep(sprite);
        if (shown && seen.Add(sprite.Id))
        {
            shownAtOnce.Add(sprite);
        }
    }

    private void Add(Material? material)
    {
        if (material?.Texture is { } texture)
        {
            textureQueue.Enqueue(texture);
        }
    }
}
