using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// What a host has to draw, so a backend never walks the scene: the enabled cameras (in draw order), mesh,
/// line and sprite renderers, lights and particle emitters whose objects are active. Components join in
/// OnEnable and leave in OnDisable (and OnDestroy). Lists keep the order of joining, except the cameras,
/// which are sorted by <see cref="Camera.Depth"/> (ties in joining order). Read them by index; do not enable
/// or disable components while walking a list.
/// </summary>
public sealed class RenderRegistry : EngineSystem
{
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> meshRenderers = new();
    private readonly List<LineRenderer> lineRenderers = new();
    private readonly List<SpriteRenderer> spriteRenderers = new();
    private readonly List<Light> lights = new();
    private readonly List<ParticleEmitter> particleEmitters = new();
    private readonly RandomSource particleSeeds = new(0x5EED);
    // Per scene: a scene built while another shows sets its own without changing what is drawn.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, RenderSettings> settings = new();

    /// <summary>The registry of the host running on this thread.</summary>
    public static RenderRegistry Current => GameHost.Current.GetSystem<RenderRegistry>();

    /// <summary>Enabled cameras, by ascending depth: draw them in this order.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;

    public IReadOnlyList<LineRenderer> LineRenderers => lineRenderers;

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => spriteRenderers;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<ParticleEmitter> ParticleEmitters => particleEmitters;

    /// <summary>The active scene's ambient light and fog; fresh defaults for every scene.</summary>
    public RenderSettings Settings => settings.GetValue(Host.ActiveScene, static _ => new RenderSettings());

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in cameras)
            {
                if (camera.CompareTag(Camera.MainCameraTag))
                {
                    return camera;
                }
            }

            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    internal static RenderRegistry For(Component component) => GameHost.Current.GetSystem<RenderRegistry>();

    internal void Add(Camera camera)
    {
        if (cameras.Contains(camera))
        {
            return;
        }

        int index = cameras.Count;
        while (index > 0 && cameras[index - 1].Depth > camera.Depth)
        {
            index--;
        }

        cameras.Insert(index, camera);
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);

    /// <summary>Keeps the draw order after a camera's depth changed.</summary>
    internal void Reorder(Camera camera)
    {
        if (cameras.Remove(camera))
        {
            Add(camera);
        }
    }

    internal void Add(MeshRenderer renderer) => AddOnce(meshRenderers, renderer);

    internal void Remove(MeshRenderer renderer) => meshRenderers.Remove(renderer);

    internal void Add(LineRenderer renderer) => AddOnce(lineRenderers, renderer);

    internal void Remove(LineRenderer renderer) => lineRenderers.Remove(renderer);

    internal void Add(SpriteRenderer renderer) => AddOnce(spriteRenderers, renderer);

    internal void Remove(SpriteRenderer renderer) => spriteRenderers.Remove(renderer);

    internal void Add(Light light) => AddOnce(lights, light);

    internal void Remove(Light light) => lights.Remove(light);

    internal void Add(ParticleEmitter emitter) => AddOnce(particleEmitters, emitter);

    internal void Remove(ParticleEmitter emitter) => particleEmitters.Remove(emitter);

    /// <summary>Seeds for emitters without their own: a sequence of this host, apart from the game's random numbers.</summary>
    internal int NextParticleSeed() => (int)particleSeeds.NextUInt() | 1;

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
