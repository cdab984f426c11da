using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Models;
using Purrcussion.Game.Content.Sprites;

namespace Purrcussion.Game.Content.Look;

/// <summary>
/// The pieces every play scenery is built from: the camera behind the boat, the sun or moon light, the
/// atmosphere, the water and its sheen, the sky wall, distant hills and the looping ground of banks.
/// </summary>
internal static class SceneryKit
{
    /// <summary>The camera: behind and above the boat, looking up the water to the horizon.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 3.5f, -5.6f);
    public const float CameraPitch = 22f;
    public const float CameraFieldOfView = 55f;

    /// <summary>Distance from the camera to the sky wall, which stands behind everything else.</summary>
    public const float SkyRadius = 70f;

    /// <summary>Length of one ground tile: the ground repeats after it.</summary>
    public const float TileLength = 20f;
    public const int TileCount = 4;
    public const float GroundStart = -4f;

    private static readonly Lazy<Mesh> SharedWaterGrid = new(() => BuildWaterGrid(0.6f, 0.5f, "WaterGrid"));
    private static readonly Lazy<Mesh> SharedSheenGrid = new(() => BuildWaterGrid(1.2f, 1f, "SheenGrid"));
    private static readonly Lazy<Texture2D> RippleTexture = new(BuildRippleTexture);

    private static Mesh WaterGrid => SharedWaterGrid.Value;

    public static GameObject Root(string name) => new(name);

    public static Camera MainCamera(Transform root, Color clear)
    {
        var go = ModelParts.Child(root, "Main Camera", CameraPosition, new Vector3(CameraPitch, 0f, 0f));
        go.Tag = Camera.MainCameraTag;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.Near = 0.3f;
        camera.Far = 220f;
        camera.ClearColor = clear;
        return camera;
    }

