/*
 * Builds the dawn lake under one root and returns its parts in a ScenerySet. It serves as a play
 * scene and also as the world behind the home screens, where HomeBackdrop calls Build, finds the
 * camera by the name "Main Camera" and moves it, so changes here show in both places. Build works
 * from sky to hills to water, then lays the repeating ground from Tile's mesh and Wires' ropes and
 * cables. Brook comes last because it hangs on the near hills made earlier.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Models;
using Purrcussion.Game.Content.Sprites;

namespace Purrcussion.Game.Content.Look;

/// <summary>
/// Play scene 2: a lake at dawn. A peach and pink sky, a low soft sun, calm teal water, banks of reeds and
/// bulrushes with lily pads in the shallows, mauve hills on the far shore, and a little brook tumbling down
/// them.
/// </summary>
internal static class LakeScenery
{
    /// <summary>
    /// Base distance of the banks from the middle. Banks and the BankEdge calls must receive this
    /// same value and Seed, since reeds, pads and posts are placed relative to the edge they
    /// describe.
    /// </summary>
    private const float Edge = 4.8f;
    private const int Seed = 2;

    /// <summary>
    /// Also the camera's colour and the first stop of the sky wall, so a change here carries
    /// through the whole distance at once.
    /// </summary>
    private static readonly Color Horizon = Color.FromHex("#FFE4C8");
    private static readonly Color Reed = Color.FromHex("#8FA14E");
    private static readonly Color ReedTip = Color.FromHex("#D8D27A");
    private static readonly Color Grass = Color.FromHex("#86A75C");
    private static readonly Color Leaf = Color.FromHex("#5E8A4A");

    public static ScenerySet Build()
    {
        var root = SceneryKit.Root("Lake at Dawn");
        var t = root.Transform;
        SceneryKit.Atmosphere(new Color(0.62f, 0.53f, 0.58f), Horizon, 24f, 140f);
        SceneryKit.MainCamera(t, Horizon);
        SceneryKit.Sun(t, "Dawn Light", Color.FromHex("#FFD9AE"), 1.05f, new Vector3(38f, 58f, 0f));

        // Each stop pairs a height with a colour, listed from the bottom up; keep them in rising
        // order when adding one.
        SceneryKit.SkyWall(t, (-2f, Horizon), (3f, Color.FromHex("#FFD3A8")), (9f, Color.FromHex("#FBB8A6")), (18f, Color.FromHex("#F3A2B8")), (40f, Color.FromHex("#D992C2")));
        var sky = ModelParts.Child(t, "Sky Things", Vector3.Zero).Transform;
        SceneryKit.SkySprite(sky, "Sun", ScenerySprites.Sun, new Vector3(8f, 6.5f, 62f), 9f, Color.FromHex("#FFF3D0"));
        // Placed at the sun's x and y but one unit nearer, so the glow lies over the disc rather
        // than behind it.
        SceneryKit.SkySprite(sky, "Sun Halo", ScenerySprites.Halo, new Vector3(8f, 6.5f, 61f), 30f, Color.FromHex("#FFC48A").WithAlpha(0.7f), ModelMaterials.Glow);
        (float X, float Y, float W)[] clouds = [(-15f, 9f, 16f), (2f, 10.5f, 12f), (18f, 8.5f, 15f), (-5f, 6.5f, 9f)];
        foreach (var (x, y, w) in clouds)
        {
            SceneryKit.SkySprite(sky, "Cloud", ScenerySprites.Cloud, new Vector3(x, y, 63f), w, Color.FromHex("#FFE0E4"));
        }

        SceneryKit.Hills(t, "Far Hills", 58f, 8.5f, 0.06f, Color.FromHex("#E6B7BE"), Color.FromHex("#C99AB8"), 1);
        // Kept, unlike the far hills, because the brook is built as their child.
        var near = SceneryKit.Hills(t, "Near Hills", 49f, 5f, 0.08f, Color.FromHex("#A58FA8"), Color.FromHex("#8A7FA5"), 4);

        SceneryKit.Water(t, SceneryKit.WaterMaterial(Color.FromHex("#3FA3A6").WithAlpha(0.9f), new Color(1f, 0.86f, 0.76f, 0.4f), Color.White.WithAlpha(0.45f)));
        var sheen = ModelParts.Child(t, "Water Sheen", Vector3.Zero);
        SceneryKit.Sheen(sheen.Transform, new Color(1f, 0.93f, 0.86f, 0.22f), new Vector2(0.004f, -0.02f));
        // The 8 matches the sun's x, so the glitter lies in line with it; move the sun and this
        // must follow.
        SceneryKit.Glitter(sheen.Transform, 8f, new Color(1f, 0.9f, 0.72f, 0.9f), 34f);

        var wires = new List<WireSpan>();
        // The mesh is cached by name, so another scene's tile needs another name. The callback
        // fills the list that the result carries as Wires.
        var ground = SceneryKit.Ground(t, MeshCache.Get("LakeTile", Tile), tile => Wires(tile, wires));
        var brook = Brook(near.Transform);
        return new ScenerySet
        {
            Root = root,
            Ground = ground,
            GroundLoopLength = SceneryKit.TileLength,
            Wires = wires,
            WaterShaderEffect = sheen,
            WaterfallEffect = brook,
        };
    }

    /// <summary>One tile of both shores: grass banks, reeds and bulrushes at the edge, lily pads in the shallows, bushes and trees behind.</summary>
    private static Mesh Tile()
    {
        var builder = new MeshBuilder();
        SceneryKit.Banks(builder, Edge, 0.2f, Color.FromHex("#4F8576"), Color.FromHex("#BFA274"), Grass, Seed);
        for (int i = 0; i < 12; i++)
        {
            // Even indices go to the left bank and odd ones to the right. With twelve clumps and
            // three reed shapes, each bank gets every shape twice.
            float side = i % 2 == 0 ? -1f : 1f;
            float z = SceneryKit.TileLength * PropMeshes.Hash(i, 101);
            float x = side * (SceneryKit.BankEdge(Edge, z, side, Seed) + 0.1f + (0.5f * PropMeshes.Hash(i, 102)));
            float scale = 0.8f + (0.6f * PropMeshes.Hash(i, 103));
            builder.Add(PropMeshes.Reeds(i % 3, Reed, ReedTip), new Vector3(x, 0f, z), new Vector3(0f, 360f * PropMeshes.Hash(i, 104), 0f), new Vector3(scale), Color.White);
        }

        for (int i = 0; i < 12; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = SceneryKit.TileLength * PropMeshes.Hash(i, 201);
            // Subtracting from the edge puts the pads on the water, at least half a unit out,
            // where the other props add to it and stand on the bank.
            float x = side * (SceneryKit.BankEdge(Edge, z, side, Seed) - 0.5f - (1.3f * PropMeshes.Hash(i, 202)));
            float scale = 0.7f + (0.7f * PropMeshes.Hash(i, 203));
            // Only width and depth are scaled, so large pads stay as flat as small ones. The i % 4
            // == 1 variant falls on pads 1, 5 and 9, which are all on the right bank.
            builder.Add(PropMeshes.LilyPad(i % 4 == 1), new Vector3(x, 0f, z), new Vector3(0f, 360f * PropMeshes.Hash(i, 204), 0f), new Vector3(scale, 1f, scale), Color.White);
        }

        for (int i = 0; i < 8; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // One bush to each eighth of the tile: bush 2 with a hash of 0.5 lands at 2.5 / 8 of
            // its length. This spreads them evenly, where the reeds may cluster.
            float z = SceneryKit.TileLength * (i + PropMeshes.Hash(i, 301)) / 8f;
            float x = side * (SceneryKit.BankEdge(Edge, z, side, Seed) + 1.6f + (2f * PropMeshes.Hash(i, 302)));
            builder.Add(PropMeshes.Bush(Leaf), new Vector3(x, 0.2f, z), new Vector3(0f, 90f * PropMeshes.Hash(i, 303), 0f), new Vector3(0.9f + (0.6f * PropMeshes.Hash(i, 304))), Color.White);
        }

        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = SceneryKit.TileLength * (i + PropMeshes.Hash(i, 401)) / 6f;
            float x = side * (SceneryKit.BankEdge(Edge, z, side, Seed) + 4f + (4f * PropMeshes.Hash(i, 402)));
            // Picks trees 0 and 3 for the brown leaf, which gives one on each bank.
            var leaf = i % 3 == 0 ? Color.FromHex("#C98A5A") : Color.FromHex("#6E9A4E");
            builder.Add(PropMeshes.RoundTree(leaf, Color.FromHex("#6B4A35")), new Vector3(x, 0.25f, z), Vector3.Zero, new Vector3(0.9f + (0.5f * PropMeshes.Hash(i, 403))), Color.White);
        }

        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = SceneryKit.TileLength * PropMeshes.Hash(i, 501);
            float x = side * (SceneryKit.BankEdge(Edge, z, side, Seed) + 0.15f);
            // Sunk by 0.05 so that no gap shows beneath, and turned 70 degrees further each time
            // so that repeats of the three shapes look different.
            builder.Add(PropMeshes.Rock(i % 3, Color.FromHex("#8C8592")), new Vector3(x, -0.05f, z), new Vector3(0f, 70f * i, 0f), new Vector3(0.35f + (0.3f * PropMeshes.Hash(i, 502))), Color.White);
        }

        return builder.Build("LakeTile");
    }

    /// <summary>
    /// Mooring posts along the left bank with ropes slung between them, and a power line striding along the
    /// right shore on tall poles, its wires running on from tile to tile.
    /// </summary>
    private static void Wires(Transform tile, List<WireSpan> wires)
    {
        // Null until the first post is set, so three posts give two ropes, from 2.5 to 8.5 and
        // from 8.5 to 14.5. No rope crosses to the next tile.
        Vector3? last = null;
        foreach (float z in (ReadOnlySpan<float>)[2.5f, 8.5f, 14.5f])
        {
            // BankEdge is asked for the left side and its distance is then negated, the same rule
            // as side * distance in Tile.
            float x = -(SceneryKit.BankEdge(Edge, z, -1f, Seed) + 0.35f);
            var tie = SceneryWires.Post(tile, new Vector3(x, 0.12f, z), 0.8f);
            if (last is { } previous)
            {
                wires.Add(SceneryWires.Wire(tile, "Mooring Rope", previous, tie, SceneryWires.RopeMaterial, 0.025f, 6f, 0.2f));
            }

            last = tie;
        }

        // A fixed x, not one that follows the bank, keeps the cables in a straight line from pole
        // to pole and across tiles.
        const float PoleX = 8.5f;
        const float PoleHeight = 3.8f;
        var near = SceneryWires.PowerPole(tile, new Vector3(PoleX, 0.3f, 0f), PoleHeight);
        var far = SceneryWires.PowerPole(tile, new Vector3(PoleX, 0.3f, 10f), PoleHeight);
        // The near pole's two wire ends moved on by one tile, which is where the next tile's near
        // pole stands. Item1 is left and Item2 is right.
        var next = (near.Left + new Vector3(0f, 0f, SceneryKit.TileLength), near.Right + new Vector3(0f, 0f, SceneryKit.TileLength));
        // Four spans to a tile: both wires from near to far, then both from far to the next tile.
        // Without the last two, the line would break at every join.
        foreach (var (from, to) in new[] { (near.Left, far.Left), (near.Right, far.Right), (far.Left, next.Item1), (far.Right, next.Item2) })
        {
            wires.Add(SceneryWires.Wire(tile, "Power Line", from, to, SceneryWires.CableMaterial, 0.018f, 28f, 0.4f));
        }
    }

    /// <summary>A brook tumbling down the near hills into the lake: a ribbon of falling water between rocks (which stay when it is switched off), with mist at its foot.</summary>
    private static GameObject Brook(Transform hills)
    {
        // Shared by the rocks and the water so that they stay lined up. Its z of 48.6 is just
        // short of the 49 given to the near hills, so the fall shows in front of them.
        var at = new Vector3(-6.5f, 0f, 48.6f);
        // Kept apart from the brook object, because only the brook is returned for switching. Two
        // rocks flank the foot and two stand higher up, at 2.6 and 3.2.
        var ledge = ModelParts.Child(hills, "Brook Rocks", at);
        foreach (var (x, y, s) in new[] { (-1.1f, 0.2f, 1.3f), (1.1f, 0.1f, 1.1f), (-0.9f, 2.6f, 0.9f), (0.95f, 3.2f, 0.8f) })
        {
            ModelParts.MeshChild(ledge.Transform, "Rock", PropMeshes.Rock(1, Color.FromHex("#7F7A90"), Color.FromHex("#6E8F5C")), ModelMaterials.Lit, new Vector3(x, y, -0.2f), null, new Vector3(s));
        }

        var brook = ModelParts.Child(hills, "Brook", at);
        ModelParts.MeshChild(brook.Transform, "Fall", MeshCache.Get("BrookSheet", () => ModelMeshes.FallSheet(0.6f, 1.3f, 3.9f, 0.35f)), ModelMaterials.Falls, Vector3.Zero);

        // Being a child of the brook, the mist goes when the water does. A spread of 0.9 makes it
        // thinner than the lagoon's, at 12.6 puffs a second.
        EffectKit.Mist(brook.Transform, new Vector3(0f, 0.15f, -0.3f), 0.9f, Color.White.WithAlpha(0.55f));
        return brook;
    }
}
