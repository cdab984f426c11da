/*
 * Puts the river scene together in one pass through Build, which PlayLook calls for build index 5.
 * Whatever Tile and Wires make belongs to a ground tile, while the cliff, bridge and falls hang
 * from the scene root and stay put. The bank line comes from Edge and Seed wherever something is
 * placed beside the water, and the cliff's height is looked up again from the same constants that
 * shaped it. Build owns one list of wires, which the tile callback and Bridge both fill before it
 * goes out in the ScenerySet.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Models;
using Purrcussion.Game.Content.Sprites;

namespace Purrcussion.Game.Content.Look;

/// <summary>
/// Play scene 5: a misty river in the woods. Green banks with firs, mossy rocks and ferns, quick green water,
/// thick mist, and at the head of the river a tall waterfall pouring over a cliff into clouds of spray.
/// </summary>
internal static class RiverScenery
{
    /// <summary>
    /// Edge and Seed go together into Banks and every BankEdge call, so trees, rocks and fence
    /// posts follow the same wavering shore as the ground mesh. Changing them in one place only
    /// would leave props floating or drowned.
    /// </summary>
    private const float Edge = 3.5f;
    private const int Seed = 5;
    private const float CliffZ = 34f;
    /// <summary>
    /// Height, roughness and seed shape the cliff in Hills and are passed again to Crest, which
    /// gives the height of its top at any x. Forest and Waterfall depend on both getting the same
    /// three values.
    /// </summary>
    private const float CliffHeight = 9.5f;
    private const float CliffRoughness = 0.05f;
    private const int CliffSeed = 9;

    /// <summary>
    /// Shared by the atmosphere, the camera and the lowest band of the sky wall, so the distance
    /// fades out without a visible seam.
    /// </summary>
    private static readonly Color Horizon = Color.FromHex("#D0DED5");
    private static readonly Color Moss = Color.FromHex("#6E9A55");

    public static ScenerySet Build()
    {
        var root = SceneryKit.Root("Misty River");
        var t = root.Transform;
        SceneryKit.Atmosphere(new Color(0.56f, 0.62f, 0.6f), Horizon, 7f, 78f);
        SceneryKit.MainCamera(t, Horizon);
        SceneryKit.Sun(t, "Soft Daylight", Color.FromHex("#F1F6E4"), 0.85f, new Vector3(48f, 22f, 0f));

        SceneryKit.SkyWall(t, (-2f, Horizon), (8f, Color.FromHex("#C4D6CB")), (20f, Color.FromHex("#AFC6BA")), (45f, Color.FromHex("#9DB8AA")));
        SceneryKit.Hills(t, "Far Ridges", 60f, 14f, 0.12f, Color.FromHex("#AFC2B6"), Color.FromHex("#97AE9F"), 2);
        var cliff = SceneryKit.Hills(t, "Cliff", CliffZ + 0.6f, CliffHeight, CliffRoughness, Color.FromHex("#5F6E63"), Color.FromHex("#76897A"), CliffSeed);
        Forest(cliff.Transform);

        SceneryKit.Water(t, SceneryKit.WaterMaterial(Color.FromHex("#3D8A7C").WithAlpha(0.9f), new Color(0.88f, 1f, 0.95f, 0.35f), Color.White.WithAlpha(0.6f), 0.045f, 1.9f, 1.1f));
        // The sheen gets a parent of its own because the set hands it out as WaterShaderEffect,
        // separate from the water surface beneath.
        var sheen = ModelParts.Child(t, "Water Sheen", Vector3.Zero);
        SceneryKit.Sheen(sheen.Transform, new Color(0.92f, 1f, 0.96f, 0.26f), new Vector2(0.003f, -0.07f));

        // Created before the ground because the tile callback adds the fence ropes to it; Bridge
        // then adds four more.
        var wires = new List<WireSpan>();
        var ground = SceneryKit.Ground(t, MeshCache.Get("RiverTile", Tile), tile => Wires(tile, wires));
        Bridge(t, wires);
        var falls = Waterfall(t);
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

    /// <summary>
    /// A fence of posts and rope along the right bank of every tile.
    /// </summary>
    private static void Wires(Transform tile, List<WireSpan> wires)
    {
        // Starts empty on each call, so a tile's four posts carry three ropes and no rope reaches
        // into the neighbouring tile.
        Vector3? last = null;
        foreach (float z in (ReadOnlySpan<float>)[3f, 8f, 13f, 18f])
        {
            float x = SceneryKit.BankEdge(Edge, z, 1f, Seed) + 0.6f;
            var tie = SceneryWires.Post(tile, new Vector3(x, 0.25f, z), 0.7f);
            if (last is { } previous)
            {
                wires.Add(SceneryWires.Wire(tile, "Fence Rope", previous, tie, SceneryWires.RopeMaterial, 0.022f, 7f, 0.2f));
            }

            last = tie;
        }

    }

    /// <summary>
    /// A rope bridge slung low across the river far upstream, before the falls: two deck ropes carrying planks
    /// and two hand ropes above them. It stands still with the falls rather than scrolling with the ground, so
    /// it never comes down the river over the boat and the start's hint. Its posts stand past the widest bank.
    /// </summary>
    private static void Bridge(Transform root, List<WireSpan> wires)
    {
        const float BridgeZ = 27f;
        const float DeckHeight = 1.4f;
        const float HalfDeck = 0.38f;
        const float DeckSag = 16f;
        // 3.5 + 1.6 puts the posts 5.1 from the middle, which makes the span 10.2.
        const float HalfSpan = Edge + 1.6f;
        foreach (float dz in (ReadOnlySpan<float>)[-HalfDeck, HalfDeck])
        {
            // The post rises 0.95 above deck height and the rope is tied 0.83 below the returned
            // point. The difference is the 0.12 that deckFrom and deckTo add below, so change
            // these numbers together.
            var from = SceneryWires.Post(root, new Vector3(-HalfSpan, 0.2f, BridgeZ + dz), DeckHeight + 0.95f) - new Vector3(0f, 0.83f, 0f);
            var to = SceneryWires.Post(root, new Vector3(HalfSpan, 0.2f, BridgeZ + dz), DeckHeight + 0.95f) - new Vector3(0f, 0.83f, 0f);
            wires.Add(SceneryWires.Wire(root, "Bridge Deck Rope", from, to, SceneryWires.RopeMaterial, 0.035f, DeckSag, 0.2f));
            // Raised 0.8 from the deck rope, this ends 0.03 below the point Post returned. It
            // takes the same sag, so the two ropes stay parallel.
            wires.Add(SceneryWires.Wire(root, "Bridge Hand Rope", from + new Vector3(0f, 0.8f, 0f), to + new Vector3(0f, 0.8f, 0f), SceneryWires.RopeMaterial, 0.028f, DeckSag, 0.2f));
        }

        // The centre line between the two deck ropes, with the same ends in x and the same sag, so
        // planks placed along it meet both ropes.
        var deckFrom = new Vector3(-HalfSpan, 0.2f + DeckHeight + 0.12f, BridgeZ);
        var deckTo = new Vector3(HalfSpan, 0.2f + DeckHeight + 0.12f, BridgeZ);
        ModelParts.MeshChild(root, "Bridge Planks", MeshCache.Get("BridgePlanks", () => Planks(deckFrom, deckTo, DeckSag, HalfDeck)), ModelMaterials.Lit, Vector3.Zero);
    }

    /// <summary>Planks across the bridge, every 0.3 along it, each lying on the sagging deck ropes.</summary>
    private static Mesh Planks(Vector3 from, Vector3 to, float sag, float halfDeck)
    {
        var builder = new MeshBuilder();
        float d = Vector3.Distance(from, to);
        var u = (to - from) / d;
        // Starting half a step in centres the row: over a span of 10.2 it lays 34 planks, the
        // first at 0.15 and the last at 10.05.
        for (float x = 0.15f; x < d; x += 0.3f)
        {
            var at = from + (u * x) - new Vector3(0f, WireSag.Drop(sag, d, x), 0f);
            // The rope's slope, from its drop 0.05 to either side. On the near half the drop still
            // grows with x, so the result is negative and the plank leans downhill; past the
            // middle it turns positive. A turn about z is enough only because the bridge runs
            // along x.
            float tilt = MathF.Atan((WireSag.Drop(sag, d, x - 0.05f) - WireSag.Drop(sag, d, x + 0.05f)) / 0.1f) * 180f / MathF.PI;
            var wood = PropMeshes.Hash((int)(x * 10f), 7) > 0.5f ? Color.FromHex("#8B6240") : Color.FromHex("#A0744C");
            // Each plank is 0.22 along the bridge, leaving gaps of about 0.08, and 0.88 across, so
            // it sticks out 0.06 past each rope.
            builder.Add(Primitives.Cube, at, new Vector3(0f, 0f, tilt), new Vector3(0.22f, 0.04f, (halfDeck * 2f) + 0.12f), wood);
        }

        return builder.Build("BridgePlanks");
    }

    /// <summary>One tile of both banks: grass and mud, firs, round trees, mossy rocks on the bank and in the shallows, ferns.</summary>
    private static Mesh Tile()
    {
        var builder = new MeshBuilder();
        SceneryKit.Banks(builder, Edge, 0.3f, Color.FromHex("#3F5F4C"), Color.FromHex("#6F5F47"), Color.FromHex("#5E914F"), Seed);
        for (int i = 0; i < 14; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Each fir has its own fourteenth of the tile and is shifted only within it, so they
            // look scattered without bunching up. Sides alternate, giving seven to a bank.
            float z = SceneryKit.TileLength * (i + PropMeshes.Hash(i, 91)) / 14f;
            // BankEdge gives a distance from the middle of the river, and side turns it left or
            // right. Each Hash call has its own second number; repeating one would tie, say, a
            // tree's size to its position.
            float x = side * (SceneryKit.BankEdge(Edge, z, side, Seed) + 1.4f + (5f * PropMeshes.Hash(i, 92)));
            float s = 0.8f + (0.7f * PropMeshes.Hash(i, 93));
            builder.Add(PropMeshes.Pine(Color.FromHex("#2F6B48"), Color.FromHex("#5A4030")), new Vector3(x, 0.3f, z), new Vector3(0f, 90f * PropMeshes.Hash(i, 94), 0f), new Vector3(s, s * (1f + (0.3f * PropMeshes.Hash(i, 95))), s), Color.White);
        }

        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Set at 1/8, 3/8, 5/8 and 7/8 of the tile, on alternate banks, and 7 back from the
            // edge, behind the firs.
            float z = SceneryKit.TileLength * (i + 0.5f) / 4f;
            float x = side * (SceneryKit.BankEdge(Edge, z, side, Seed) + 7f);
            builder.Add(PropMeshes.RoundTree(Color.FromHex("#4F8A45"), Color.FromHex("#5A4030")), new Vector3(x, 0.35f, z), Vector3.Zero, new Vector3(1.2f), Color.White);
        }

        for (int i = 0; i < 9; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = SceneryKit.TileLength * PropMeshes.Hash(i, 96);
            // Rocks 0, 3 and 6 stand 0.6 inside the bank line and lower, in the water; the other
            // six lie on land. Since the shape is also picked by i % 3, the wet ones all share
            // shape 0.
            bool wet = i % 3 == 0;
            float x = side * (SceneryKit.BankEdge(Edge, z, side, Seed) + (wet ? -0.6f : 0.3f + (1.5f * PropMeshes.Hash(i, 97))));
            builder.Add(PropMeshes.Rock(i % 3, Color.FromHex("#7E8A84"), Moss), new Vector3(x, wet ? -0.12f : 0.05f, z), new Vector3(0f, 30f * i, 0f), new Vector3(0.45f + (0.6f * PropMeshes.Hash(i, 98))), Color.White);
        }

        for (int i = 0; i < 14; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = SceneryKit.TileLength * PropMeshes.Hash(i, 99);
            float x = side * (SceneryKit.BankEdge(Edge, z, side, Seed) + 0.4f + (2.5f * PropMeshes.Hash(i, 100)));
            builder.Add(PropMeshes.Tuft(Color.FromHex("#7DB35E")), new Vector3(x, 0.28f, z), new Vector3(0f, 50f * i, 0f), new Vector3(1.3f + PropMeshes.Hash(i, 105)), Color.White);
        }

        return builder.Build("RiverTile");
    }

    /// <summary>Firs standing along the top of the cliff.</summary>
    private static void Forest(Transform cliff)
    {
        var mesh = MeshCache.Get("CliffForest", () =>
        {
            var trees = new MeshBuilder();
            for (int i = 0; i < 22; i++)
            {
                // Spreads 22 slots of about 2.7 each from -30 to 30, with a shift inside the slot.
                float x = -30f + (60f * (i + PropMeshes.Hash(i, 111)) / 22f);
                // Keeps the middle 7 units bare for the main fall. Slots 10 and 11 lie wholly
                // within the gap, so they are always skipped.
                if (MathF.Abs(x) < 3.5f)
                {
                    continue;
                }

                float s = 1.1f + (0.8f * PropMeshes.Hash(i, 112));
                float top = SceneryKit.Crest(x, CliffHeight, CliffRoughness, CliffSeed);
                // Sunk 0.4 below the crest so that no trunk hangs in the air where the cliff top
                // slopes.
                trees.Add(PropMeshes.Pine(Color.FromHex("#466F58"), Color.FromHex("#4E4034")), new Vector3(x, top - 0.4f, CliffZ + 1.2f + PropMeshes.Hash(i, 113)), Vector3.Zero, new Vector3(s), Color.White);
            }

            return trees.Build("CliffForest");
        });
        ModelParts.MeshChild(cliff, "Forest", mesh, ModelMaterials.Lit, Vector3.Zero);
    }

    /// <summary>The waterfall: a wide sheet pouring over the cliff with two slim ones beside it, spray and foam at the foot.</summary>
    private static GameObject Waterfall(Transform parent)
    {
        // Each sheet's lip sits just over the cliff's crest where it falls.
        var falls = ModelParts.Child(parent, "Waterfall", new Vector3(0f, 0f, CliffZ));
        float main = SceneryKit.Crest(0f, CliffHeight, CliffRoughness, CliffSeed) + 0.15f;
        ModelParts.MeshChild(falls.Transform, "Main Fall", MeshCache.Get("RiverSheet", () => ModelMeshes.FallSheet(5.5f, 7.5f, main, 1.1f)), ModelMaterials.Falls, Vector3.Zero);
        foreach (var (name, x) in new[] { ("Left Fall", -6.5f), ("Right Fall", 7f) })
        {
            float h = SceneryKit.Crest(x, CliffHeight, CliffRoughness, CliffSeed) + 0.15f;
            // The crest differs at -6.5 and 7, so each slim sheet has its own height and needs its
            // own cache name; a shared one would give both the same mesh.
            ModelParts.MeshChild(falls.Transform, name, MeshCache.Get("RiverSheet" + name, () => ModelMeshes.FallSheet(0.9f, 1.4f, h, 0.5f)), ModelMaterials.Falls, new Vector3(x, 0f, 0.2f));
        }

        // The boulders at the foot stay when the water is switched off.
        var foot = ModelParts.Child(parent, "Falls Foot", new Vector3(0f, 0f, CliffZ));
        foreach (var (x, s) in new[] { (-4.6f, 2.2f), (4.4f, 2.4f), (-8f, 1.8f), (8.8f, 2f), (-1.5f, 1f), (2f, 1.2f) })
        {
            ModelParts.MeshChild(foot.Transform, "Rock", PropMeshes.Rock(2, Color.FromHex("#6F7C74"), Moss), ModelMaterials.Lit, new Vector3(x, -0.3f, -0.9f), null, new Vector3(s));
        }

        // Mist and foam are children of the falls, so they go on and off with the sheets.
        EffectKit.Mist(falls.Transform, new Vector3(0f, 0.3f, -1.3f), 3.4f, Color.White.WithAlpha(0.7f));
        EffectKit.Emitter(falls.Transform, "Foam", new Vector3(0f, 0.05f, -1f), e =>
        {
            e.Looping = true;
            e.Duration = 1f;
            // At 40 a second and at most 1.1 seconds of life, about 44 drops are alive at once,
            // well under the limit of 80.
            e.RateOverTime = 40f;
            e.MaxParticles = 80;
            e.LifetimeMin = 0.6f;
            e.LifetimeMax = 1.1f;
            e.SpeedMin = 1.2f;
            e.SpeedMax = 2.6f;
            e.ConeAngle = 40f;
            e.ShapeRadius = 3.2f;
            e.Gravity = new Vector3(0f, -6f, 0f);
            e.StartSize = 0.35f;
            e.EndSize = 0.15f;
            e.StartColor = Color.White.WithAlpha(0.9f);
            e.EndColor = Color.White.WithAlpha(0f);
            e.Sprite = EffectSprites.Droplet;
        });
        return falls;
    }
}