    /// <summary>The directional light; <paramref name="euler"/> turns its forward, the direction the light travels.</summary>
    public static Light Sun(Transform root, string name, Color color, float intensity, Vector3 euler)
    {
        var go = ModelParts.Child(root, name, new Vector3(0f, 10f, 0f), euler);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    public static void Atmosphere(Color ambient, Color fog, float fogStart, float fogEnd)
    {
        var settings = RenderSettings.Current;
        settings.AmbientColor = ambient;
        settings.FogEnabled = true;
        settings.FogColor = fog;
        settings.FogStart = fogStart;
        settings.FogEnd = fogEnd;
    }

    /// <summary>The water plane at y = 0, finely divided near the boat so its waves read there.</summary>
    public static GameObject Water(Transform root, Material material)
    {
        var go = ModelParts.Child(root, "Water", Vector3.Zero);
        ModelParts.AddMesh(go, WaterGrid, material);
        return go;
    }

    public static Material WaterMaterial(Color color, Color sheen, Color foam, float amplitude = 0.035f, float length = 2.4f, float speed = 0.6f)
        => new("Water", color, Shading.Water)
        {
            WaveAmplitude = amplitude,
            WaveLength = length,
            WaveSpeed = speed,
            SheenColor = sheen,
            FoamColor = foam,
            ScrollSpeed = Vector2.Zero,
        };

    /// <summary>
    /// The water sheen the player can switch off: a second, lighter layer of scrolling ripple streaks over the
    /// water, on its own slower waves.
    /// </summary>
    public static GameObject Sheen(Transform parent, Color tint, Vector2 scroll)
    {
        var go = ModelParts.Child(parent, "Sheen", new Vector3(0f, 0.012f, 0f));
        var material = new Material("WaterSheen", tint, Shading.Water)
        {
            Texture = RippleTexture.Value,
            TextureScale = new Vector2(1f, 1f),
            ScrollSpeed = scroll,
            WaveAmplitude = 0.03f,
            WaveLength = 3.4f,
            WaveSpeed = 0.45f,
            SheenColor = Color.White.WithAlpha(0.1f),
            FoamColor = Color.White.WithAlpha(0f),
            RenderQueueOverride = Material.TransparentQueue + 10,
        };
        ModelParts.AddMesh(go, SharedSheenGrid.Value, material);
        return go;
    }

    /// <summary>
    /// Glints twinkling on the water along the path to the sun or the moon, at world x <paramref name="towardsX"/>.
    /// </summary>
    public static GameObject Glitter(Transform parent, float towardsX, Color color, float rate)
    {
        var go = ModelParts.Child(parent, "Glitter", new Vector3(towardsX * 0.35f, 0.05f, 26f));
        var glints = go.AddComponent<ParticleEmitter>();
        glints.Looping = true;
        glints.Duration = 1f;
        glints.Bursts = [];
        glints.RateOverTime = rate;
        glints.MaxParticles = 96;
        glints.LifetimeMin = 0.35f;
        glints.LifetimeMax = 0.9f;
        glints.SpeedMin = 0f;
        glints.SpeedMax = 0.05f;
        glints.ShapeRadius = 20f;
        glints.Gravity = Vector3.Zero;
        glints.StartSize = 0.35f;
        glints.EndSize = 0.05f;
        glints.SizeVariation = 0.6f;
        glints.StartColor = color;
        glints.EndColor = color.WithAlpha(0f);
        glints.Sprite = EffectSprites.Sparkle;
        glints.Material = ModelMaterials.Glow;

        // Simulated in the emitter's own space, squashed by its scale: the ball of starting points becomes a
        // long, low band lying on the water.
        glints.SimulationSpace = SimulationSpace.Local;
        go.Transform.LocalScale = new Vector3(0.35f, 0.002f, 1f);
        return go;
    }

    /// <summary>
    /// The sky: a curved wall round the camera, coloured by height from <paramref name="stops"/> (height, colour).
    /// The colours are given as they should look; the fog the wall stands in is taken out of them beforehand.
    /// </summary>
    public static GameObject SkyWall(Transform root, params (float Height, Color Color)[] stops)
    {
        var settings = RenderSettings.Current;
        var builder = new MeshBuilder();
        const int Columns = 40;
        const float Span = 80f * MathF.PI / 180f;
        var centre = new Vector3(CameraPosition.X, 0f, CameraPosition.Z);
        int rows = stops.Length;
        for (int j = 0; j <= Columns; j++)
        {
            float a = -Span + (2f * Span * j / Columns);
            var foot = centre + new Vector3(SkyRadius * MathF.Sin(a), 0f, SkyRadius * MathF.Cos(a));
            for (int r = 0; r < rows; r++)
            {
                var p = foot + new Vector3(0f, stops[r].Height, 0f);
                var color = Unfogged(stops[r].Color, settings, Vector3.Distance(p, CameraPosition));
                builder.AddVertex(p, Vector3.Normalize(centre - foot), new Vector2((float)j / Columns, (float)r / (rows - 1)), color);
            }
        }

        for (int j = 0; j < Columns; j++)
        {
            for (int r = 0; r + 1 < rows; r++)
            {
                int a = (j * rows) + r;
                int b = a + rows;
                var inward = -new Vector3(MathF.Sin(-Span + (2f * Span * (j + 0.5f) / Columns)), 0f, MathF.Cos(-Span + (2f * Span * (j + 0.5f) / Columns)));
                builder.AddTriangleFacing(a, b, b + 1, inward);
                builder.AddTriangleFacing(a, b + 1, a + 1, inward);
            }
        }

        var go = ModelParts.Child(root, "Sky", Vector3.Zero);
        ModelParts.AddMesh(go, builder.Build("Sky"), ModelMaterials.Unlit);
        return go;
    }

    /// <summary>
    /// A ridge of hills across the view at <paramref name="z"/>: a wall from below the water to a wavy crest,
    /// coloured from <paramref name="foot"/> up to <paramref name="crest"/>, drawn flat like a painted backdrop.
    /// With <paramref name="islands"/> the ridge dips under the water here and there, leaving separate islands.
    /// </summary>
    public static GameObject Hills(Transform parent, string name, float z, float height, float roughness, Color foot, Color crest, int seed, bool islands = false)
    {
        var settings = RenderSettings.Current;
        var builder = new MeshBuilder();
        const int Columns = 64;
        const float HalfWidth = 75f;
        for (int i = 0; i <= Columns; i++)
        {
            float x = -HalfWidth + (2f * HalfWidth * i / Columns);
            float top = Crest(x, height, roughness, seed, islands);

            var low = new Vector3(x, -1f, z);
            var high = new Vector3(x, top, z + (0.02f * top));
            builder.AddVertex(low, -Vector3.UnitZ, Vector2.Zero, Unfogged(foot, settings, Vector3.Distance(low, CameraPosition)));
            builder.AddVertex(high, -Vector3.UnitZ, Vector2.Zero, Unfogged(crest, settings, Vector3.Distance(high, CameraPosition)));
        }

        for (int i = 0; i < Columns; i++)
        {
            int a = i * 2;
            builder.AddTriangleFacing(a, a + 2, a + 3, -Vector3.UnitZ);
            builder.AddTriangleFacing(a, a + 3, a + 1, -Vector3.UnitZ);
        }

        var go = ModelParts.Child(parent, name, Vector3.Zero);
        ModelParts.AddMesh(go, builder.Build(name), ModelMaterials.Unlit);
        return go;
    }

    /// <summary>The height of a ridge made by <see cref="Hills"/> at <paramref name="x"/>.</summary>
    public static float Crest(float x, float height, float roughness, int seed, bool islands = false)
    {
        float top = height * (0.62f + (0.22f * MathF.Sin((x * 0.11f) + seed)) + (roughness * MathF.Sin((x * 0.37f) + (seed * 2f))) + (0.1f * MathF.Sin((x * 0.05f) - seed)));
        if (islands)
        {
            float land = ModelMeshes.Smoothstep(-0.2f, 0.45f, MathF.Sin((x * 0.085f) + (seed * 1.3f)));
            top = (top * land) - (1.5f * (1f - land));
        }

        return top;
    }

    /// <summary>A billboard in the sky at <paramref name="position"/>, <paramref name="size"/> wide.</summary>
    public static SpriteRenderer SkySprite(Transform parent, string name, Sprite sprite, Vector3 position, float size, Color color, Material? material = null)
    {
        var renderer = ModelParts.SpriteChild(parent, name, sprite, new Vector2(size, size * sprite.Height / sprite.Width), position, billboard: true, material);
        renderer.Color = color;
        return renderer;
    }

    /// <summary>
    /// The ground the game scrolls: <see cref="TileCount"/> copies of one tile (a shared mesh and its extras)
    /// laid end to end from <see cref="GroundStart"/>, so that moving it by <see cref="TileLength"/> loops.
    /// </summary>
    public static GameObject Ground(Transform root, Mesh tile, Action<Transform>? extras = null)
    {
        var ground = ModelParts.Child(root, "Ground", Vector3.Zero);
        for (int i = 0; i < TileCount; i++)
        {
            var go = ModelParts.Child(ground.Transform, "Tile" + i, new Vector3(0f, 0f, GroundStart + (i * TileLength)));
            ModelParts.AddMesh(go, tile, ModelMaterials.LitTwoSided);
            extras?.Invoke(go.Transform);
        }

        return ground;
    }

    /// <summary>
    /// Both banks of one tile: strips from the water's edge (at about ±<paramref name="edge"/>, wavering) up to
    /// the land out to ±30, coloured from <paramref name="under"/> below the water through <paramref name="shore"/>
    /// to <paramref name="land"/>. The waver repeats every tile, so tiles join without a seam.
    /// </summary>
    public static void Banks(MeshBuilder builder, float edge, float height, Color under, Color shore, Color land, int seed)
    {
        const int Rows = 32;
        (float Out, float Y, float Shade)[] profile = [(-0.9f, -0.35f, 0f), (0f, 0.02f, 1f), (0.45f, height, 2f), (1.6f, height + 0.06f, 3f), (8f, height + 0.2f, 3f), (30f, height + 0.5f, 3f)];
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            int first = builder.VertexCount;
            for (int r = 0; r <= Rows; r++)
            {
                float z = TileLength * r / Rows;
                float x = BankEdge(edge, z, side, seed);
                foreach (var (o, y, shade) in profile)
                {
                    var color = shade switch
                    {
                        0f => under,
                        1f => shore,
                        2f => Color.Lerp(shore, land, 0.6f),
                        _ => land,
                    };
                    builder.AddVertex(new Vector3(side * (x + o), y, z), Vector3.UnitY, Vector2.Zero, color);
                }
            }

            int n = profile.Length;
            for (int r = 0; r < Rows; r++)
            {
                for (int k = 0; k + 1 < n; k++)
                {
                    int a = first + (r * n) + k;
                    int b = a + n;
                    builder.AddTriangleFacing(a, b, b + 1, Vector3.UnitY);
                    builder.AddTriangleFacing(a, b + 1, a + 1, Vector3.UnitY);
                }
            }
        }
    }

