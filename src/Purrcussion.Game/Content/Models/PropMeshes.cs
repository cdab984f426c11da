/*
 * Builds the scenery of the game, from rocks and plants to a buoy and a lighthouse, as coloured
 * meshes. A piece hands MeshCache.Get a key string and a way to build the mesh. Inside it, simple
 * shapes go into a MeshBuilder with a position, angles in degrees, a scale and a colour, and Build
 * joins them. Rock differs: it bends one sphere and paints it by height. Irregular placing comes
 * from Hash, which depends on its two arguments alone, so no random state is shared and the order
 * in which pieces are built does not matter.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Content.Models;

/// <summary>
/// Low-poly scenery pieces, each standing on y = 0 at its origin, coloured by vertex colours. Scenery tiles
/// bake many of them into one mesh, so they cost one draw each tile.
/// </summary>
internal static class PropMeshes
{
    /// <summary>
    /// Coarse ball behind the leaf masses of Bush and RoundTree. It is made on first use and then
    /// shared, so change size and colour where it is added, not here.
    /// </summary>
    private static readonly Lazy<Mesh> Blob = new(() => Primitives.CreateSphere(8, 5));
    /// <summary>
    /// Tapering strip 1 wide at the foot and 1 high, with its origin at the foot. Scales are
    /// therefore real widths and heights, and a rotation swings the blade about its root.
    /// </summary>
    private static readonly Lazy<Mesh> Blade = new(() => Primitives.CreateExtrusion([new(-0.5f, 0f), new(0.5f, 0f), new(0.08f, 1f)], 0.3f, "Blade"));

    /// <summary>A pseudo-random number in 0..1 for an index and a salt; scenery is scattered by it, the same every run.</summary>
    public static float Hash(int index, int salt)
    {
        // The added constant keeps index 0 with salt 0 from entering the mixing below as zero,
        // which the shifts and multiplications would leave at zero.
        uint h = (uint)((index * 73856093) ^ (salt * 19349663)) + 0x9E3779B9u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        // Keeps the low 24 bits and divides by 2 to the 24th. A float holds 24 bits exactly, so
        // the result can be 0 but never reaches 1.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>A lumpy rock about 1 across, lighter and (with <paramref name="moss"/>) greener on top.</summary>
    public static Mesh Rock(int variant, Color stone, Color? moss = null) => MeshCache.Get($"Rock{variant}{stone}{moss}", () =>
    {
        var mesh = Primitives.CreateDeformedSphere(
            p =>
            {
                // Three sine waves push the surface in and out. Their strengths add up to 0.4, so
                // n stays within 0.6 to 1.4 and the rock cannot turn inside out. The variant only
                // shifts the waves.
                float n = 1f + (0.18f * MathF.Sin((p.X * 9f) + variant)) + (0.12f * MathF.Sin((p.Z * 11f) - (variant * 2f))) + (0.1f * MathF.Sin((p.Y * 13f) + (variant * 3f)));
                var q = p * n;
                // Cuts the underside flat at -0.1 and lifts it to the ground: a q.Y of -0.3 ends
                // at 0, while 0.4 becomes 0.5 and then 0.35 after the 0.7 squash.
                return new Vector3(q.X, Math.Max(q.Y, -0.1f) + 0.1f, q.Z) * new Vector3(1f, 0.7f, 0.9f);
            },
            10,
            6,
            "Rock");
        var light = Color.Lerp(stone, Color.White, 0.18f);
        return ModelMeshes.Painted(mesh, p =>
        {
            // Heights are those of the finished rock, so the dark shade sits at the ground and the
            // light one is reached at 0.4.
            var c = Color.Lerp(ModelMeshes.Shade(stone, 0.8f), light, ModelMeshes.Smoothstep(0f, 0.4f, p.Y));
            if (moss is { } m)
            {
                // Moss starts at 0.22 and covers fully from 0.38, so a low rock shows little or
                // none. Rescaling the rock means moving these limits too.
                c = Color.Lerp(c, m, ModelMeshes.Smoothstep(0.22f, 0.38f, p.Y));
            }

            return c;
        }, "Rock");
    });

    /// <summary>A clump of reeds with two bulrushes, about 1.2 high.</summary>
    public static Mesh Reeds(int variant, Color reed, Color tip) => MeshCache.Get($"Reeds{variant}{reed}", () =>
    {
        var builder = new MeshBuilder();
        for (int i = 0; i < 7; i++)
        {
            // Each property draws its own salt. With a shared salt, angle, distance and height
            // would rise and fall together.
            float a = Hash(i, variant) * MathF.PI * 2f;
            float r = 0.06f + (0.14f * Hash(i, variant + 7));
            float h = 0.7f + (0.6f * Hash(i, variant + 13));
            var at = new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
            // Leans up to 12 degrees about x and 14 about z either way; 57.3 turns the angle a
            // from radians into the degrees used here.
            var lean = new Vector3(-12f + (24f * Hash(i, variant + 3)), a * 57.3f, -14f + (28f * Hash(i, variant + 5)));
            // Painted before scaling, while p.Y still runs from 0 to 1, so the tip colour lands on
            // the top of short and tall blades alike.
            var blade = ModelMeshes.Painted(Blade.Value, p => Color.Lerp(ModelMeshes.Shade(reed, 0.75f), tip, p.Y), "ReedBlade");
            builder.Add(blade, at, lean, new Vector3(0.06f, h, 0.02f), Color.White);
        }

        var stalk = Color.FromHex("#7C8A3E");
        var head = Color.FromHex("#6B3F22");
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -0.05f : 0.07f;
            float h = i == 0 ? 1.15f : 0.95f;
            builder.Add(Blade.Value, new Vector3(x, 0f, 0.02f), new Vector3(0f, 30f * i, i == 0 ? -4f : 5f), new Vector3(0.03f, h, 0.03f), stalk);
            builder.Add(ModelMeshes.Bead, new Vector3(x + (i == 0 ? -0.06f : 0.075f), h - 0.12f, 0.02f), new Vector3(0f, 0f, i == 0 ? -4f : 5f), new Vector3(0.07f, 0.2f, 0.07f), head);
        }

        return builder.Build("Reeds");
    });

    /// <summary>A lily pad 0.6 across with its notch, floating just above y = 0, and sometimes a flower.</summary>
    public static Mesh LilyPad(bool flower) => MeshCache.Get($"LilyPad{flower}", () =>
    {
        // The outline starts at the centre, so that closing it cuts the wedge of the notch instead
        // of a straight edge.
        var outline = new List<Vector2> { Vector2.Zero };
        for (int i = 0; i <= 14; i++)
        {
            // Goes from 0.35 to 2π - 0.35 radians in 14 steps of about 0.4. The 0.7 radians left
            // out, some 40 degrees, are the notch, facing +x.
            float a = (0.35f + (i * (2f * MathF.PI - 0.7f) / 14f));
            outline.Add(new Vector2(0.3f * MathF.Cos(a), 0.3f * MathF.Sin(a)));
        }

        var pad = Primitives.CreateExtrusion(outline, 0.02f, "LilyPad");
        // The outline is drawn in the XY plane; the quarter turn about x lays it flat and makes
        // the thickness vertical.
        var builder = new MeshBuilder().Add(pad, new Vector3(0f, 0.01f, 0f), new Vector3(90f, 0f, 0f), Vector3.One, Color.FromHex("#5E9E4B"));
        if (flower)
        {
            // Five petals opening out from a yellow heart.
            for (int i = 0; i < 5; i++)
            {
                // In degrees, as it goes straight into the rotation: 0, 72, 144, 216 and 288.
                float a = i * 72f;
                builder.Add(Blade.Value, new Vector3(0f, 0.02f, 0f), new Vector3(0f, a, 0f) + new Vector3(-40f, 0f, 0f), new Vector3(0.12f, 0.13f, 0.05f), Color.FromHex("#F7A1C4"));
            }

            builder.Add(ModelMeshes.Bead, new Vector3(0f, 0.06f, 0f), Vector3.Zero, new Vector3(0.06f), Color.FromHex("#FFE066"));
        }

        return builder.Build("LilyPad");
    });

    /// <summary>A round bush of three blobs, about 0.9 high.</summary>
    public static Mesh Bush(Color leaf) => MeshCache.Get($"Bush{leaf}", () => new MeshBuilder()
        .Add(Blob.Value, new Vector3(0f, 0.4f, 0f), Vector3.Zero, new Vector3(0.9f, 0.8f, 0.9f), leaf)
        .Add(Blob.Value, new Vector3(0.4f, 0.28f, 0.1f), Vector3.Zero, new Vector3(0.6f, 0.55f, 0.6f), ModelMeshes.Shade(leaf, 0.9f))
        .Add(Blob.Value, new Vector3(-0.35f, 0.25f, -0.05f), Vector3.Zero, new Vector3(0.55f, 0.5f, 0.55f), Color.Lerp(leaf, Color.White, 0.12f))
        .Build("Bush"));

    /// <summary>A leafy round tree about 3 high.</summary>
    public static Mesh RoundTree(Color leaf, Color bark) => MeshCache.Get($"RoundTree{leaf}", () => new MeshBuilder()
        .Add(ModelMeshes.LowCylinder, new Vector3(0f, 0.8f, 0f), Vector3.Zero, new Vector3(0.22f, 0.8f, 0.22f), bark)
        .Add(Blob.Value, new Vector3(0f, 2.1f, 0f), Vector3.Zero, new Vector3(1.7f, 1.5f, 1.7f), leaf)
        .Add(Blob.Value, new Vector3(0.55f, 1.75f, 0.2f), Vector3.Zero, new Vector3(1.1f, 1f, 1.1f), ModelMeshes.Shade(leaf, 0.88f))
        .Add(Blob.Value, new Vector3(-0.5f, 1.8f, -0.25f), Vector3.Zero, new Vector3(1.1f, 1f, 1.1f), Color.Lerp(leaf, Color.White, 0.1f))
        .Build("RoundTree"));

    /// <summary>A fir of three stacked cones on a short trunk, about 3.2 high.</summary>
    public static Mesh Pine(Color needles, Color bark) => MeshCache.Get($"Pine{needles}", () =>
    {
        var builder = new MeshBuilder().Add(ModelMeshes.LowCylinder, new Vector3(0f, 0.35f, 0f), Vector3.Zero, new Vector3(0.2f, 0.35f, 0.2f), bark);
        for (int i = 0; i < 3; i++)
        {
            // Widths are 1.5, 1.12 and 0.74. The cones start 0.75 apart but are 1.3, 1.15 and 1
            // high, so each upper one begins inside the one below and no gap shows.
            float w = 1.5f - (0.38f * i);
            // Blends by 0, 0.5 and 1, so the lowest cone is darkest and the top one has the plain
            // needle colour.
            var shade = Color.Lerp(ModelMeshes.Shade(needles, 0.85f), needles, i / 2f);
            builder.Add(ModelMeshes.Cone, new Vector3(0f, 0.55f + (0.75f * i), 0f), new Vector3(0f, i * 20f, 0f), new Vector3(w, 1.3f - (0.15f * i), w), shade);
        }

        return builder.Build("Pine");
    });

    /// <summary>A leaning palm about 3.5 high: a ringed, curving trunk, coconuts and drooping fronds.</summary>
    public static Mesh Palm(float lean) => MeshCache.Get($"Palm{lean}", () =>
    {
        var builder = new MeshBuilder();
        var bark = Color.FromHex("#A8794C");
        var ring = Color.FromHex("#8C6139");
        // Running end of the trunk. After the loop it is the crown from which fronds and coconuts
        // hang.
        var top = Vector3.Zero;
        float angle = 0f;
        for (int i = 0; i < 6; i++)
        {
            // The bend adds up to 7 times lean over six segments: a lean of 3 gives 3.5 degrees a
            // segment and 21 at the last. Zero gives a straight trunk, and positive values bend it
            // towards +x.
            angle += lean * 7f / 6f;
            var step = new Vector3(MathF.Sin(angle * MathF.PI / 180f), MathF.Cos(angle * MathF.PI / 180f), 0f) * 0.58f;
            // Centred halfway along the step and turned by the same angle, so the segment lies
            // along it. The cylinder is two units tall, so 0.3 makes it 0.6 long, slightly more
            // than the 0.58 step, which hides the joints.
            builder.Add(ModelMeshes.LowCylinder, top + (step / 2f), new Vector3(0f, 0f, -angle), new Vector3(0.2f - (0.014f * i), 0.3f, 0.2f - (0.014f * i)), i % 2 == 0 ? bark : ring);
            top += step;
        }

        // Runs along +x from its root at the origin to 1.45, so a yaw spreads the fronds round the
        // crown and p.X / 1.45 goes from 0 at the root to 1 at the tip.
        var frond = Primitives.CreateExtrusion([new(0f, 0f), new(0.35f, 0.12f), new(0.9f, 0.1f), new(1.45f, -0.1f), new(0.9f, -0.02f), new(0.35f, -0.08f)], 0.02f, "Frond");
        var leaf = ModelMeshes.Painted(frond, p => Color.Lerp(Color.FromHex("#2E8B4A"), Color.FromHex("#6CC655"), p.X / 1.45f), "Frond");
        for (int i = 0; i < 7; i++)
        {
            float yaw = i * 360f / 7f;
            // The negative z angle lowers the outer end by 25 to 35 degrees. The salt is fixed, so
            // palms of any lean share the same droop pattern.
            builder.Add(leaf, top, new Vector3(0f, yaw, -25f - (10f * Hash(i, 5))), new Vector3(1.1f, 1f, 1f), Color.White);
        }

        for (int i = 0; i < 3; i++)
        {
            // In radians: 2.1 is close to a third of a turn, which spaces the three coconuts
            // evenly.
            float a = i * 2.1f;
            builder.Add(ModelMeshes.Bead, top + new Vector3(0.12f * MathF.Cos(a), -0.12f, 0.12f * MathF.Sin(a)), Vector3.Zero, new Vector3(0.16f), Color.FromHex("#6B4A2B"));
        }

        return builder.Build("Palm");
    });

    /// <summary>A marker buoy 0.9 high, red with a white band, with a lamp cage on top.</summary>
    public static Mesh Buoy => MeshCache.Get("Buoy", () => new MeshBuilder()
        .Add(ModelMeshes.LowCylinder, new Vector3(0f, 0.1f, 0f), Vector3.Zero, new Vector3(0.42f, 0.2f, 0.42f), Color.FromHex("#D64545"))
        .Add(ModelMeshes.LowCylinder, new Vector3(0f, 0.36f, 0f), Vector3.Zero, new Vector3(0.34f, 0.08f, 0.34f), Color.FromHex("#F1F1F1"))
        .Add(ModelMeshes.Cone, new Vector3(0f, 0.44f, 0f), Vector3.Zero, new Vector3(0.34f, 0.3f, 0.34f), Color.FromHex("#D64545"))
        .Add(ModelMeshes.LowCylinder, new Vector3(0f, 0.8f, 0f), Vector3.Zero, new Vector3(0.14f, 0.09f, 0.14f), Color.FromHex("#FFE29A"))
        .Add(ModelMeshes.LowCylinder, new Vector3(0f, 0.91f, 0f), Vector3.Zero, new Vector3(0.17f, 0.02f, 0.17f), Color.FromHex("#3B3B45"))
        .Build("Buoy"));

    /// <summary>A paper lantern floating on a little raft: warm glow comes from a sprite on top of it.</summary>
    public static Mesh FloatingLantern => MeshCache.Get("FloatingLantern", () => new MeshBuilder()
        .Add(Primitives.Cube, new Vector3(0f, 0.02f, 0f), Vector3.Zero, new Vector3(0.3f, 0.04f, 0.3f), Color.FromHex("#7A5234"))
        .Add(ModelMeshes.LowCylinder, new Vector3(0f, 0.17f, 0f), Vector3.Zero, new Vector3(0.2f, 0.12f, 0.2f), Color.FromHex("#FFB85C"))
        .Add(ModelMeshes.LowCylinder, new Vector3(0f, 0.3f, 0f), Vector3.Zero, new Vector3(0.12f, 0.02f, 0.12f), Color.FromHex("#C0392B"))
        .Build("FloatingLantern"));

    /// <summary>A tuft of grass blades about 0.35 high.</summary>
    public static Mesh Tuft(Color grass) => MeshCache.Get($"Tuft{grass}", () =>
    {
        // The salts below are fixed, so tufts differ only in colour. Blades lean up to 25 degrees
        // either way and stand 0.25 to 0.4 high.
        var builder = new MeshBuilder();
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f;
            builder.Add(Blade.Value, new Vector3(0.05f * MathF.Cos(a), 0f, 0.05f * MathF.Sin(a)), new Vector3(0f, a, -25f + (50f * Hash(i, 3))), new Vector3(0.07f, 0.25f + (0.15f * Hash(i, 9)), 0.02f), Color.Lerp(ModelMeshes.Shade(grass, 0.8f), grass, Hash(i, 4)));
        }

        return builder.Build("Tuft");
    });

    /// <summary>A little starfish lying flat, 0.25 across.</summary>
    public static Mesh Starfish(Color color) => MeshCache.Get($"Starfish{color}", () =>
    {
        var outline = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            // Points lie 36 degrees apart, and even ones reach out to 0.125 while odd ones stay at
            // 0.05, which gives five arms. The first arm points along -y of the outline.
            float a = (k * 36f - 90f) * MathF.PI / 180f;
            float r = k % 2 == 0 ? 0.125f : 0.05f;
            outline[k] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }

        return new MeshBuilder().Add(Primitives.CreateExtrusion(outline, 0.025f), new Vector3(0f, 0.015f, 0f), new Vector3(90f, 0f, 0f), Vector3.One, color).Build("Starfish");
    });

    /// <summary>A lighthouse about 5 high: a striped tower, a gallery and a lamp room.</summary>
    public static Mesh Lighthouse => MeshCache.Get("Lighthouse", () =>
    {
        var builder = new MeshBuilder();
        for (int i = 0; i < 5; i++)
        {
            // Sections narrow from 1.1 to 0.62. Their centres are 0.9 apart, twice the 0.45 y
            // scale of the two-unit cylinder, so they meet exactly and end at 4.5.
            float w = 1.1f - (0.12f * i);
            builder.Add(ModelMeshes.LowCylinder, new Vector3(0f, 0.45f + (0.9f * i), 0f), Vector3.Zero, new Vector3(w, 0.45f, w), i % 2 == 0 ? Color.FromHex("#E9E4DA") : Color.FromHex("#C0392B"));
        }

        // Stacked on the tower top: gallery from 4.5 to 4.6, lamp room up to 5.1, then the roof.
        // Changing the section height or count means moving these three by hand.
        return builder
            .Add(ModelMeshes.LowCylinder, new Vector3(0f, 4.55f, 0f), Vector3.Zero, new Vector3(0.9f, 0.05f, 0.9f), Color.FromHex("#2D2D38"))
            .Add(ModelMeshes.LowCylinder, new Vector3(0f, 4.85f, 0f), Vector3.Zero, new Vector3(0.5f, 0.25f, 0.5f), Color.FromHex("#FFE9A8"))
            .Add(ModelMeshes.Cone, new Vector3(0f, 5.1f, 0f), Vector3.Zero, new Vector3(0.7f, 0.45f, 0.7f), Color.FromHex("#2D2D38"))
            .Build("Lighthouse");
    });
}
