/*
 * Builds fish prefabs from species records, scaling hand-drawn fin outlines to each body length
 * and painting colours into the vertices. Build is the entry point: it hangs a tail mesh under a
 * body mesh, adds twinkles for a gilded fish, then the shadow and an Animator. Body skin, eyes,
 * cheeks and fins are placed from the same SwimmerBody shape, so they follow a species'
 * proportions together. The child names and their nesting are a contract with the swim clip, which
 * finds its targets by path.
 */
using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Game.Content.Models;

/// <summary>
/// The fish the cat catches. Each model faces −z (towards the boat), has its origin at the middle of its body,
/// wags its tail, and keeps its shadow as its last child.
/// </summary>
internal static class FishModels
{
    /// <summary>
    /// The tail is set explicitly because a species that leaves it out gets the forked one.
    /// </summary>
    public static readonly FishSpecies Sunny = new()
    {
        Name = "Fish_Sunny1",
        Length = 0.44f,
        Height = 0.34f,
        Width = 0.28f,
        HeadFullness = 0.3f,
        EyeSize = 0.115f,
        Back = Color.FromHex("#F07A2A"),
        Side = Color.FromHex("#FFB447"),
        Belly = Color.FromHex("#FFE9B8"),
        Fin = Color.FromHex("#FF8A3D"),
        FinTip = Color.FromHex("#FFD36B"),
        Tail = FishTail.Fan,
    };

    /// <summary>
    /// Setting Band is what turns on the stripes in SkinColor; the other species leave it null and
    /// keep a plain gradient.
    /// </summary>
    public static readonly FishSpecies Stripe = new()
    {
        Name = "Fish_Stripe1",
        Length = 0.52f,
        Height = 0.27f,
        Width = 0.24f,
        HeadFullness = 0.2f,
        EyeSize = 0.1f,
        Back = Color.FromHex("#1F8F8A"),
        Side = Color.FromHex("#52D6C0"),
        Belly = Color.FromHex("#E6FFF6"),
        Fin = Color.FromHex("#FFC93C"),
        FinTip = Color.FromHex("#FFE89A"),
        Band = Color.FromHex("#26375E"),
        Tail = FishTail.Forked,
    };

    /// <summary>
    /// Gilded selects the glowing material for body and tail and adds the twinkles, while Veil
    /// selects both the dorsal outline and the doubled tail.
    /// </summary>
    public static readonly FishSpecies Gold = new()
    {
        Name = "Fish_Gold2",
        Length = 0.42f,
        Height = 0.33f,
        Width = 0.3f,
        HeadFullness = 0.22f,
        EyeSize = 0.12f,
        Back = Color.FromHex("#F5A300"),
        Side = Color.FromHex("#FFD23F"),
        Belly = Color.FromHex("#FFF6CF"),
        Fin = Color.FromHex("#FFC83D"),
        FinTip = Color.FromHex("#FFF3C4"),
        Cheek = Color.FromHex("#FF9A76"),
        Tail = FishTail.Veil,
        Gilded = true,
    };

    private static readonly Color EyeWhite = Color.FromHex("#FBFCFF");
    private static readonly Color Pupil = Color.FromHex("#1E1B2E");
    private static readonly Color Mouth = Color.FromHex("#A8364F");
    /// <summary>
    /// Drawn for a body 0.5 long with its root at x = 0, so scaling in BodyMesh leaves the root at
    /// its attachment point.
    /// </summary>
    private static readonly Mesh PectoralFin = Primitives.CreateExtrusion([new(0f, 0.015f), new(0.07f, 0.05f), new(0.1f, 0.02f), new(0.09f, -0.02f), new(0f, -0.015f)], 0.015f, "PectoralFin");
    /// <summary>
    /// Built on first use, then shared by every fish, since the clip depends only on child names
    /// and not on the species.
    /// </summary>
    private static readonly Lazy<AnimatorController> Swim = new(BuildSwimController);

    /// <summary>
    /// Each read makes a new array around the same species records, so changing the array does not
    /// affect later callers.
    /// </summary>
    public static FishSpecies[] All => [Sunny, Stripe, Gold];