    /// <summary>Distance of the water's edge from the middle line at <paramref name="z"/> in a tile.</summary>
    public static float BankEdge(float edge, float z, float side, int seed)
    {
        float u = z / TileLength * 2f * MathF.PI;
        float phase = (side * 1.7f) + seed;
        return edge + (0.55f * MathF.Sin(u + phase)) + (0.3f * MathF.Sin((3f * u) - phase)) + (0.15f * MathF.Sin((5f * u) + (2f * phase)));
    }

    /// <summary>A colour that, mixed with the fog at this distance, shows as <paramref name="seen"/>.</summary>
    private static Color Unfogged(Color seen, RenderSettings settings, float distance)
    {
        float f = Math.Min(settings.FogFactor(distance), 0.85f);
        var fog = settings.FogColor;
        return new Color(
            Math.Clamp((seen.R - (f * fog.R)) / (1f - f), 0f, 1f),
            Math.Clamp((seen.G - (f * fog.G)) / (1f - f), 0f, 1f),
            Math.Clamp((seen.B - (f * fog.B)) / (1f - f), 0f, 1f),
            1f);
    }

    /// <summary>A grid from x −75..75 and z −12..75, with squares of <paramref name="step"/> × <paramref name="depthStep"/> near the middle and the boat, coarse far out.</summary>
    private static Mesh BuildWaterGrid(float step, float depthStep, string name)
    {
        var xs = new List<float>();
        for (float x = -9f; x <= 9.01f; x += step)
        {
            xs.Add(x);
        }

        for (int i = 1; i <= 10; i++)
        {
            float x = 9f + (66f * MathF.Pow(i / 10f, 1.6f));
            xs.Insert(0, -x);
            xs.Add(x);
        }

        var zs = new List<float>();
        for (float z = -12f; z <= 12.01f; z += depthStep)
        {
            zs.Add(z);
        }

        for (int i = 1; i <= 24; i++)
        {
            zs.Add(12f + (63f * MathF.Pow(i / 24f, 1.5f)));
        }

        var builder = new MeshBuilder();
        foreach (float z in zs)
        {
            foreach (float x in xs)
            {
                builder.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY, new Vector2(x / 9f, z / 9f), Color.White);
            }
        }

