/*
 * Times a frozen copy of the bench scene drawn through direct raylib calls, to give the engine's
 * frames a baseline. The constructor reads the camera, a light, the meshes and the UI from the
 * host once and reduces them to lists of ready draw data. Run only walks those lists, so later
 * changes in the scene do not show here. Dispose frees the caches the lists draw from, so it must
 * come after the last Run and while the window is still open.
 */
using System.Diagnostics;
using System.Numerics;
using Purrcussion.Desktop;
using Purrcussion.Desktop.Backend;
using Purrcussion.Desktop.Backend.Rendering;
using Purrcussion.Desktop.Backend.Text;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.UI;
using Raylib_cs;
using EngineMesh = Purrcussion.Engine.Rendering.Mesh;
using EngineText = Purrcussion.Engine.UI.Text;
using Image = Purrcussion.Engine.UI.Image;
using RaylibColor = Raylib_cs.Color;

namespace Purrcussion.Bench;

/// <summary>
/// The yardstick: the same meshes (with the same programs), images and texts drawn straight with raylib calls,
/// from a snapshot of the bench scene taken once: no engine frame, no sorting, no per-frame bookkeeping.
/// </summary>
public sealed unsafe class DesktopFrameBenchBareLoop : IDisposable
{
    private readonly GpuMeshCache meshes = new();
    private readonly TextureCache textures = new();
    private readonly MeshPrograms programs = new();
    private readonly FontLibrary fonts = FontLibrary.Load();
    private readonly SceneEnvironment environment = new();
    /// <summary>
    /// Each entry holds the material's colour and the model matrix as they were at capture. The
    /// split from the blended list exists because Run draws the two under different depth settings.
    /// </summary>
    private readonly List<(Raylib_cs.Mesh Mesh, Shading Shading, RaylibColor Color, Matrix4x4 Model)> solid = new();
    private readonly List<(Raylib_cs.Mesh Mesh, Shading Shading, RaylibColor Color, Matrix4x4 Model)> water = new();
    private readonly List<(Raylib_cs.Texture2D Texture, Rectangle Destination, RaylibColor Color)> images = new();
    /// <summary>
    /// Text is stored already encoded, with position and size in screen pixels, so that drawing it
    /// costs no layout or encoding per frame.
    /// </summary>
    private readonly List<(byte[] Utf8, Vector2 Position, float Size, RaylibColor Color)> texts = new();
    private Camera3D camera;