    /// <summary>A prefab of the fish: the body (face and fins, the tail under it), then the shadow as the last child.</summary>
    public static GameObject Build(FishSpecies fish)
    {
        var root = GameObject.CreatePrefab(fish.Name);
        var body = ModelParts.MeshChild(root.Transform, "Body", BodyMesh(fish), fish.Gilded ? ModelMaterials.Gilded : ModelMaterials.Lit, Vector3.Zero);
        // The tail's origin sits at 0.42 of the length, short of the half length, so its root
        // overlaps the body and no gap opens as it wags. For Sunny that is z = 0.185 against 0.22.
        ModelParts.MeshChild(body.Transform, "Tail", TailMesh(fish), fish.Gilded ? ModelMaterials.Gilded : ModelMaterials.LitTwoSided, new Vector3(0f, 0f, fish.Length * 0.42f));
        if (fish.Gilded)
        {
            Twinkles(root.Transform, fish);
        }

        // Must stay after the twinkles, because the shadow has to be the last child. The extra
        // length reaches under the tail: Sunny gets a shadow 0.42 wide and 0.60 long.
        ModelParts.Shadow(root.Transform, fish.Width * 1.5f, (fish.Length * 1.25f) + 0.05f);
        root.AddComponent<Animator>().Controller = Swim.Value;
        return root;
    }

    /// <summary>
    /// Skin, fins and eyes all go through here; separate proportions would leave parts floating off
    /// the skin or buried in it.
    /// </summary>
    private static SwimmerBody Shape(FishSpecies fish) => new(fish.Length, fish.Height, fish.Width, fish.HeadFullness, 0.42f);

    private static Mesh BodyMesh(FishSpecies fish)
    {
        var shape = Shape(fish);
        var builder = new MeshBuilder().Add(shape.Skin(s => SkinColor(fish, s), fish.Name + "Skin"), Color.White);
        Eyes(builder, fish);
        // Turns lengthwise positions, negative towards the nose, into z: the cheeks at -0.3 land
        // at z = -0.066 on Sunny, whose half length is 0.22.
        float l = fish.Length / 2f;
        var h = fish.Height;

        // A small round mouth at the very front, and rosy cheeks under the eyes.
        builder.Add(ModelMeshes.TinySphere, new Vector3(0f, -0.08f * h, -l * 0.97f), Vector3.Zero, new Vector3(fish.Width * 0.32f, h * 0.14f, 0.05f), Mouth);
        var cheekAt = shape.HalfSection(-0.3f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.Add(ModelMeshes.TinySphere, new Vector3(side * cheekAt.X * 0.93f, -0.14f * h, -0.3f * l), new Vector3(0f, side * 20f, 0f), new Vector3(0.03f, h * 0.17f, fish.Length * 0.17f), fish.Cheek);

            // Pectoral fins: little fans behind the cheeks, swept back and out.
            var finAt = shape.HalfSection(0.02f);
            builder.Add(PectoralFin, new Vector3(side * finAt.X * 0.92f, -0.12f * h, 0.02f * l), new Vector3(0f, -90f - (side * 35f), side * 15f), new Vector3(fish.Length / 0.5f), fish.Fin);
        }

        var fin = ModelMeshes.Painted(
            Primitives.CreateExtrusion(DorsalOutline(fish), 0.025f),
            p => Color.Lerp(fish.Fin, fish.FinTip, ModelMeshes.Smoothstep(0f, 0.12f, p.Y)),
            "DorsalFin");
        float top = shape.HalfSection(-0.05f).Y;
        // Lowered by 0.015 so the flat base of the fin sinks into the curved back.
        builder.Add(fin, new Vector3(0f, top - 0.015f, -0.02f * l), new Vector3(0f, -90f, 0f), Vector3.One, Color.White);
        float bottom = shape.HalfSection(0.5f).Y;
        // Only the outline's x is stretched with the body, so this belly fin keeps its depth of
        // 0.065 on every species. The 0.01 lifts its base into the belly.
        builder.Add(Primitives.CreateExtrusion([new(-0.05f, 0f), new(0f, -0.065f), new(0.08f, -0.055f), new(0.09f, 0f)], 0.02f), new Vector3(0f, 0.01f - bottom, 0.5f * l), new Vector3(0f, -90f, 0f), new Vector3(fish.Length / 0.5f, 1f, 1f), fish.Fin);
        return builder.Build(fish.Name + "Body");
    }

