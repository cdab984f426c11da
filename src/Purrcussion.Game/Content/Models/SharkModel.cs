/*
 * Builds the shark prefab: a root with an Animator, a body mesh with skin, fins and face in one, a
 * separate tail and a shadow. Build puts the objects together, while BodyMesh and TailMesh make
 * the geometry and Face adds eyes and mouth to the body's builder. Fins, gills and face are placed
 * by asking Shape for the section and z at a position along the body, where negative values lie
 * towards the snout. The swim controller finds its targets by the object names Body and Tail, so
 * those names must stay in step.
 */
using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Game.Content.Models;

/// <summary>
/// The shark: the thing to let pass. Grey-blue above, white below, a tall fin, a toothy grin and cross brows,
/// but round-eyed and chubby enough to stay a cartoon. Same layout as a fish: it faces −z, its origin is the
/// middle of its body, and its shadow is its last child.
/// </summary>
internal static class SharkModel
{
    public const string Name = "Shark";

    /// <summary>
    /// The one source of the body's proportions. Parts read their places from it and so follow a
    /// change, but their own sizes are fixed numbers.
    /// </summary>
    private static readonly SwimmerBody Shape = new(0.64f, 0.27f, 0.27f, 0.12f, 0.55f);
    private static readonly Color Back = Color.FromHex("#3F5C88");
    private static readonly Color Side = Color.FromHex("#7797C2");
    private static readonly Color Belly = Color.FromHex("#F2F6FB");
    private static readonly Color FinColor = Color.FromHex("#3A5784");
    private static readonly Color MouthColor = Color.FromHex("#5C1A2E");
    private static readonly Color Tongue = Color.FromHex("#E8677D");
    private static readonly Color Tooth = Color.FromHex("#FFFFFF");
    private static readonly Color Brow = Color.FromHex("#24324A");
    /// <summary>
    /// One unit wide and high, so the x and y scales in Face are the tooth's real size.
    /// </summary>
    private static readonly Mesh ToothMesh = Primitives.CreateExtrusion([new(-0.5f, 0f), new(0.5f, 0f), new(0f, 1f)], 0.012f, "Tooth");
    /// <summary>
    /// Made on the first Build and shared by later ones.
    /// </summary>
    private static readonly Lazy<AnimatorController> Swim = new(BuildSwimController);

    /// <summary>
    /// Runs the body and tail mesh builders on every call. The shadow hangs on the root, not on
    /// Body, so the swimming roll does not tilt it, and it is added after Body to stay the last
    /// child.
    /// </summary>
    public static GameObject Build()
    {
        var root = GameObject.CreatePrefab(Name);
        var body = ModelParts.MeshChild(root.Transform, "Body", BodyMesh(), ModelMaterials.Lit, Vector3.Zero);
        ModelParts.MeshChild(body.Transform, "Tail", TailMesh(), ModelMaterials.LitTwoSided, new Vector3(0f, 0.01f, Shape.Z(0.86f)));
        ModelParts.Shadow(root.Transform, 0.42f, 0.85f);
        root.AddComponent<Animator>().Controller = Swim.Value;
        return root;
    }

