using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Game.Content.Models;

/// <summary>
/// A chubby sitting cat facing +z, about 0.8 high, its origin on the seat under it. The parts that move are
/// objects of their own: "Body", "Head" (with "EarL", "EarR", the eyelids "LidL", "LidR" and the whiskers),
/// "Tail" (a chain "T1" … "T5"), and for the angler "Arms" holding the rod.
/// </summary>
internal static class CatFigure
{
    /// <summary>
    /// The head turns about this point, and the head mesh, ears, lids and whiskers are laid out
    /// relative to it.
    /// </summary>
    public static readonly Vector3 HeadPivot = new(0f, 0.4f, 0.02f);
    public static readonly Vector3 TailPivot = new(0f, 0.07f, -0.17f);
    /// <summary>
    /// The arms turn about this point, so the shoulders, paws and grip in Arms are measured from it
    /// and not from the seat.
    /// </summary>
    public static readonly Vector3 ShoulderPivot = new(0f, 0.33f, 0.07f);

    /// <summary>Names of the tail's segments from the root out, as paths from the figure.</summary>
    public static readonly string[] TailPaths = ["Tail/T1", "Tail/T1/T2", "Tail/T1/T2/T3", "Tail/T1/T2/T3/T4", "Tail/T1/T2/T3/T4/T5"];

    /// <summary>
    /// Only the left eye is stored. Users mirror it with side * -X, which gives -0.085 for side -1
    /// and +0.085 for side 1.
    /// </summary>
    private static readonly Vector3 EyeLeft = new(-0.085f, 0.16f, 0.165f);
    private static readonly Color Ink = Color.FromHex("#231C26");

    /// <summary>A cat figure under <paramref name="parent"/>; the defeated one has crossed-out eyes and ruffled fur.</summary>
    public static GameObject Build(Transform parent, string name, CatPalette palette, bool defeated)
    {
        // The key has to name whatever changes a mesh, or one look would be served another's. It
        // tells Tabby from all else, so a third palette would need a name of its own here.
        string key = (palette == CatPalette.Tabby ? "Tabby" : "Sooty") + (defeated ? "Defeated" : "");
        var root = ModelParts.Child(parent, name, Vector3.Zero);
        ModelParts.MeshChild(root.Transform, "Body", MeshCache.Get("CatBody" + key, () => BodyMesh(palette, defeated)), ModelMaterials.Lit, Vector3.Zero);
        // A big head makes a cute cat.
        var head = ModelParts.MeshChild(root.Transform, "Head", MeshCache.Get("CatHead" + key, () => HeadMesh(palette, defeated)), ModelMaterials.Lit, HeadPivot, null, new Vector3(1.15f));
        // Ears, lids and whiskers are children of the head, so they turn with it and share its
        // 1.15 scale.
        Ears(head.Transform, palette, key);
        // The crossed-out eyes have no lids, so clips that animate LidL and LidR are meant for the
        // undefeated figure.
        if (!defeated)
        {
            Lids(head.Transform, palette, key);
        }

        Whiskers(head.Transform, defeated);
        Tail(root.Transform, palette, key);
        return root;
    }

    /// <summary>
    /// The angler's forearms and paws, reaching forward round the rod's grip; "Arms" pivots at the shoulders and
    /// holds "ArmL" and "ArmR", each pivoting at its own shoulder, so one paw can let go of the rod and wave.
    /// </summary>
    public static GameObject Arms(Transform figure, CatPalette palette, Vector3 grip)
    {
        var arms = ModelParts.Child(figure, "Arms", ShoulderPivot);
        Vector3[] paws = [grip + new Vector3(-0.025f, -0.01f, -0.06f), grip + new Vector3(0.025f, 0.02f, 0.06f)];
        Vector3[] shoulders = [new(-0.13f, 0f, -0.02f), new(0.13f, 0f, -0.02f)];
        for (int i = 0; i < 2; i++)
        {
            var reach = paws[i] - shoulders[i];
            var mesh = MeshCache.Get("CatArm" + i, () =>
            {
                var builder = new MeshBuilder();
                Limb(builder, Vector3.Zero, reach, 0.048f, palette.Fur);
                builder.Add(ModelMeshes.LowSphere, reach, Vector3.Zero, new Vector3(0.085f, 0.075f, 0.09f), palette.Cream);
                return builder.Build("CatArm");
            });
            ModelParts.MeshChild(arms.Transform, i == 0 ? "ArmL" : "ArmR", mesh, ModelMaterials.Lit, shoulders[i]);
        }

        return arms;
    }