    /// <summary>Takes what <paramref name="host"/> shows now; its window must be open.</summary>
    public DesktopFrameBenchBareLoop(GameHost host)
    {
        var registry = host.GetSystem<RenderRegistry>();
        var eye = registry.MainCamera!;
        // raylib's camera takes a point to look at rather than a direction, so the target is the
        // eye's position moved along its forward vector.
        camera = new Camera3D
        {
            Position = RaylibSpace.Point(eye.Transform.Position),
            Target = RaylibSpace.Point(eye.Transform.Position + eye.Transform.Forward),
            Up = RaylibSpace.Direction(eye.Transform.Up),
            FovY = eye.FieldOfView,
            Projection = CameraProjection.Perspective,
        };

        var settings = registry.Settings;
        environment.CameraPosition = camera.Position;
        environment.AmbientColor = new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B);
        environment.FogColor = new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B);
        environment.Fog = new Vector3(1f, settings.FogStart, settings.FogEnd);
        // The scene must have a light registered. Just the first is copied and LightCount is fixed
        // at 1, so further lights play no part in the baseline.
        var sun = registry.Lights[0];
        environment.LightCount = 1;
        environment.LightVectors[0] = new Vector4(RaylibSpace.Direction(sun.Direction), 0f);
        environment.LightColors[0] = new Vector4(new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity, sun.Range);

        foreach (var renderer in registry.MeshRenderers)
        {
            // Renderers with no mesh, or whose mesh the cache cannot supply, are left out. The
            // others must have a material, since it is read without a null check.
            if (renderer.Mesh is EngineMesh mesh && meshes.TryGet(mesh, out var gpu))
            {
                var material = renderer.Material!;
                var entry = (gpu, material.Shading, ColorConvert.ToRaylib(material.Color), RaylibSpace.Model(renderer.Transform.LocalToWorldMatrix));
                (material.IsBlended ? water : solid).Add(entry);
            }
        }

        TakeUi(host);
    }

    /// <summary>Draws <paramref name="frames"/> frames as fast as it can and returns each one's time in milliseconds.</summary>
    public FrameTimeStatistics Run(int frames)
    {
        var statistics = new FrameTimeStatistics(frames);
        var clock = Stopwatch.StartNew();
        double previous = 0;
        // One pass more than asked is drawn, because the first only sets the starting mark in
        // previous. Run(1200) draws 1201 frames and records 1200 intervals, each from the end of
        // one frame to the end of the next.
        for (int i = 0; i <= frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RaylibColor(158, 216, 240, 255));
            Raylib.BeginMode3D(camera);
            environment.Time = (float)clock.Elapsed.TotalSeconds;
            programs.SetFrame(environment);
            foreach (var (mesh, shading, color, model) in solid)
            {
                Raylib.DrawMesh(mesh, programs.Material(shading, color, TextureCache.White), model);
            }

            // Blended meshes are still tested against the solid ones' depth but write none
            // themselves, so they cannot hide each other. Writing must be back on before the next
            // frame: clearing the depth buffer obeys this mask too, and solid meshes need it to
            // cover one another.
            Rlgl.DisableDepthMask();
            foreach (var (mesh, shading, color, model) in water)
            {
                Raylib.DrawMesh(mesh, programs.Material(shading, color, TextureCache.White), model);
            }

            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
            foreach (var (texture, destination, color) in images)
            {
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), destination, Vector2.Zero, 0f, color);
            }

            foreach (var (utf8, position, size, color) in texts)
            {
                // The array is pinned so that the garbage collector cannot move it while native
                // code reads it. DrawTextEx reads up to a zero byte, so the stored text has to end
                // with one.
                fixed (byte* bytes = utf8)
                {
                    Raylib.DrawTextEx(fonts.Pick(true, size), (sbyte*)bytes, position, size, 0f, color);
                }
            }

            Raylib.EndDrawing();
            // Taken after EndDrawing, so the interval includes handing the frame to the window as
            // well as issuing the draw calls.
            double now = clock.Elapsed.TotalMilliseconds;
            if (i > 0)
            {
                statistics.Record(now - previous);
            }

            previous = now;
        }

        return statistics;
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        programs.Dispose();
        fonts.Dispose();
    }

    /// <summary>
    /// Flattens the UI into the images and texts lists, converting canvas units to screen pixels.
    /// Order is kept within each list, but Run draws the images first, so text ends up on top
    /// whatever the order between the two was. Graphics of other kinds are dropped.
    /// </summary>
    private void TakeUi(GameHost host)
    {
        var mapping = new CanvasMapping(host.ScreenWidth, host.ScreenHeight);
        var painter = new TextPainter(fonts);
        var items = new List<UiDrawItem>();
        host.GetSystem<UiSystem>().CollectDrawItems(items);
        foreach (var item in items)
        {
            var area = mapping.CanvasToScreen(item.Quad.Bounds);
            switch (item.Graphic)
            {
                case Image image:
                    // An image without a sprite gets the white texture, which the draw colour then
                    // tints into a plain rectangle.
                    var texture = image.Sprite != null ? textures.Get(image.Sprite) : TextureCache.White;
                    images.Add((texture, new Rectangle(area.X, area.Y, area.Width, area.Height), ColorConvert.ToRaylib(image.DrawColor)));
                    break;
                case EngineText text:
                    float y = area.Y;
                    foreach (var line in text.LayoutLines(painter.Measure))
                    {
                        foreach (var run in line.Runs)
                        {
                            texts.Add((TextPainter.EncodeToKeep(run.Run.Text), new Vector2(area.X + (run.X * mapping.Scale), y), run.Run.Size * mapping.Scale, ColorConvert.ToRaylib(run.Run.Color)));
                        }

                        y += line.Height * mapping.Scale;
                    }

                    break;
            }
        }
    }
}