    private static Mesh BodyMesh()
    {
        var builder = new MeshBuilder().Add(Shape.Skin(SkinColor, "SharkSkin"), Color.White);
        Face(builder);
        // Half the body's height under the dorsal fin. The fin is sunk 0.02 below it, so its
        // straight foot leaves no gap over the curved back.
        float top = Shape.HalfSection(-0.08f).Y;
        var dorsal = Primitives.CreateExtrusion([new(-0.11f, 0f), new(-0.05f, 0.12f), new(0.03f, 0.23f), new(0.08f, 0.26f), new(0.06f, 0.14f), new(0.1f, 0f)], 0.03f, "SharkDorsal");
        // The turn of -90 degrees about y sends the outline's +x to +z, towards the tail. The
        // fin's tip, at x = 0.08, therefore sweeps backwards.
        builder.Add(dorsal, new Vector3(0f, top - 0.02f, Shape.Z(-0.08f)), new Vector3(0f, -90f, 0f), Vector3.One, FinColor);
        var pectoral = Primitives.CreateExtrusion([new(0f, 0.02f), new(0.13f, -0.02f), new(0.16f, -0.07f), new(0.03f, -0.02f)], 0.018f, "SharkPectoral");
        var side = Shape.HalfSection(-0.15f);
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.Add(pectoral, new Vector3(s * side.X * 0.8f, -side.Y * 0.45f, Shape.Z(-0.15f)), new Vector3(0f, -90f - (s * 40f), s * -25f), Vector3.One, FinColor);

            // Three gill slits on each side.
            for (int g = 0; g < 3; g++)
            {
                // Slits at -0.36, -0.29 and -0.22, between eyes and side fins. Each asks for its
                // own section, so they follow the widening body.
                float t = -0.36f + (g * 0.07f);
                var at = Shape.HalfSection(t);
                builder.Add(Primitives.Cube, new Vector3(s * at.X * 0.97f, 0.01f, Shape.Z(t)), new Vector3(0f, s * 12f, 0f), new Vector3(0.012f, at.Y * 0.55f, 0.012f), Back);
            }
        }