    private static Mesh BodyMesh(CatPalette palette, bool defeated)
    {
        var builder = new MeshBuilder();
        // The colour function sees points on the sphere before it is stretched to the torso's
        // size, so the limits in TorsoColor are in sphere units. The white passed on the next line
        // leaves the painted colours as they are.
        var torso = ModelMeshes.Painted(Primitives.CreateSphere(16, 12), p => TorsoColor(palette, p), "CatTorso");
        builder.Add(torso, new Vector3(0f, 0.19f, 0f), Vector3.Zero, new Vector3(0.44f, 0.4f, 0.38f), Color.White);
        // The belly patch is smaller than the torso but set 0.1 forward, so it shows through at
        // the front and stays buried at the back.
        builder.Add(ModelMeshes.LowSphere, new Vector3(0f, 0.2f, 0.1f), Vector3.Zero, new Vector3(0.3f, 0.32f, 0.22f), palette.Cream);
        // Multiplying x and the z tilt by side mirrors each part, so a change here reaches both
        // flanks.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.Add(ModelMeshes.LowSphere, new Vector3(side * 0.16f, 0.08f, 0.05f), Vector3.Zero, new Vector3(0.19f, 0.16f, 0.27f), palette.Fur);
            builder.Add(ModelMeshes.TinySphere, new Vector3(side * 0.14f, 0.03f, 0.2f), Vector3.Zero, new Vector3(0.1f, 0.07f, 0.14f), palette.Cream);
            if (defeated)
            {
                // Paws fallen in the lap, and fur standing on end.
                builder.Add(ModelMeshes.TinySphere, new Vector3(side * 0.09f, 0.16f, 0.19f), Vector3.Zero, new Vector3(0.09f, 0.08f, 0.1f), palette.Cream);
                builder.Add(ModelMeshes.Cone, new Vector3(side * 0.2f, 0.28f, -0.02f), new Vector3(0f, 0f, side * -55f), new Vector3(0.06f, 0.09f, 0.06f), palette.Fur);
            }
        }