    /// <summary>Darker on the back, pale on the belly, with the species' bands round the body.</summary>
    private static Color SkinColor(FishSpecies fish, Vector3 s)
    {
        // Between -0.05 and 0.1 both ramps are at zero, leaving a strip of pure Side colour, so
        // the two halves meet without a seam at s.Y = 0.
        var c = s.Y > 0f
            ? Color.Lerp(fish.Side, fish.Back, ModelMeshes.Smoothstep(0.1f, 0.8f, s.Y))
            : Color.Lerp(fish.Side, fish.Belly, ModelMeshes.Smoothstep(0.05f, 0.6f, -s.Y));
        if (fish.Band is { } band)
        {
            foreach (float centre in (ReadOnlySpan<float>)[-0.28f, 0.18f, 0.6f])
            {
                float width = centre > 0.5f ? 0.07f : 0.1f;
                // Solid within width of the centre, then faded out over a further 0.05. At s.Z =
                // 0.30 the distance from the 0.18 band is 0.12, which gives about 65% band colour.
                // The bands are far enough apart not to overlap.
                c = Color.Lerp(c, band, 1f - ModelMeshes.Smoothstep(width, width + 0.05f, MathF.Abs(s.Z - centre)));
            }
        }

        return c;
    }

    /// <summary>Big round eyes on the front of the head, looking forward and a little out, each with a shine.</summary>
    private static void Eyes(MeshBuilder builder, FishSpecies fish)
    {
        const float T = -0.52f;
        var at = Shape(fish).HalfSection(T);
        float d = fish.EyeSize;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var centre = new Vector3(side * at.X * 0.74f, fish.Height * 0.1f, T * fish.Length / 2f);
            var gaze = Vector3.Normalize(new Vector3(side * 0.6f, 0.12f, -0.8f));
            builder.Add(ModelMeshes.LowSphere, centre, Vector3.Zero, new Vector3(d), EyeWhite);
            // Offset along the gaze so the pupil breaks through the white: its front lies at 0.3d
            // + 0.31d = 0.61d, beyond the eye's radius of 0.5d.
            var pupil = centre + (gaze * d * 0.3f);
            builder.Add(ModelMeshes.TinySphere, pupil, Vector3.Zero, new Vector3(d * 0.62f), Pupil);
            // Pushed further along the same gaze to sit on the pupil, then nudged up and towards
            // the middle of the face.
            builder.Add(ModelMeshes.TinySphere, pupil + (gaze * d * 0.26f) + new Vector3(side * -0.01f, d * 0.14f, 0f), Vector3.Zero, new Vector3(d * 0.22f), Color.White);
        }
    }

    private static Vector2[] DorsalOutline(FishSpecies fish)
    {
        // The outlines are drawn for a body 0.5 long; Gold, at 0.42, shrinks them by 0.84.
        float k = fish.Length / 0.5f;
        Vector2[] points = fish.Tail switch
        {
            FishTail.Forked => [new(-0.12f, 0f), new(-0.06f, 0.1f), new(0.02f, 0.14f), new(0.06f, 0.08f), new(0.14f, 0.05f), new(0.16f, 0f)],
            FishTail.Veil => [new(-0.1f, 0f), new(-0.04f, 0.11f), new(0.06f, 0.15f), new(0.14f, 0.1f), new(0.17f, 0f)],
            _ => [new(-0.12f, 0f), new(-0.08f, 0.08f), new(-0.01f, 0.11f), new(0.07f, 0.1f), new(0.13f, 0.05f), new(0.14f, 0f)],
        };
        return points.Select(p => new Vector2(p.X * k, p.Y * k)).ToArray();
    }

    private static Mesh TailMesh(FishSpecies fish)
    {
        float k = fish.Length / 0.5f;
        Vector2[] outline = fish.Tail switch
        {
            FishTail.Forked => [new(-0.03f, 0.04f), new(0.09f, 0.14f), new(0.2f, 0.17f), new(0.12f, 0f), new(0.2f, -0.15f), new(0.09f, -0.12f), new(-0.03f, -0.04f)],
            FishTail.Veil => [new(-0.03f, 0.05f), new(0.08f, 0.16f), new(0.2f, 0.22f), new(0.27f, 0.16f), new(0.21f, 0.05f), new(0.28f, -0.03f), new(0.26f, -0.14f), new(0.16f, -0.2f), new(0.06f, -0.14f), new(-0.03f, -0.05f)],
            _ => FanOutline(),
        };
        var shape = Primitives.CreateExtrusion(outline.Select(p => new Vector2(p.X * k, p.Y * k)).ToArray(), 0.022f);
        // Uses the scaled tip, so the colour ramp ends exactly at the tail's furthest point: 0.2 *
        // 1.04 = 0.208 for Stripe.
        float reach = outline.Max(p => p.X) * k;
        var painted = ModelMeshes.Painted(shape, p => Color.Lerp(fish.Fin, fish.FinTip, ModelMeshes.Smoothstep(0.02f, reach, p.X)), fish.Name + "TailFin");
        var builder = new MeshBuilder();
        // Both veils share one root and are yawed to -106 and -74 degrees, 32 degrees apart, with
        // opposite rolls.
        if (fish.Tail == FishTail.Veil)
        {
            // A fancy double tail: two veils splayed left and right.
            builder.Add(painted, Vector3.Zero, new Vector3(0f, -90f - 16f, 6f), Vector3.One, Color.White);
            builder.Add(painted, Vector3.Zero, new Vector3(0f, -90f + 16f, -6f), Vector3.One, Color.White);
        }
        else
        {
            builder.Add(painted, Vector3.Zero, new Vector3(0f, -90f, 0f), Vector3.One, Color.White);
        }

        return builder.Build(fish.Name + "Tail");
    }

    private static Vector2[] FanOutline()
    {
        var points = new List<Vector2> { new(-0.03f, -0.04f) };
        for (int i = 0; i <= 8; i++)
        {
            // Nine points in steps of 15.5 degrees, from -62 to 62.
            float a = (-62f + (124f * i / 8f)) * MathF.PI / 180f;
            // The ripple scallops the rear edge: the radius is 0.205 at the centre and about 0.155
            // at 46.5 degrees.
            float r = 0.18f + (0.025f * MathF.Cos(a * 4f));
            // Dividing by sin 62° puts the end points at exactly y = ±0.16. The ripple enters x
            // only, so the fan's height is unaffected.
            points.Add(new Vector2(0.02f + (r * MathF.Cos(a)), 0.16f * MathF.Sin(a) / MathF.Sin(62f * MathF.PI / 180f)));
        }

        points.Add(new Vector2(-0.03f, 0.04f));
        return points.ToArray();
    }

    private static void Twinkles(Transform parent, FishSpecies fish)
    {
        var go = ModelParts.Child(parent, "Twinkles", new Vector3(0f, fish.Height * 0.2f, 0f));
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Looping = true;
        emitter.Duration = 1f;
        emitter.Bursts = [];
        // At most 0.7 s of life at 5 per second keeps about 3.5 sparkles alive, well under the cap
        // of 12.
        emitter.RateOverTime = 5f;
        emitter.MaxParticles = 12;
        emitter.LifetimeMin = 0.4f;
        emitter.LifetimeMax = 0.7f;
        emitter.SpeedMin = 0.05f;
        emitter.SpeedMax = 0.2f;
        emitter.ConeAngle = 90f;
        emitter.ShapeRadius = fish.Length * 0.45f;
        emitter.Gravity = Vector3.Zero;
        emitter.StartSize = 0.09f;
        emitter.EndSize = 0f;
        emitter.StartColor = Color.FromHex("#FFF6C8");
        emitter.EndColor = Color.FromHex("#FFD23F").WithAlpha(0f);
        // World space leaves emitted sparkles where they were born, so a moving fish trails them
        // instead of carrying them along.
        emitter.SimulationSpace = SimulationSpace.World;
        emitter.Sprite = Sprites.EffectSprites.Sparkle;
        emitter.Material = ModelMaterials.Glow;
    }

    private static AnimatorController BuildSwimController()
    {
        // Paths start at the root, which holds the Animator, so renaming or moving Body or Tail
        // breaks the wag. The body turns against the tail, and as its parent reduces the net swing
        // from 20 to 16 degrees. First and last keys match, so the 0.6 s loop has no jump.
        var clip = new AnimationClip("swim", loop: true)
            .SetLocalEulerAngles("Body/Tail", (0f, new Vector3(0f, 0f, 0f)), (0.15f, new Vector3(0f, 20f, 0f)), (0.45f, new Vector3(0f, -20f, 0f)), (0.6f, new Vector3(0f, 0f, 0f)))
            .SetLocalEulerAngles("Body", (0f, new Vector3(0f, 0f, 0f)), (0.15f, new Vector3(0f, -4f, 0f)), (0.45f, new Vector3(0f, 4f, 0f)), (0.6f, new Vector3(0f, 0f, 0f)));
        var controller = new AnimatorController("FishSwim");
        controller.AddState("swim", clip);
        return controller;
    }
}
