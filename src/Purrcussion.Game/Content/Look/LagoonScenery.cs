/*
 * Builds the lagoon scene as one tree of objects under a root and returns its parts in a
 * ScenerySet. Build sets up light, sky and far islands first, then the water, and last the
 * repeating ground, whose mesh comes from Tile and whose bunting comes from Wires. Both of those
 * measure from the shore line that BankEdge gives for Edge and Seed, so sand, props and poles
 * agree. IslandFalls adds a distant view that is not part of the repeating tile.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Models;
using Purrcussion.Game.Content.Sprites;

namespace Purrcussion.Game.Content.Look;

/// <summary>
/// Play scene 3: a tropical lagoon at noon. Bright turquoise water over pale shallows, sand bars with leaning
/// palms, rocks and starfish, green islands under a blue sky of fair-weather clouds, and a far island whose
/// waterfall throws up a rainbow.
/// </summary>
internal static class LagoonScenery
{
    /// <summary>
    /// Goes with Seed to Banks, which lays the sand, and to BankEdge, which places props and poles.
    /// Every call needs the same pair, or palms and poles drift off the shore that is drawn.
    /// </summary>
    private const float Edge = 4.3f;
    private const int Seed = 7;

    /// <summary>
    /// Shared by the atmosphere, the camera and the lowest stop of the sky wall, so that the
    /// distance keeps one colour where they meet.
    /// </summary>
    private static readonly Color Horizon = Color.FromHex("#D6F3FF");

    public static ScenerySet Build()
    {
        var root = SceneryKit.Root("Tropical Lagoon");
        var t = root.Transform;
        SceneryKit.Atmosphere(new Color(0.56f, 0.63f, 0.7f), Horizon, 32f, 170f);
        SceneryKit.MainCamera(t, Horizon);
        SceneryKit.Sun(t, "Noon Sun", Color.FromHex("#FFF5DE"), 1f, new Vector3(52f, 32f, 0f));

        SceneryKit.SkyWall(t, (-2f, Horizon), (4f, Color.FromHex("#A6DDF8")), (12f, Color.FromHex("#62B7F0")), (24f, Color.FromHex("#3D99E6")), (45f, Color.FromHex("#2B7FD6")));
        var sky = ModelParts.Child(t, "Sky Things", Vector3.Zero).Transform;
        // Sun and halo share x and y and must move together. The halo is nearer at z 61, the sun
        // lies at 62 and the clouds at 63, so clouds pass behind the sun.
        SceneryKit.SkySprite(sky, "Sun", ScenerySprites.Sun, new Vector3(-12f, 8.5f, 62f), 5f, Color.FromHex("#FFFBEA"));
        SceneryKit.SkySprite(sky, "Sun Halo", ScenerySprites.Halo, new Vector3(-12f, 8.5f, 61f), 20f, Color.FromHex("#FFF6D6").WithAlpha(0.55f), ModelMaterials.Glow);
        (float X, float Y, float W)[] clouds = [(-22f, 7f, 18f), (-3f, 9.5f, 14f), (14f, 7.5f, 20f), (27f, 10f, 14f), (5f, 5.5f, 9f)];
        foreach (var (x, y, w) in clouds)
        {
            SceneryKit.SkySprite(sky, "Cloud", ScenerySprites.Cloud, new Vector3(x, y, 63f), w, Color.White);
        }

        SceneryKit.Hills(t, "Islands", 57f, 6.5f, 0.1f, Color.FromHex("#7CCB9A"), Color.FromHex("#3C9E66"), 3, islands: true);

        SceneryKit.Water(t, SceneryKit.WaterMaterial(Color.FromHex("#1FC7C1").WithAlpha(0.86f), new Color(0.9f, 1f, 1f, 0.4f), Color.White.WithAlpha(0.55f), 0.04f, 2.2f, 0.7f));
        // Sheen and glitter hang under one object, so the single WaterShaderEffect handed out
        // below covers both.
        var sheen = ModelParts.Child(t, "Water Sheen", Vector3.Zero);
        SceneryKit.Sheen(sheen.Transform, new Color(1f, 1f, 1f, 0.24f), new Vector2(0.006f, -0.025f));
        // The -12 repeats the sun's x, which puts the glitter on the water beneath it; change both
        // together.
        SceneryKit.Glitter(sheen.Transform, -12f, new Color(1f, 1f, 0.92f, 0.95f), 40f);

        var wires = new List<WireSpan>();
        // Tile is passed as the recipe for the mesh cached under this name, while the callback
        // hangs the bunting on a tile and collects its spans in the list above.
        var ground = SceneryKit.Ground(t, MeshCache.Get("LagoonTile", Tile), tile => Wires(tile, wires));
        var falls = IslandFalls(t);
        // The loop length is the same tile length by which Wires offsets its last pole, so the
        // strings meet where the ground repeats.
        return new ScenerySet
        {
            Root = root,
            Ground = ground,
            GroundLoopLength = SceneryKit.TileLength,
            Wires = wires,
            WaterShaderEffect = sheen,
            WaterfallEffect = falls,
        };
    }

    /// <summary>Bamboo poles along both shores with strings of bunting between them, running on from tile to tile.</summary>
    private static void Wires(Transform tile, List<WireSpan> wires)
    {
        Color[] flags = [Color.FromHex("#FF6B6B"), Color.FromHex("#FFD166"), Color.FromHex("#06D6A0"), Color.FromHex("#4CC9F0"), Color.FromHex("#F78CFF")];
        var bamboo = Color.FromHex("#C9B26B");
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Works out the distance on either bank as a positive number and gives it its sign
            // last, so 0.7 means inland on both sides.
            float Shore(float z) => side * (SceneryKit.BankEdge(Edge, z, side, Seed) + 0.7f);
            var first = SceneryWires.LightPole(tile, new Vector3(Shore(4f), 0.1f, 4f), 2.3f, bamboo);
            var second = SceneryWires.LightPole(tile, new Vector3(Shore(14f), 0.1f, 14f), 2.3f, bamboo);
            // Stands for the first pole of the following tile, which is not built here. It uses
            // Shore(4f) again because that tile repeats the same x, and 2.4 is the pole's base at
            // 0.1 plus its height of 2.3; change these with the calls above.
            var next = new Vector3(Shore(4f), 2.4f, 4f + SceneryKit.TileLength);
            wires.Add(SceneryWires.Bunting(tile, "Bunting", first, second, 14f, Color.FromHex("#F4F1E6"), flags, 0.62f));
            wires.Add(SceneryWires.Bunting(tile, "Bunting", second, next, 14f, Color.FromHex("#F4F1E6"), flags, 0.62f));
        }
    }

    /// <summary>One tile of sand bars: pale shallows, wet and dry sand, palms, rocks, bushes and starfish.</summary>
    private static Mesh Tile()
    {
        var builder = new MeshBuilder();
        SceneryKit.Banks(builder, Edge, 0.12f, Color.FromHex("#8EE6D6"), Color.FromHex("#E2C58B"), Color.FromHex("#F0D9A2"), Seed);
        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Each palm gets its own sixth of the tile, shifted within it by the hash, so palms
            // cannot bunch up as they could with a free z.
            float z = SceneryKit.TileLength * (i + PropMeshes.Hash(i, 11)) / 6f;
            float x = side * (SceneryKit.BankEdge(Edge, z, side, Seed) + 1.2f + (2.5f * PropMeshes.Hash(i, 12)));

            // Palms lean out over the water.
            float lean = 4f + (3f * PropMeshes.Hash(i, 13));
            // Rounding keeps the lean to whole numbers, so few different palm meshes are asked
            // for: a hash of 0.5 gives 5.5, which rounds to 6. The half turn on the right bank
            // mirrors the lean towards the water.
            builder.Add(PropMeshes.Palm(MathF.Round(lean)), new Vector3(x, 0.12f, z), new Vector3(0f, side < 0f ? 0f : 180f, 0f) + new Vector3(0f, 30f * (PropMeshes.Hash(i, 14) - 0.5f), 0f), new Vector3(0.9f + (0.35f * PropMeshes.Hash(i, 15))), Color.White);
        }

        for (int i = 0; i < 8; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = SceneryKit.TileLength * PropMeshes.Hash(i, 21);
            // Rocks 0, 3 and 6 sit 0.3 on the water side of the edge; the others start 0.6 inland.
            // The hash term belongs to the second case only.
            float x = side * (SceneryKit.BankEdge(Edge, z, side, Seed) + (i % 3 == 0 ? -0.3f : 0.6f + (3f * PropMeshes.Hash(i, 22))));
            builder.Add(PropMeshes.Rock(i % 3, Color.FromHex("#A39382")), new Vector3(x, -0.05f, z), new Vector3(0f, 50f * i, 0f), new Vector3(0.4f + (0.5f * PropMeshes.Hash(i, 23))), Color.White);
        }

        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = SceneryKit.TileLength * PropMeshes.Hash(i, 31);
            // Starting 4 units inland puts the bushes behind the palms, which start at 1.2.
            float x = side * (SceneryKit.BankEdge(Edge, z, side, Seed) + 4f + (4f * PropMeshes.Hash(i, 32)));
            builder.Add(PropMeshes.Bush(Color.FromHex("#3FAF5A")), new Vector3(x, 0.15f, z), Vector3.Zero, new Vector3(1f + (0.8f * PropMeshes.Hash(i, 33))), Color.White);
        }

        Color[] stars = [Color.FromHex("#FF7F50"), Color.FromHex("#FF5D8F"), Color.FromHex("#FFB347")];
        for (int i = 0; i < 8; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = SceneryKit.TileLength * PropMeshes.Hash(i, 41);
            float x = side * (SceneryKit.BankEdge(Edge, z, side, Seed) + 0.35f + (0.6f * PropMeshes.Hash(i, 42)));
            builder.Add(PropMeshes.Starfish(stars[i % 3]), new Vector3(x, 0.06f, z), new Vector3(0f, 70f * i, 0f), new Vector3(1.2f), Color.White);
        }

        return builder.Build("LagoonTile");
    }

    /// <summary>A far island with a cliff, a slim waterfall down its face, spray at its foot and a rainbow in the spray.</summary>
    private static GameObject IslandFalls(Transform parent)
    {
        var island = ModelParts.Child(parent, "Island Falls", new Vector3(11f, 0f, 50f));
        ModelParts.MeshChild(island.Transform, "Cliff", PropMeshes.Rock(2, Color.FromHex("#8E8676"), Color.FromHex("#3FA35F")), ModelMaterials.Lit, new Vector3(0f, -0.6f, 1.5f), new Vector3(0f, 20f, 0f), new Vector3(9f, 9.5f, 5f));
        ModelParts.MeshChild(island.Transform, "Palm", PropMeshes.Palm(5f), ModelMaterials.LitTwoSided, new Vector3(-2.6f, 5.2f, 1f), new Vector3(0f, 200f, 0f), new Vector3(1.4f));
        // Sheet, mist and rainbow are children of this object, and it alone is returned, so hiding
        // it leaves the cliff and palm standing. Its z of -0.9 brings it in front of the cliff at
        // 1.5.
        var falls = ModelParts.Child(island.Transform, "Waterfall", new Vector3(-0.6f, 0f, -0.9f));
        ModelParts.MeshChild(falls.Transform, "Fall", MeshCache.Get("IslandSheet", () => ModelMeshes.FallSheet(0.9f, 1.6f, 5.4f, 0.5f)), ModelMaterials.Falls, Vector3.Zero);
        // A spread of 1.3 gives 18.2 puffs a second; living at most 1.8 seconds, about 33 exist at
        // once, under the emitter's limit of 48.
        EffectKit.Mist(falls.Transform, new Vector3(0f, 0.2f, -0.4f), 1.3f, Color.White.WithAlpha(0.6f));
        SceneryKit.SkySprite(falls.Transform, "Rainbow", ScenerySprites.Rainbow, new Vector3(-1.2f, 1.2f, -1.5f), 9f, Color.White.WithAlpha(0.8f));
        return falls;
    }
}