        int row = xs.Count;
        for (int j = 0; j + 1 < zs.Count; j++)
        {
            for (int i = 0; i + 1 < row; i++)
            {
                int a = (j * row) + i;
                builder.AddTriangleFacing(a, a + row, a + row + 1, Vector3.UnitY);
                builder.AddTriangleFacing(a, a + row + 1, a + 1, Vector3.UnitY);
            }
        }

        return builder.Build(name);
    }

    /// <summary>Soft white ripple streaks on clear, drawn so the picture tiles without a seam.</summary>
    private static Texture2D BuildRippleTexture()
    {
        const int Size = 256;
        var recipe = new SpriteRecipe();
        for (int i = 0; i < 44; i++)
        {
            // Thin streaks lying across the view, like light caught on the backs of little waves.
            float x = PropMeshes.Hash(i, 11) * Size;
            float y = PropMeshes.Hash(i, 23) * Size;
            float w = 16f + (36f * PropMeshes.Hash(i, 31));
            float h = 1.2f + (1.6f * PropMeshes.Hash(i, 41));
            float alpha = 0.3f + (0.5f * PropMeshes.Hash(i, 53));
            foreach (var (dx, dy) in new[] { (0f, 0f), (-Size, 0f), (Size, 0f), (0f, -Size), (0f, Size) })
            {
                recipe.Add(new EllipseShape(x + dx, y + dy, w, h) { Fill = Color.White.WithAlpha(alpha), Softness = 1.5f });
            }
        }

        var texture = recipe.Rasterize(Size, Size);
        texture.Name = "Ripples";
        texture.Wrap = TextureWrap.Repeat;
        return texture;
    }
}
