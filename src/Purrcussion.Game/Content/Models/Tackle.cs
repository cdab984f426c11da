using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Game.Content.Models;

/// <summary>The small things on the end of the line: the float and the hook with its bait.</summary>
public static class Tackle
{
    /// <summary>A red and white float, 0.12 across, its origin at its middle; for the line's float object.</summary>
    public static GameObject BuildFloat(Transform parent)
    {
        var mesh = MeshCache.Get("Float", () => new MeshBuilder()
            .Add(ModelMeshes.LowSphere, new Vector3(0f, 0.015f, 0f), Vector3.Zero, new Vector3(0.12f, 0.1f, 0.12f), Color.FromHex("#F2F2F2"))
            .Add(ModelMeshes.LowSphere, new Vector3(0f, 0.03f, 0f), Vector3.Zero, new Vector3(0.122f, 0.075f, 0.122f), Color.FromHex("#E63946"))
            .Add(ModelMeshes.LowCylinder, new Vector3(0f, 0.085f, 0f), Vector3.Zero, new Vector3(0.014f, 0.03f, 0.014f), Color.FromHex("#E63946"))
            .Build("Float"));
        return ModelParts.MeshChild(parent, "Float", mesh, ModelMaterials.Lit, Vector3.Zero);
    }

    /// <summary>A silver hook with a wriggly pink worm, about 0.12 long, hanging from its origin (the line's end).</summary>
    public static GameObject BuildHook(Transform parent)
    {
        var mesh = MeshCache.Get("Hook", () =>
        {
            var builder = new MeshBuilder();
            var steel = Color.FromHex("#C9D1DA");
            builder.Add(ModelMeshes.LowCylinder, new Vector3(0f, -0.03f, 0f), Vector3.Zero, new Vector3(0.008f, 0.03f, 0.008f), steel);
            for (int i = 0; i < 6; i++)
            {
                // The bend, as a ring of beads curling up into the barb.
                float a = MathF.PI * i / 5f;
                builder.Add(ModelMeshes.Bead, new Vector3(0.02f * MathF.Sin(a), -0.06f - (0.02f * MathF.Sin(a * 0.5f)) + (0.01f * (1f - MathF.Cos(a))), 0f), Vector3.Zero, new Vector3(0.012f), steel);
            }

            var worm = Color.FromHex("#F48FB1");
            for (int i = 0; i < 5; i++)
            {
                builder.Add(ModelMeshes.TinySphere, new Vector3(0.012f + (0.012f * MathF.Sin(i * 1.6f)), -0.035f - (0.012f * i), 0.005f), Vector3.Zero, new Vector3(0.022f), Color.Lerp(worm, Color.FromHex("#E57399"), i % 2));
            }

            return builder.Build("Hook");
        });
        return ModelParts.MeshChild(parent, "Hook", mesh, ModelMaterials.Lit, Vector3.Zero);
    }
}
