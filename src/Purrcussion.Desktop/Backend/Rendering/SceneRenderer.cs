/*
 * Draws a scene's renderers through raylib, camera by camera, and loads ahead what they need. Draw
 * clears for each camera, sets up the 3D matrices and lighting, sorts what the registry lists into
 * an opaque and a blended list, then draws both. The camera fields, the two lists and the draw
 * state are shared by the steps of that pass, so their order matters: DrawCamera sets the camera
 * fields before anything is measured or drawn. Positions stay in the engine's space here, while
 * matrices, lights and the shaders' camera position are mirrored by RaylibSpace. Prepare and
 * PrepareAhead fill the mesh and texture caches outside that pass.
 */
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Raylib_cs;
using EngineColor = Purrcussion.Engine.Rendering.Color;
using GpuTexture = Raylib_cs.Texture2D;
using RaylibColor = Raylib_cs.Color;
using Material = Purrcussion.Engine.Rendering.Material;
using Mesh = Purrcussion.Engine.Rendering.Mesh;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>
/// Draws the render registry: for each camera, in order, the opaque meshes and lines front to back, then
/// blended meshes, sprites, particles and lines by queue and back to front, without depth writes. A vibration
/// shakes the main camera. The per-frame path allocates nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly RaylibColor NoCameraColor = new(12, 16, 28, 255);

    private readonly TextureCache textures;
    private readonly ScenePreparation ahead;
    private readonly GpuMeshCache meshes;
    private readonly MeshPrograms programs = new();
    private readonly SceneEnvironment environment = new();
    private readonly SceneDrawState state = new();
    /// <summary>
    /// Both lists are refilled for each camera. Their items hold indexes into the registry's lists,
    /// so those lists must not change between Collect and the last draw of the pass.
    /// </summary>
    private readonly RenderItemList opaque = new();
    private readonly RenderItemList blended = new();
    private readonly LineRibbons lines = new();
    private readonly CameraShake shake = new();
    /// <summary>
    /// Stands in for the sprite of an emitter that has none.
    /// </summary>
    private readonly Sprite particleDot = new("particle-dot", 64, 64, new SpriteRecipe().Glow(32f, 32f, 31f, EngineColor.White));
    /// <summary>
    /// The current camera in engine space. The right and up axes include the shake, so billboards
    /// and particles keep facing the shaken view.
    /// </summary>
    private Vector3 cameraPosition;
    private Vector3 cameraRight;
    private Vector3 cameraUp;

    public SceneRenderer(TextureCache textures, GpuMeshCache meshes)
    {
        this.textures = textures;
        this.meshes = meshes;
        ahead = new ScenePreparation(meshes, textures);
    }

    /// <summary>
    /// Uploads every mesh, sprite and texture the objects of <paramref name="host"/> hold, shown or not yet (the
    /// pooled effects, the panels of a run's end), and keeps them while this scene is open, so that nothing
    /// shown for the first time during play has to be rasterised or uploaded then. Called on a scene's first
    /// frame, which is drawn before play begins.
    /// </summary>
    public void Prepare(GameHost host)
    {
        // Releasing has to come before the loop; after it, it would let go of what the loop has
        // just kept.
        meshes.ReleaseKept();
        textures.ReleaseKept();
        var objects = host.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (int c = 0; c < components.Count; c++)
            {
                // There is no check for active objects, so hidden ones are kept too. Sprites held
                // in a behaviour's own fields are not found here; ScenePreparation collects those.
                if (HeldResources.Of(components[c], out var mesh, out var sprite, out var material))
                {
                    if (mesh != null)
                    {
                        meshes.Keep(mesh);
                    }

                    Keep(sprite);
                    Keep(material);
                }
            }
        }
    }

    /// <summary>Readies a scene that is built but not shown, a little after each frame; true once its first frame will not wait.</summary>
    public bool PrepareAhead(IReadOnlyList<GameObject> objects, IReadOnlyList<GameObject> prefabs) => ahead.Advance(objects, prefabs);

    public void Draw(GameHost host)
    {
        // Taken before the check for cameras, so a vibration asked for while there is none is used
        // up instead of shaking a later view.
        shake.Vibrate(VibrationSystem.Current.TakePending());
        // Unscaled time lets the shake run out even while game time is slowed or stopped.
        shake.Advance(host.Time.UnscaledDeltaTime);
        var registry = host.FindSystem<RenderRegistry>();
        if (registry == null || registry.Cameras.Count == 0)
        {
            Raylib.ClearBackground(NoCameraColor);
            return;
        }

        // The cast comes before the division to keep the fraction: 1920 × 1080 gives 1.78, not 1.
        // A height of zero falls back to 1 rather than dividing by it.
        float aspect = host.ScreenHeight > 0 ? (float)host.ScreenWidth / host.ScreenHeight : 1f;
        var cameras = registry.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            DrawCamera(registry, cameras[i], aspect, (float)host.Time.TimeAsDouble);
        }

        // Once a frame, after the last camera, since several cameras may draw the same mesh.
        meshes.EndFrame();
    }

    /// <summary>
    /// The two caches were handed in and are not disposed here.
    /// </summary>
    public void Dispose() => programs.Dispose();

    private void DrawCamera(RenderRegistry registry, Camera camera, float aspect, float time)
    {
        // SolidColor wipes colour and depth. DepthOnly keeps the picture so far and lets this
        // camera draw over it. Any other mode clears nothing, so earlier depth still hides things.
        switch (camera.ClearMode)
        {
            case CameraClearMode.SolidColor:
                Raylib.ClearBackground(ColorConvert.ToRaylib(camera.ClearColor));
                break;
            case CameraClearMode.DepthOnly:
                GlDepth.Clear();
                break;
        }

        // The shake turns the view but does not move it, so the sorting distances are unaffected
        // by it.
        var rotation = camera == registry.MainCamera ? shake.Apply(camera.Transform.Rotation) : camera.Transform.Rotation;
        cameraPosition = camera.Transform.Position;
        cameraRight = Vector3.Transform(Vector3.UnitX, rotation);
        cameraUp = Vector3.Transform(Vector3.UnitY, rotation);
        // OrthographicSize is half the visible height: 5 at an aspect of 2 shows 10 units up and
        // 20 across.
        var projection = camera.Orthographic
            ? RaylibSpace.Orthographic(camera.OrthographicSize, aspect, camera.Near, camera.Far)
            : RaylibSpace.Perspective(camera.FieldOfView, aspect, camera.Near, camera.Far);
        // Pushes the projection matrix that EndMode3D pops in the finally block, so the two must
        // stay paired.
        Begin3D(projection, RaylibSpace.View(cameraPosition, rotation));
        try
        {
            FillEnvironment(registry, time);
            // Hands the values to the shaders, so it has to follow FillEnvironment, and again for
            // each camera because the camera position differs.
            programs.SetFrame(environment);
            Collect(registry);
            opaque.Sort(RenderItem.FrontToBack);
            blended.Sort(RenderItem.BackToFront);

            state.Reset();
            for (int i = 0; i < opaque.Count; i++)
            {
                Draw(registry, opaque[i]);
            }

            // The depth test stays on, so opaque things drawn before still hide blended ones, but
            // blended things no longer hide each other.
            state.DepthWrite(false);
            for (int i = 0; i < blended.Count; i++)
            {
                Draw(registry, blended[i]);
            }
        }
        finally
        {
            // Whatever happened, raylib leaves 3D with its state as the UI expects it.
            state.Reset();
            // Sends the remaining batch, restores the saved projection and turns the depth test
            // off again.
            Raylib.EndMode3D();
        }
    }

    private static void Begin3D(Matrix4x4 projection, Matrix4x4 view)
    {
        // Sends 2D shapes still waiting in the batch while their own matrices are in force; later
        // they would be drawn with the camera's.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Overwrites the one shared environment. Light entries past LightCount may be left from an
    /// earlier camera or frame and must not be read.
    /// </summary>
    private void FillEnvironment(RenderRegistry registry, float time)
    {
        var settings = registry.Settings;
        environment.CameraPosition = RaylibSpace.Point(cameraPosition);
        environment.AmbientColor = Rgb(settings.AmbientColor);
        environment.FogColor = Rgb(settings.FogColor);
        environment.Fog = new Vector3(settings.FogEnabled ? 1f : 0f, settings.FogStart, settings.FogEnd);
        environment.Time = time;

        // Directional lights first: with more lights than the programs take, the sun is never the one left out.
        int count = 0;
        var lights = registry.Lights;
        // Pass 0 takes directional lights and pass 1 the rest, with count running on: point, sun,
        // point is stored as sun, point, point. Within a pass, list order decides which lights
        // fit, not distance.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < lights.Count && count < ShaderSources.MaxLights; i++)
            {
                var light = lights[i];
                bool directional = light.Type == LightType.Directional;
                if (directional != (pass == 0))
                {
                    continue;
                }

                // Mirrored like the models: a lamp at z = 5 is stored at z = −5.
                environment.LightVectors[count] = directional
                    ? new Vector4(Vector3.Normalize(RaylibSpace.Direction(light.Direction)), 0f)
                    : new Vector4(RaylibSpace.Point(light.Transform.Position), 1f);
                environment.LightColors[count] = new Vector4(Rgb(light.Color) * light.Intensity, light.Range);
                count++;
            }
        }

        environment.LightCount = count;
    }

    private void Collect(RenderRegistry registry)
    {
        opaque.Clear();
        blended.Clear();
        var renderers = registry.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is not Mesh mesh)
            {
                continue;
            }

            // Measured to the centre of the bounds, not the object's origin, so a mesh modelled
            // away from its origin still sorts by where it is seen.
            var centre = Vector3.Transform(mesh.Bounds.Center, renderer.Transform.LocalToWorldMatrix);
            var item = new RenderItem(RenderItemKind.Mesh, i, Vector3.Distance(centre, cameraPosition), renderer.Material?.RenderQueue ?? Material.GeometryQueue, 0);
            (renderer.Material?.IsBlended == true ? blended : opaque).Add(item);
        }

        var lineRenderers = registry.LineRenderers;
        for (int i = 0; i < lineRenderers.Count; i++)
        {
            var line = lineRenderers[i];
            // Fewer than two points make no segment, and LineRibbons would read before the start
            // of its array for an empty line.
            if (line.PositionCount < 2)
            {
                continue;
            }

            // The middle by index, not by length: point 2 of 5, and the end point of a line of 2.
            var middle = line.GetWorldPosition(line.PositionCount / 2);
            // One translucent end is enough to blend the whole line, even with an opaque material.
            bool isBlended = line.StartColor.A < 1f || line.EndColor.A < 1f || line.Material?.IsBlended == true;
            var item = new RenderItem(RenderItemKind.Line, i, Vector3.Distance(middle, cameraPosition), line.Material?.RenderQueue ?? Material.TransparentQueue, 0);
            (isBlended ? blended : opaque).Add(item);
        }

        var sprites = registry.SpriteRenderers;
        for (int i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            int queue = sprite.Material?.RenderQueue ?? Material.TransparentQueue;
            // Sprites go to the blended list whatever their material. SortingOrder decides only
            // between items of equal queue and exactly equal distance.
            blended.Add(new RenderItem(RenderItemKind.Sprite, i, Vector3.Distance(sprite.Transform.Position, cameraPosition), queue, sprite.SortingOrder));
        }

        var emitters = registry.ParticleEmitters;
        for (int i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (emitter.ParticleCount > 0)
            {
                int queue = emitter.Material?.RenderQueue ?? Material.TransparentQueue;
                // An emitter is one item placed by its origin, so its particles are not sorted
                // among themselves or against other things.
                blended.Add(new RenderItem(RenderItemKind.Particles, i, Vector3.Distance(emitter.Transform.Position, cameraPosition), queue, 0));
            }
        }
    }

    private void Draw(RenderRegistry registry, in RenderItem item)
    {
        switch (item.Kind)
        {
            case RenderItemKind.Mesh:
                DrawMesh(registry.MeshRenderers[item.Index]);
                break;
            case RenderItemKind.Line:
                var line = registry.LineRenderers[item.Index];
                state.Blend(line.Material?.Shading == Shading.Additive ? BlendMode.Additive : BlendMode.Alpha);
                // Ribbons are flat and may be seen from either side.
                state.Culling(false);
                lines.Draw(line, Texture(line.Material?.Texture), cameraPosition);
                break;
            case RenderItemKind.Sprite:
                DrawSprite(registry.SpriteRenderers[item.Index]);
                break;
            case RenderItemKind.Particles:
                DrawParticles(registry.ParticleEmitters[item.Index]);
                break;
        }
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        if (renderer.Mesh is not Mesh mesh || !meshes.TryGet(mesh, out var gpu))
        {
            return;
        }

        var material = renderer.Material;
        // Without a material a mesh is lit, white, untextured and culled.
        var shading = material?.Shading ?? Shading.Lit;
        state.Blend(shading == Shading.Additive ? BlendMode.Additive : BlendMode.Alpha);
        state.Culling(material?.DoubleSided != true);
        // DrawMesh draws at once, while quads wait in raylib's batch. Without this, farther
        // sprites drawn earlier could land on top of a nearer blended mesh when no state change
        // had sent them.
        Rlgl.DrawRenderBatchActive();
        // A program is shared by all materials of its kind, so the uniforms are set again before
        // each mesh.
        programs.Shader(shading)?.SetMaterial(material == null ? MaterialUniforms.Plain : Uniforms(material));
        // The colour and texture are written into maps shared by this shading kind, so the result
        // holds until the next call for the same kind.
        var drawn = programs.Material(shading, ColorConvert.ToRaylib(material?.Color ?? EngineColor.White), Texture(material?.Texture));
        Raylib.DrawMesh(gpu, drawn, RaylibSpace.Model(renderer.Transform.LocalToWorldMatrix));
    }

    private void DrawSprite(SpriteRenderer renderer)
    {
        if (renderer.Sprite is not Sprite sprite)
        {
            return;
        }

        var material = renderer.Material;
        state.Blend(material?.Shading == Shading.Additive ? BlendMode.Additive : BlendMode.Alpha);
        state.Culling(false);
        var color = ColorConvert.ToRaylib(renderer.Color * (material?.Color ?? EngineColor.White));
        var transform = renderer.Transform;
        var size = renderer.Size;
        var pivot = sprite.Pivot;
        // Pivot y counts down from the top edge. A 2 × 1 sprite with pivot (0.5, 1) gets left −1,
        // right 1, top 1 and bottom 0, so it stands on its position.
        float left = -pivot.X * size.X, right = (1f - pivot.X) * size.X;
        float top = pivot.Y * size.Y, bottom = -(1f - pivot.Y) * size.Y;
        // Flipping swaps the texture coordinates and leaves the corners alone, so the sprite
        // mirrors in place whatever its pivot.
        float u0 = renderer.FlipX ? 1f : 0f, u1 = 1f - u0;
        float v0 = renderer.FlipY ? 1f : 0f, v1 = 1f - v0;

        Vector3 topLeft, bottomLeft, bottomRight, topRight;
        if (renderer.Billboard)
        {
            // A billboard takes position and scale from its transform; its rotation is replaced by
            // the camera's axes.
            var scale = transform.LossyScale;
            var position = transform.Position;
            var x = cameraRight * scale.X;
            var y = cameraUp * scale.Y;
            topLeft = position + (x * left) + (y * top);
            bottomLeft = position + (x * left) + (y * bottom);
            bottomRight = position + (x * right) + (y * bottom);
            topRight = position + (x * right) + (y * top);
        }
        else
        {
            var m = transform.LocalToWorldMatrix;
            topLeft = Vector3.Transform(new Vector3(left, top, 0f), m);
            bottomLeft = Vector3.Transform(new Vector3(left, bottom, 0f), m);
            bottomRight = Vector3.Transform(new Vector3(right, bottom, 0f), m);
            topRight = Vector3.Transform(new Vector3(right, top, 0f), m);
        }

        WorldQuads.Begin(textures.Get(sprite), 1);
        WorldQuads.Corner(topLeft, u0, v0, color);
        WorldQuads.Corner(bottomLeft, u0, v1, color);
        WorldQuads.Corner(bottomRight, u1, v1, color);
        WorldQuads.Corner(topRight, u1, v0, color);
        WorldQuads.End();
    }

    private void DrawParticles(ParticleEmitter emitter)
    {
        var material = emitter.Material;
        state.Blend(material?.Shading == Shading.Additive ? BlendMode.Additive : BlendMode.Alpha);
        state.Culling(false);
        var tint = material?.Color ?? EngineColor.White;
        var particles = emitter.Particles;
        bool local = emitter.SimulationSpace == SimulationSpace.Local;
        var toWorld = emitter.Transform.LocalToWorldMatrix;
        WorldQuads.Begin(textures.Get(emitter.Sprite ?? particleDot), particles.Length);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var particle = ref particles[i];
            // Local particles follow the emitter as it moves. Its matrix affects their positions
            // but not their size.
            var position = local ? Vector3.Transform(particle.Position, toWorld) : particle.Position;
            float half = particle.Size * 0.5f;
            WorldQuads.Square(position, cameraRight * half, cameraUp * half, ColorConvert.ToRaylib(particle.Color * tint));
        }

        WorldQuads.End();
    }

    private void Keep(Sprite? sprite)
    {
        if (sprite != null)
        {
            textures.Keep(sprite);
        }
    }

    private void Keep(Material? material)
    {
        if (material?.Texture is { } texture)
        {
            textures.Keep(texture);
        }
    }

    /// <summary>
    /// White leaves the colour it is multiplied with unchanged.
    /// </summary>
    private GpuTexture Texture(Purrcussion.Engine.Rendering.Texture2D? texture) => texture == null ? TextureCache.White : textures.Get(texture);

    private static MaterialUniforms Uniforms(Material material) => new(
        Rgb(material.Emission),
        MaterialUniforms.UvFor(material.TextureScale, material.TextureOffset),
        new Vector3(material.WaveAmplitude, material.WaveLength, material.WaveSpeed),
        material.SheenColor.ToVector4(),
        material.FoamColor.ToVector4(),
        material.ScrollSpeed,
        material.Texture != null ? 1f : 0f);

    /// <summary>
    /// Drops alpha and passes the channels on without any gamma conversion.
    /// </summary>
    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);
}