        float bottom = Shape.HalfSection(0.5f).Y;
        builder.Add(Primitives.CreateExtrusion([new(-0.04f, 0f), new(0.02f, -0.06f), new(0.06f, 0f)], 0.018f), new Vector3(0f, 0.01f - bottom, Shape.Z(0.5f)), new Vector3(0f, -90f, 0f), Vector3.One, FinColor);
        return builder.Build("SharkBody");
    }

    /// <summary>Countershaded: dark blue above, white from the flanks down and up over the snout's underside.</summary>
    private static Color SkinColor(Vector3 s)
    {
        // The line where white begins rises from -0.12 to -0.02 as z goes from -0.4 to -0.9. The
        // edges are given in falling order on purpose: the blend is 0 at the first and 1 at the
        // second.
        float whiteLine = -0.12f + (0.1f * ModelMeshes.Smoothstep(-0.4f, -0.9f, s.Z));
        if (s.Y < whiteLine)
        {
            // Starts from Side at the line and is fully white 0.12 below it. The branch above also
            // starts from Side, so no seam shows where they meet.
            return Color.Lerp(Side, Belly, ModelMeshes.Smoothstep(whiteLine, whiteLine - 0.12f, s.Y));
        }

        return Color.Lerp(Side, Back, ModelMeshes.Smoothstep(0.05f, 0.75f, s.Y));
    }

    private static void Face(MeshBuilder builder)
    {
        // Round eyes high on the head, with a shine, under brows knitted down towards the snout.
        const float EyeT = -0.6f;
        var at = Shape.HalfSection(EyeT);
        // Eye diameter; pupil, shine and brow are sized from it.
        const float D = 0.085f;
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var centre = new Vector3(s * at.X * 0.7f, at.Y * 0.45f, Shape.Z(EyeT));
            // Looks outwards and ahead, since the shark faces -z. Unit length makes the offsets
            // along it true distances.
            var gaze = Vector3.Normalize(new Vector3(s * 0.55f, 0.05f, -0.83f));
            builder.Add(ModelMeshes.LowSphere, centre, Vector3.Zero, new Vector3(D), Color.White);
            // The pupil's middle is 0.33 D out and its radius 0.275 D, so it reaches 0.605 D and
            // stands clear of the white, whose radius is 0.5 D.
            var pupil = centre + (gaze * D * 0.33f);
            builder.Add(ModelMeshes.TinySphere, pupil, Vector3.Zero, new Vector3(D * 0.55f), Color.FromHex("#14121C"));
            builder.Add(ModelMeshes.TinySphere, pupil + (gaze * D * 0.24f) + new Vector3(0f, D * 0.12f, 0f), Vector3.Zero, new Vector3(D * 0.2f), Color.White);
            builder.Add(Primitives.Cube, centre + new Vector3(-s * 0.008f, D * 0.5f, -0.01f), new Vector3(0f, s * 28f, s * 22f), new Vector3(D * 0.85f, 0.018f, 0.026f), Brow);
        }

        // A wide open grin under the snout: dark mouth, pink tongue, a row of teeth above and below.
        var mouth = new Vector3(0f, -0.055f, Shape.Z(-0.84f));
        builder.Add(ModelMeshes.LowSphere, mouth, new Vector3(-8f, 0f, 0f), new Vector3(0.19f, 0.075f, 0.08f), MouthColor);
        builder.Add(ModelMeshes.TinySphere, mouth + new Vector3(0f, -0.018f, -0.012f), Vector3.Zero, new Vector3(0.1f, 0.03f, 0.05f), Tongue);
        for (int i = 0; i < 6; i++)
        {
            // Spreads six teeth from -62 to 62 degrees, 24.8 apart, along an ellipse slightly
            // smaller than the mouth.
            float a = (-62f + (124f * i / 5f)) * MathF.PI / 180f;
            var rim = mouth + new Vector3(0.088f * MathF.Sin(a), 0f, -0.036f * MathF.Cos(a));
            // Half a turn about x makes the upper teeth point down from their root.
            builder.Add(ToothMesh, rim + new Vector3(0f, 0.018f, 0f), new Vector3(180f, 0f, 0f), new Vector3(0.024f, 0.034f, 1f), Tooth);
            // Leaves out the two corner teeth below, giving four under six. They sit 0.004 further
            // back, because the rows overlap in height.
            if (i is > 0 and < 5)
            {
                builder.Add(ToothMesh, rim + new Vector3(0f, -0.02f, 0.004f), Vector3.Zero, new Vector3(0.02f, 0.028f, 1f), Tooth);
            }
        }
    }

    /// <summary>
    /// The origin is the hinge for the swimming swing. The stem reaches 0.03 in front of it, into
    /// the body, to keep the joint covered.
    /// </summary>
    private static Mesh TailMesh()
    {
        // A crescent with the upper lobe longer, like every proper shark.
        Vector2[] outline = [new(-0.03f, 0.03f), new(0.08f, 0.1f), new(0.19f, 0.2f), new(0.2f, 0.15f), new(0.12f, 0f), new(0.17f, -0.11f), new(0.14f, -0.12f), new(0.05f, -0.05f), new(-0.03f, -0.03f)];
        return new MeshBuilder()
            .Add(Primitives.CreateExtrusion(outline, 0.022f), Vector3.Zero, new Vector3(0f, -90f, 0f), Vector3.One, FinColor)
            .Build("SharkTail");
    }

    /// <summary>
    /// A one-second loop whose first and last keys match, so it repeats without a jump. The body
    /// yaws 3 degrees against the tail's 16; as the tail is its child, the tail's net swing is
    /// about 13. The root is not animated and stays free for placing the shark.
    /// </summary>
    private static AnimatorController BuildSwimController()
    {
        var clip = new AnimationClip("swim", loop: true)
            .SetLocalEulerAngles("Body/Tail", (0f, Vector3.Zero), (0.25f, new Vector3(0f, 16f, 0f)), (0.75f, new Vector3(0f, -16f, 0f)), (1f, Vector3.Zero))
            .SetLocalEulerAngles("Body", (0f, Vector3.Zero), (0.25f, new Vector3(0f, -3f, 1.5f)), (0.75f, new Vector3(0f, 3f, -1.5f)), (1f, Vector3.Zero));
        var controller = new AnimatorController("SharkSwim");
        controller.AddState("swim", clip);
        return controller;
    }
}
