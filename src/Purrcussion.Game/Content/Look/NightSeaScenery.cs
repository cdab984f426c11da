using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Models;
using Purrcussion.Game.Content.Sprites;

namespace Purrcussion.Game.Content.Look;

/// <summary>
/// Play scene 4: the sea at night. Deep blue water under a sky full of twinkling stars and a big pale moon,
/// buoys and floating lanterns glowing along the way, a dark coast with a lighthouse sweeping its beam and the
/// lights of a harbour, and sky lanterns drifting up from the shore.
/// </summary>
internal static class NightSeaScenery
{
    private const float Edge = 9f;
    private const int Seed = 4;

    // Low over the coast, right of the score, where the HUD's progress bar along the top never covers it.
    private const float MoonX = 11f;
    private const float MoonY = 3.2f;

    private static readonly Color Horizon = Color.FromHex("#27396F");
    private static readonly Color Warm = Color.FromHex("#FFC46B");

    /// <summary>Buoy and raft places in a tile: x, z, and whether it is a buoy (else a floating lantern).</summary>
    private static readonly (float X, float Z, bool Buoy)[] Floaters =
    [
        (-3.6f, 3f, true), (3.9f, 13f, true), (-2.6f, 8.5f, false), (2.8f, 2f, false), (-4.4f, 16f, false), (4.6f, 7f, false),
    ];

    public static ScenerySet Build()
    {
        var root = SceneryKit.Root("Night Sea");
        var t = root.Transform;
        SceneryKit.Atmosphere(new Color(0.24f, 0.28f, 0.45f), Horizon, 20f, 130f);
        SceneryKit.MainCamera(t, Horizon);
        SceneryKit.Sun(t, "Moonlight", Color.FromHex("#B3C6FF"), 0.8f, new Vector3(40f, 28f, 0f));

        SceneryKit.SkyWall(t, (-2f, Horizon), (4f, Color.FromHex("#1E2D63")), (12f, Color.FromHex("#131D4A")), (26f, Color.FromHex("#0B1236")), (45f, Color.FromHex("#070A24")));
        var sky = ModelParts.Child(t, "Sky Things", Vector3.Zero).Transform;
        SceneryKit.SkySprite(sky, "Moon Halo", ScenerySprites.Halo, new Vector3(MoonX, MoonY, 63f), 24f, Color.FromHex("#9DB6FF").WithAlpha(0.45f), ModelMaterials.Glow);
        SceneryKit.SkySprite(sky, "Moon", ScenerySprites.Moon, new Vector3(MoonX, MoonY, 62f), 6.5f, Color.FromHex("#FFF8E2"));
        Stars(sky);

        var coast = SceneryKit.Hills(t, "Coast", 55f, 4.2f, 0.12f, Color.FromHex("#141C3C"), Color.FromHex("#1D2852"), 6, islands: true);
        var beacon = Harbour(coast.Transform);

        SceneryKit.Water(t, SceneryKit.WaterMaterial(Color.FromHex("#1C3F7E").WithAlpha(0.92f), new Color(0.7f, 0.8f, 1f, 0.38f), new Color(0.8f, 0.9f, 1f, 0.35f), 0.045f, 2.6f, 0.55f));
        var sheen = ModelParts.Child(t, "Water Sheen", Vector3.Zero);
        SceneryKit.Sheen(sheen.Transform, new Color(0.78f, 0.86f, 1f, 0.2f), new Vector2(0.004f, -0.018f));
        SceneryKit.Glitter(sheen.Transform, MoonX, new Color(0.85f, 0.92f, 1f, 0.95f), 46f);

        var wires = new List<WireSpan>();
        var ground = SceneryKit.Ground(t, MeshCache.Get("NightTile", Tile), tile =>
        {
            Lanterns(tile);
            Wires(tile, wires);
        });
        var skyLanterns = SkyLanterns(t);
        return new ScenerySet
        {
            Root = root,
            Ground = ground,
            GroundLoopLength = SceneryKit.TileLength,
            Wires = wires,
            BoatLantern = BoatLantern,
            Beacon = beacon,
            WaterShaderEffect = sheen,
            WaterfallEffect = skyLanterns,
        };
    }

    /// <summary>One tile of open sea: dark rocky shores far out, rocks, buoys and lantern rafts.</summary>
    private static Mesh Tile()
    {
        var builder = new MeshBuilder();
        SceneryKit.Banks(builder, Edge, 0.35f, Color.FromHex("#13264F"), Color.FromHex("#2C3552"), Color.FromHex("#1C2340"), Seed);
        foreach (var (x, z, buoy) in Floaters)
        {
            builder.Add(buoy ? PropMeshes.Buoy : PropMeshes.FloatingLantern, new Vector3(x, -0.05f, z), new Vector3(0f, 40f * z, 0f), Vector3.One, Color.White);
        }

        for (int i = 0; i < 8; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = SceneryKit.TileLength * PropMeshes.Hash(i, 61);
            float x = side * (6f + (3.5f * PropMeshes.Hash(i, 62)));
            builder.Add(PropMeshes.Rock(i % 3, Color.FromHex("#3A4466")), new Vector3(x, -0.1f, z), new Vector3(0f, 45f * i, 0f), new Vector3(0.7f + (1.1f * PropMeshes.Hash(i, 63))), Color.White);
        }

        return builder.Build("NightTile");
    }