        // The scarf: a band round the neck, its knot and two ends hanging down the back.
        builder.Add(ModelMeshes.LowCylinder, new Vector3(0f, 0.37f, 0.01f), Vector3.Zero, new Vector3(0.33f, 0.035f, 0.31f), palette.Scarf);
        // Knot and ends have negative z because the cat faces +z, which puts them on its back.
        builder.Add(ModelMeshes.TinySphere, new Vector3(0f, 0.36f, -0.15f), Vector3.Zero, new Vector3(0.08f, 0.07f, 0.06f), palette.Scarf);
        builder.Add(Primitives.Cube, new Vector3(-0.035f, 0.29f, -0.175f), new Vector3(-12f, 0f, -14f), new Vector3(0.055f, 0.13f, 0.02f), palette.Scarf);
        builder.Add(Primitives.Cube, new Vector3(0.04f, 0.3f, -0.17f), new Vector3(-14f, 0f, 18f), new Vector3(0.05f, 0.11f, 0.02f), palette.Scarf);
        return builder.Build("CatBody");
    }

    /// <summary>Fur, with tabby bands across the back (the side the camera sees).</summary>
    private static Color TorsoColor(CatPalette palette, Vector3 p)
    {
        // Front, underside and flanks stay plain. The lower limit also keeps p.Y + 0.5 above zero,
        // so the remainder below is never negative.
        if (p.Z > -0.05f || p.Y < -0.28f || MathF.Abs(p.X) > 0.36f)
        {
            return palette.Fur;
        }

        // The pattern repeats every 0.2 of height, and the middle of each repeat is striped. At
        // p.Y = 0.02 the sum is 0.52 * 5 = 2.6, remainder 0.6, a stripe; at 0.1 it is 3.0,
        // remainder about 0, plain fur.
        float band = ((p.Y + 0.5f) * 5f) % 1f;
        return band is > 0.45f and < 0.75f ? palette.Stripe : palette.Fur;
    }

    private static Mesh HeadMesh(CatPalette palette, bool defeated)
    {
        var builder = new MeshBuilder();
        // Painted before stretching, as the torso is, so the limits in SkullColor are in sphere
        // units too.
        var skull = ModelMeshes.Painted(Primitives.CreateSphere(18, 12), p => SkullColor(palette, p), "CatSkull");
        builder.Add(skull, new Vector3(0f, 0.15f, 0f), Vector3.Zero, new Vector3(0.42f, 0.36f, 0.36f), Color.White);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Cheek fluff widens the face, so even from behind the head reads as a cat's.
            builder.Add(ModelMeshes.TinySphere, new Vector3(side * 0.15f, 0.08f, 0.04f), new Vector3(0f, 0f, side * 20f), new Vector3(0.17f, 0.13f, 0.16f), palette.Fur);
            builder.Add(ModelMeshes.TinySphere, new Vector3(side * 0.042f, 0.07f, 0.165f), Vector3.Zero, new Vector3(0.095f, 0.075f, 0.075f), palette.Cream);
            var eye = EyeLeft with { X = side * -EyeLeft.X };
            if (defeated)
            {
                builder.Add(ModelMeshes.LowSphere, eye, Vector3.Zero, new Vector3(0.085f, 0.08f, 0.04f), palette.Cream);
                // Two thin bars turned 45 degrees either way form the cross, set 0.02 forward so
                // the eyeball does not swallow them.
                foreach (float turn in (ReadOnlySpan<float>)[45f, -45f])
                {
                    builder.Add(Primitives.Cube, eye + new Vector3(0f, 0f, 0.02f), new Vector3(0f, 0f, turn), new Vector3(0.075f, 0.018f, 0.012f), Ink);
                }
            }
            else
            {
                // Iris, pupil and glint each sit further forward and are smaller than the last, so
                // each shows in front of the one before.
                builder.Add(ModelMeshes.LowSphere, eye, Vector3.Zero, new Vector3(0.07f, 0.085f, 0.04f), palette.Iris);
                builder.Add(ModelMeshes.TinySphere, eye + new Vector3(0f, -0.003f, 0.012f), Vector3.Zero, new Vector3(0.042f, 0.065f, 0.03f), Ink);
                builder.Add(ModelMeshes.TinySphere, eye + new Vector3(side * 0.012f, 0.02f, 0.024f), Vector3.Zero, new Vector3(0.02f), Color.White);
            }
        }

        builder.Add(ModelMeshes.TinySphere, new Vector3(0f, 0.105f, 0.2f), Vector3.Zero, new Vector3(0.05f, 0.032f, 0.035f), palette.Nose);
        builder.Add(ModelMeshes.TinySphere, new Vector3(0f, 0.035f, 0.16f), Vector3.Zero, new Vector3(0.07f, 0.05f, 0.06f), palette.Cream);
        if (defeated)
        {
            // Tongue out, and tufts blown up off the crown.
            builder.Add(ModelMeshes.TinySphere, new Vector3(0.02f, 0.02f, 0.19f), new Vector3(20f, 0f, 0f), new Vector3(0.04f, 0.05f, 0.025f), palette.Pink);
            foreach (var (x, tilt) in new[] { (-0.06f, -25f), (0.0f, 0f), (0.06f, 25f) })
            {
                builder.Add(ModelMeshes.Cone, new Vector3(x, 0.31f, -0.02f), new Vector3(0f, 0f, tilt), new Vector3(0.06f, 0.1f, 0.06f), palette.Fur);
            }
        }

        return builder.Build("CatHead");
    }

    /// <summary>Fur, with three stripes down the back of the head.</summary>
    private static Color SkullColor(CatPalette palette, Vector3 p)
    {
        // Keeps the stripes to the back of the skull and off its lower part, where the neck and
        // scarf are.
        if (p.Z > -0.08f || p.Y < -0.05f)
        {
            return palette.Fur;
        }

        foreach (float centre in (ReadOnlySpan<float>)[-0.13f, 0f, 0.13f])
        {
            // Each stripe is 0.07 wide, leaving 0.06 of fur between neighbours. At x = 0.1 the
            // distance to 0.13 is 0.03, a stripe; at x = 0.06 the nearest centre is 0.06 away, so
            // it stays fur.
            if (MathF.Abs(p.X - centre) < 0.035f)
            {
                return palette.Stripe;
            }
        }

        return palette.Fur;
    }

    private static void Ears(Transform head, CatPalette palette, string key)
    {
        // The ear is symmetrical, so left and right share one mesh. The pink cone is smaller and
        // moved forward, which leaves a rim of fur and shows pink only from the front.
        var mesh = MeshCache.Get("CatEar" + key, () => new MeshBuilder()
            .Add(ModelMeshes.Cone, Vector3.Zero, Vector3.Zero, new Vector3(0.14f, 0.16f, 0.08f), palette.Fur)
            .Add(ModelMeshes.Cone, new Vector3(0f, 0.01f, 0.022f), Vector3.Zero, new Vector3(0.085f, 0.11f, 0.04f), palette.Pink)
            .Build("CatEar"));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The names are looked up by the idle clip, and the rotation must equal EarLeftRest
            // and EarRightRest in CatAnimations, or the ears snap when it starts.
            ModelParts.MeshChild(head, side < 0f ? "EarL" : "EarR", mesh, ModelMaterials.Lit, new Vector3(side * 0.12f, 0.27f, -0.01f), new Vector3(-6f, 0f, side * -20f));
        }
    }

    private static void Lids(Transform head, CatPalette palette, string key)
    {
        // Each lid hangs from the top of its eye; scaled down to a sliver it is the upper lash line, at full size a blink.
        var mesh = MeshCache.Get("CatLid" + key, () => new MeshBuilder()
            .Add(ModelMeshes.TinySphere, new Vector3(0f, -0.045f, 0f), Vector3.Zero, new Vector3(0.08f, 0.095f, 0.05f), palette.Fur)
            .Build("CatLid"));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = EyeLeft with { X = side * -EyeLeft.X };
            // The pivot is 0.045 above the eye's centre and the lid mesh hangs 0.045 below the
            // pivot, so at full scale the lid is centred on the eye. Its height of 0.095 then
            // covers the 0.085 eye. The starting scale must match LidOpen in CatAnimations.
            ModelParts.MeshChild(head, side < 0f ? "LidL" : "LidR", mesh, ModelMaterials.Lit, eye + new Vector3(0f, 0.045f, 0.002f), null, new Vector3(1f, 0.08f, 1f));
        }
    }

    private static void Whiskers(Transform head, bool defeated)
    {
        var color = defeated ? Color.FromHex("#CFC6BC") : Color.White;
        // Runs on across both sides, so the names go from Whisker0 to Whisker5 without repeating.
        int n = 0;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // From top to bottom the tips rise by 0.035, 0.005 and -0.025, which fans them out;
            // defeated, they fall by 0.05, 0.08 and 0.11.
            for (int i = 0; i < 3; i++)
            {
                // Defeated whiskers droop.
                float rise = defeated ? -0.05f - (0.03f * i) : 0.035f - (0.03f * i);
                var go = ModelParts.Child(head, "Whisker" + n++, Vector3.Zero);
                var line = go.AddComponent<LineRenderer>();
                // Local points make the whiskers follow the head when it turns; world points would
                // stay behind.
                line.UseWorldSpace = false;
                // Root, bend and tip: the bend takes half the rise and the tip all of it, and z
                // falls back outwards, so the whisker curves round the cheek.
                line.SetPositions([new Vector3(side * 0.07f, 0.075f - (0.012f * i), 0.185f), new Vector3(side * 0.2f, 0.08f + (rise * 0.5f), 0.18f), new Vector3(side * 0.3f, 0.075f + rise, 0.15f)]);
                line.StartWidth = 0.009f;
                line.EndWidth = 0.004f;
                line.Color = color;
            }
        }
    }

    private static void Tail(Transform figure, CatPalette palette, string key)
    {
        var tail = ModelParts.Child(figure, "Tail", TailPivot);
        var parent = tail.Transform;
        // Each angle is relative to the segment before it, so they add up to -100, -82, -60, -30
        // and 4 degrees: the tail leaves the body backwards and curls until its tip points up.
        // CatAnimations.TailRest repeats these values.
        float[] rest = [-100f, 18f, 22f, 30f, 34f];
        for (int i = 0; i < 5; i++)
        {
            float radius = 0.05f - (0.005f * i);
            // From the root out: fur, stripe, fur, stripe and a cream tip.
            var color = i == 4 ? palette.Cream : (i % 2 == 1 ? palette.Stripe : palette.Fur);
            // Radius and colour differ for each segment, from 0.05 thick at the root to 0.03 at
            // the tip, so the index is part of the key.
            var mesh = MeshCache.Get($"CatTail{i}{key}", () => new MeshBuilder()
                .Add(ModelMeshes.LowCapsule, new Vector3(0f, 0.05f, 0f), Vector3.Zero, new Vector3(radius * 2f, 0.055f + radius, radius * 2f), color)
                .Build("CatTailSegment"));
            // Segments are 0.1 apart while the straight part of each capsule is 0.11 long, so
            // neighbours overlap and the bends show no gaps.
            var segment = ModelParts.MeshChild(parent, "T" + (i + 1), mesh, ModelMaterials.Lit, i == 0 ? Vector3.Zero : new Vector3(0f, 0.1f, 0f), new Vector3(rest[i], 0f, 0f));
            // The next segment hangs from this one, which gives the nested paths in TailPaths and
            // lets a turn at the root carry the whole tail.
            parent = segment.Transform;
        }
    }

    /// <summary>A capsule from one point to another.</summary>
    private static void Limb(MeshBuilder builder, Vector3 from, Vector3 to, float radius, Color color)
    {
        // The two points must differ: a zero length would make the division below produce NaN.
        var axis = to - from;
        float length = axis.Length();
        var rotation = FromUp(axis / length);
        // The capsule mesh is two units tall, hence the half. With length 0.3 and radius 0.048 the
        // scale is 0.198, a total of 0.396, so the rounded ends reach one radius beyond each
        // point.
        builder.Add(ModelMeshes.LowCapsule, MeshBuilder.Trs((from + to) / 2f, rotation, new Vector3(radius * 2f, (length + (2f * radius)) / 2f, radius * 2f)), color);
    }

    /// <summary>The rotation turning +y onto <paramref name="direction"/>.</summary>
    private static Quaternion FromUp(Vector3 direction)
    {
        // Expects a unit direction. The cross product is the axis at right angles to both vectors:
        // for +z it is +x with a dot of 0, a quarter turn that carries +y onto +z.
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        // Rounding can push the dot product slightly past 1, where Acos would return NaN.
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f);
        // When the direction is parallel to +y the cross product vanishes and cannot be
        // normalised. Straight up needs no turn; straight down takes a half turn, for which x
        // serves as well as another level axis.
        if (axis.LengthSquared() < 1e-10f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
