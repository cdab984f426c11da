using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Game.Content.Models;

/// <summary>The fishing rod along its local +z from the grip: cork handle, reel, a blue shaft with a red tip; and the same rod snapped in two.</summary>
internal static class RodModel
{
    /// <summary>Length of the shaft beyond the handle.</summary>
    public const float ShaftLength = 1.96f;

    private const float HandleEnd = 0.09f;

    /// <summary>The tip in the rod's own space, where the line leaves it.</summary>
    public static readonly Vector3 Tip = new(0f, 0f, HandleEnd + ShaftLength);

    private static readonly Color Cork = Color.FromHex("#C99E68");
    private static readonly Color Steel = Color.FromHex("#A7B0BC");
    private static readonly Color Blank = Color.FromHex("#2E5E8E");
    private static readonly Color TipRed = Color.FromHex("#E63946");

    public static Mesh Whole => MeshCache.Get("Rod", () => Build(0f, ShaftLength, true));

    /// <summary>The handle and the lower part of the shaft, up to the break.</summary>
    public static Mesh Butt => MeshCache.Get("RodButt", () => Build(0f, ShaftLength * 0.45f, false));

    /// <summary>The upper part of the shaft from the break to the tip, its origin at the break.</summary>
    public static Mesh Top => MeshCache.Get("RodTop", () =>
    {
        var builder = new MeshBuilder();
        Shaft(builder, ShaftLength * 0.45f, ShaftLength, -(HandleEnd + (ShaftLength * 0.45f)));
        return builder.Build("RodTop");
    });

    /// <summary>The broken rod: the butt poking up from the boat, the top dangling from the break on a tangle of line.</summary>
    public static GameObject BuildBroken(Transform parent, Vector3 position, Vector3 euler)
    {
        var root = ModelParts.Child(parent, "CancauFales", position, euler);
        ModelParts.AddMesh(root, Butt, ModelMaterials.Lit);
        var breakPoint = new Vector3(0f, 0f, HandleEnd + (ShaftLength * 0.45f));
        ModelParts.MeshChild(root.Transform, "Top", Top, ModelMaterials.Lit, breakPoint, new Vector3(118f, 14f, 0f));
        var tangle = ModelParts.Child(root.Transform, "Tangle", breakPoint);
        var line = tangle.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        var points = new Vector3[14];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * 2.1f;
            points[i] = new Vector3(0.05f * MathF.Cos(a), (0.045f * MathF.Sin(a * 1.3f)) - (0.012f * i), 0.04f * MathF.Sin(a));
        }

        line.SetPositions(points);
        line.Width = 0.006f;
        line.Color = Color.FromHex("#F2F2F2");
        root.SetActive(false);
        return root;
    }

    private static Mesh Build(float from, float to, bool withTip)
    {
        var builder = new MeshBuilder();
        builder.Add(ModelMeshes.TinySphere, new Vector3(0f, 0f, -0.15f), Vector3.Zero, new Vector3(0.045f), Color.FromHex("#3A3A44"));
        builder.Add(ModelMeshes.LowCylinder, new Vector3(0f, 0f, -0.03f), new Vector3(90f, 0f, 0f), new Vector3(0.042f, 0.12f, 0.042f), Cork);
        builder.Add(ModelMeshes.LowCylinder, new Vector3(0f, -0.05f, 0.0f), new Vector3(0f, 0f, 90f), new Vector3(0.075f, 0.014f, 0.075f), Steel);
        builder.Add(ModelMeshes.LowCylinder, new Vector3(0f, -0.028f, 0.0f), new Vector3(0f, 0f, 0f), new Vector3(0.014f, 0.012f, 0.014f), Steel);
        builder.Add(ModelMeshes.TinySphere, new Vector3(0.03f, -0.05f, 0.015f), Vector3.Zero, new Vector3(0.02f), Color.FromHex("#3A3A44"));
        Shaft(builder, from, to, 0f);
        if (withTip)
        {
            builder.Add(ModelMeshes.LowCylinder, Tip - new Vector3(0f, 0f, 0.05f), new Vector3(90f, 0f, 0f), new Vector3(0.011f, 0.05f, 0.011f), TipRed);
        }

        return builder.Build("Rod");
    }

    /// <summary>The tapering shaft between two distances from the handle, with line guides under it.</summary>
    private static void Shaft(MeshBuilder builder, float from, float to, float shift)
    {
        static float Radius(float d) => 0.014f - (0.0085f * d / ShaftLength);
        var shaft = Primitives.CreateLathe([new(0f, 0f), new(Radius(from), 0f), new(Radius(from), 0f), new(Radius(to), to - from), new(Radius(to), to - from), new(0f, to - from)], 8, "RodShaft");
        builder.Add(shaft, new Vector3(0f, 0f, HandleEnd + from + shift), new Vector3(90f, 0f, 0f), Vector3.One, Blank);
        for (float d = 0.35f; d < ShaftLength; d += 0.4f)
        {
            if (d > from && d < to)
            {
                builder.Add(ModelMeshes.TinySphere, new Vector3(0f, -Radius(d) - 0.008f, HandleEnd + d + shift), Vector3.Zero, new Vector3(0.016f), Steel);
            }
        }
    }
}