    /// <summary>Mooring poles standing in the sea on both sides, strung with warm paper lanterns from pole to pole.</summary>
    private static void Wires(Transform tile, List<WireSpan> wires)
    {
        Color[] lanterns = [Warm, Color.FromHex("#FF9A4A"), Color.FromHex("#FFE08A")];
        var pole = Color.FromHex("#3B3446");
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var first = SceneryWires.LightPole(tile, new Vector3(side * 5.6f, -0.3f, 5f), 2.2f, pole);
            var second = SceneryWires.LightPole(tile, new Vector3(side * 5.6f, -0.3f, 15f), 2.2f, pole);
            var next = first + new Vector3(0f, 0f, SceneryKit.TileLength);
            wires.Add(SceneryWires.LightString(tile, "Lantern String", first, second, 10f, Color.FromHex("#1A1626"), lanterns, 1.1f, 0.6f));
            wires.Add(SceneryWires.LightString(tile, "Lantern String", second, next, 10f, Color.FromHex("#1A1626"), lanterns, 1.1f, 0.6f));
        }
    }

    /// <summary>The glow over each buoy lamp and lantern raft of a tile, with its reflection on the water.</summary>
    private static void Lanterns(Transform tile)
    {
        foreach (var (x, z, buoy) in Floaters)
        {
            float y = buoy ? 0.78f : 0.22f;
            ModelParts.SpriteChild(tile, "Glow", ScenerySprites.LanternGlow, new Vector2(buoy ? 1.1f : 0.9f, buoy ? 1.1f : 0.9f), new Vector3(x, y, z), billboard: true, ModelMaterials.Glow);
            var reflection = ModelParts.SpriteChild(tile, "Reflection", ScenerySprites.Halo, new Vector2(0.7f, 2.2f), new Vector3(x, 0.02f, z - 0.3f), billboard: false, ModelMaterials.Glow);
            reflection.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            reflection.Color = Warm.WithAlpha(0.35f);
        }
    }

    private static void Stars(Transform sky)
    {
        var stars = ModelParts.Child(sky, "Stars", Vector3.Zero);
        var twinkle = new AnimationClip("twinkle", loop: true);
        Color[] tints = [Color.White, Color.FromHex("#FFF4D2"), Color.FromHex("#D8E4FF")];
        for (int i = 0; i < 90; i++)
        {
            // Most of the sky the camera sees lies below about ten units on the sky wall.
            float x = -45f + (90f * PropMeshes.Hash(i, 71));
            float y = 2.2f + (9f * MathF.Pow(PropMeshes.Hash(i, 72), 0.7f));
            float size = 0.22f + (0.5f * MathF.Pow(PropMeshes.Hash(i, 73), 3f));
            var tint = tints[i % 3];
            var star = SceneryKit.SkySprite(stars.Transform, "S" + i, ScenerySprites.Star, new Vector3(x, y, 64f), size, tint, ModelMaterials.Glow);
            if (i % 4 == 0)
            {
                // A quarter of them twinkle, each on its own beat.
                float phase = 3f * PropMeshes.Hash(i, 74);
                twinkle.SetColor(star.GameObject.Name, (0f, tint), (phase, tint), (phase + 0.25f, tint.WithAlpha(0.25f)), (phase + 0.5f, tint), (3.5f, tint));
            }
        }

        stars.AddComponent<Animator>().Controller = Single("Stars", twinkle);
    }

    /// <summary>A lighthouse on the coast, and the warm lights of a harbour town. Returns the lamp, whose beam sweeps as it turns.</summary>
    private static GameObject Harbour(Transform coast)
    {
        var tower = ModelParts.MeshChild(coast, "Lighthouse", PropMeshes.Lighthouse, ModelMaterials.Lit, new Vector3(-11f, 1.5f, 54f), null, new Vector3(1.2f));
        var lamp = ModelParts.Child(tower.Transform, "Lamp", new Vector3(0f, 4.85f, -0.4f));
        ModelParts.SpriteChild(lamp.Transform, "Glow", ScenerySprites.LanternGlow, new Vector2(3f, 3f), Vector3.Zero, billboard: true, ModelMaterials.Glow);
        var beam = ModelParts.SpriteChild(lamp.Transform, "Beam", ScenerySprites.Streak, new Vector2(18f, 1.6f), Vector3.Zero, billboard: false, ModelMaterials.Glow);
        beam.Color = Color.FromHex("#FFF1C2").WithAlpha(0.55f);
        // The streak's bright end is its right end: shifted left by half its length, it starts at the lamp.
        beam.Transform.LocalPosition = new Vector3(-9f, 0f, 0f);

        for (int i = 0; i < 16; i++)
        {
            float x = 3f + (16f * PropMeshes.Hash(i, 81));
            float y = 0.4f + (1.4f * PropMeshes.Hash(i, 82));
            var light = ModelParts.SpriteChild(coast, "Window", ScenerySprites.LanternGlow, new Vector2(0.8f, 0.8f), new Vector3(x, y, 54.5f), billboard: true, ModelMaterials.Glow);
            light.Color = i % 5 == 0 ? Color.FromHex("#FFE9B0") : Warm;
        }

        return lamp;
    }

    /// <summary>A paper lantern on a short pole at the stern, its warm light on the cat and the water around the boat.</summary>
    private static Light BoatLantern(Transform rig)
    {
        var frame = MeshCache.Get("BoatLanternFrame", () => new MeshBuilder()
            .Add(ModelMeshes.LowCylinder, new Vector3(0f, 0.2f, 0f), Vector3.Zero, new Vector3(0.03f, 0.2f, 0.03f), Color.FromHex("#4A3426"))
            .Add(ModelMeshes.LowCylinder, new Vector3(0f, 0.565f, 0f), Vector3.Zero, new Vector3(0.11f, 0.01f, 0.11f), Color.FromHex("#C0392B"))
            .Add(ModelMeshes.LowCylinder, new Vector3(0f, 0.395f, 0f), Vector3.Zero, new Vector3(0.11f, 0.01f, 0.11f), Color.FromHex("#C0392B"))
            .Build("BoatLanternFrame"));
        var lantern = ModelParts.MeshChild(rig, "Boat Lantern", frame, ModelMaterials.Lit, CatRigBuilder.BoatOffset + new Vector3(0.3f, 0.3f, BoatModel.Stern + 0.14f));
        // The paper glows from within, so no light shades it.
        var paper = ModelParts.MeshChild(lantern.Transform, "Paper", ModelMeshes.LowCylinder, ModelMaterials.Unlit, new Vector3(0f, 0.48f, 0f), null, new Vector3(0.14f, 0.08f, 0.14f));
        paper.GetComponent<MeshRenderer>()!.Color = Color.FromHex("#FFD08A");
        ModelParts.SpriteChild(lantern.Transform, "Glow", ScenerySprites.LanternGlow, new Vector2(0.8f, 0.8f), new Vector3(0f, 0.48f, 0f), billboard: true, ModelMaterials.Glow);
        var light = ModelParts.Child(lantern.Transform, "Lamp", new Vector3(0f, 0.48f, 0.1f)).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Warm;
        light.Range = 4f;
        light.Intensity = 1f;
        return light;
    }

    /// <summary>Sky lanterns rising slowly from the shore and fading into the stars.</summary>
    private static GameObject SkyLanterns(Transform parent)
    {
        var go = ModelParts.Child(parent, "Sky Lanterns", new Vector3(9f, 1f, 50f));
        EffectKit.Emitter(go.Transform, "Lanterns", Vector3.Zero, e =>
        {
            e.Looping = true;
            e.Duration = 2f;
            e.RateOverTime = 1.6f;
            e.MaxParticles = 32;
            e.LifetimeMin = 9f;
            e.LifetimeMax = 14f;
            e.SpeedMin = 0.7f;
            e.SpeedMax = 1.3f;
            e.ConeAngle = 18f;
            e.ShapeRadius = 5f;
            e.StartSize = 0.9f;
            e.EndSize = 0.35f;
            e.SizeVariation = 0.4f;
            e.StartColor = Color.FromHex("#FFD38A");
            e.EndColor = Color.FromHex("#FF9A4A").WithAlpha(0f);
            e.Sprite = ScenerySprites.LanternGlow;
            e.Material = ModelMaterials.Glow;
        });
        EffectKit.Emitter(go.Transform, "Sparks", Vector3.Zero, e =>
        {
            e.Looping = true;
            e.Duration = 1f;
            e.RateOverTime = 6f;
            e.MaxParticles = 40;
            e.LifetimeMin = 2f;
            e.LifetimeMax = 4f;
            e.SpeedMin = 0.8f;
            e.SpeedMax = 1.8f;
            e.ConeAngle = 30f;
            e.ShapeRadius = 5f;
            e.StartSize = 0.25f;
            e.EndSize = 0f;
            e.StartColor = Color.FromHex("#FFF1C2");
            e.EndColor = Color.FromHex("#FFC46B").WithAlpha(0f);
            e.Sprite = EffectSprites.Sparkle;
            e.Material = ModelMaterials.Glow;
        });
        return go;
    }

    private static AnimatorController Single(string name, AnimationClip clip)
    {
        var controller = new AnimatorController(name);
        controller.AddState(clip.Name, clip);
        return controller;
    }
}
