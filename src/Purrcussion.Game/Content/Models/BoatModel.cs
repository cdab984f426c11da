using System.Numerics;
using Purrcussion.Engine.Rendering;

namespace Purrcussion.Game.Content.Models;

/// <summary>
/// A little rowing boat, bow towards +z, origin at the middle of its waterline: a painted hull with a cream
/// band and a wooden inside, a bench for the cat, a pair of oars and a bucket waiting for the catch.
/// </summary>
internal static class BoatModel
{
    /// <summary>Stern and bow ends along z.</summary>
    public const float Stern = -0.66f;
    public const float Bow = 0.7f;

    /// <summary>Where the cat sits: the top of the bench, in boat space.</summary>
    public static readonly Vector3 Seat = new(0f, 0.1f, -0.1f);

    private const int Stations = 20;
    private const int Around = 12;
    private const float Planking = 0.03f;

    private static readonly Color Paint = Color.FromHex("#3F8FC0");
    private static readonly Color Band = Color.FromHex("#F7ECD6");
    private static readonly Color Keel = Color.FromHex("#C65A44");
    private static readonly Color Wood = Color.FromHex("#CB8C52");
    private static readonly Color WoodDark = Color.FromHex("#B27440");
    private static readonly Color Rail = Color.FromHex("#7A4A2B");
    private static readonly Color Pail = Color.FromHex("#F2C14E");

    private static readonly Lazy<Mesh> SharedMesh = new(BuildMesh);

    public static Mesh Mesh => SharedMesh.Value;

    /// <summary>Half the beam at a point along the boat, u from 0 at the stern to 1 at the bow.</summary>
    public static float HalfBeam(float u)
    {
        const float Widest = 0.42f;
        const float At = 0.42f;
        if (u >= At)
        {
            float k = (u - At) / (1f - At);
            return Widest * MathF.Sqrt(Math.Max(0f, 1f - (k * k)));
        }

        float m = (At - u) / At;
        return Widest - (0.12f * m * m);
    }

    /// <summary>Height of the gunwale: a gentle sheer rising to the bow.</summary>
    public static float Gunwale(float u) => 0.2f + (0.13f * MathF.Pow(u, 2.5f)) + (0.03f * MathF.Pow(1f - u, 3f));

    private static float KeelHeight(float u) => -0.13f + (0.09f * u * u);

    private static float U(float z) => (z - Stern) / (Bow - Stern);

    private static Mesh BuildMesh()
    {
        var hull = new MeshBuilder();
        Hull(hull);
        var hullMesh = hull.Build("Hull");
        hullMesh.RecalculateNormals();
        var builder = new MeshBuilder().Add(hullMesh, Color.White);
        float seatU = U(Seat.Z);
        float bench = (HalfBeam(seatU) - Planking) * 2f;
        builder.Add(Primitives.Cube, Seat - new Vector3(0f, 0.02f, 0f), Vector3.Zero, new Vector3(bench, 0.04f, 0.17f), WoodDark);
        float sternU = U(-0.5f);
        builder.Add(Primitives.Cube, new Vector3(0f, 0.07f, -0.5f), Vector3.Zero, new Vector3((HalfBeam(sternU) - Planking) * 2f, 0.035f, 0.14f), WoodDark);

        // Oars shipped along both sides, blades towards the stern.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * 0.27f;
            builder.Add(ModelMeshes.LowCylinder, new Vector3(x, 0.13f, 0.05f), new Vector3(90f, side * -4f, 0f), new Vector3(0.028f, 0.4f, 0.028f), Rail);
            builder.Add(Primitives.Cube, new Vector3(x - (side * 0.028f), 0.13f, -0.42f), new Vector3(0f, side * -4f, 0f), new Vector3(0.09f, 0.014f, 0.22f), Wood);
        }

        // The bucket at the stern, where the catch goes.
        var pail = Primitives.CreateLathe([new(0f, 0f), new(0.075f, 0f), new(0.075f, 0f), new(0.09f, 0.13f), new(0.08f, 0.13f), new(0.065f, 0.01f), new(0f, 0.01f)], 14, "Pail");
        builder.Add(pail, new Vector3(0.16f, 0.0f, -0.42f), Vector3.Zero, Vector3.One, Pail);
        builder.Add(ModelMeshes.LowCylinder, new Vector3(0.16f, 0.1f, -0.42f), Vector3.Zero, new Vector3(0.13f, 0.004f, 0.13f), Color.FromHex("#3A7DB0"));
        return builder.Build("Boat");
    }

    private static void Hull(MeshBuilder builder)
    {
        var outer = new Vector3[Stations + 1, Around + 1];
        var inner = new Vector3[Stations + 1, Around + 1];
        var outerIndex = new int[Stations + 1, Around + 1];
        var innerIndex = new int[Stations + 1, Around + 1];
        for (int i = 0; i <= Stations; i++)
        {
            float u = (float)i / Stations;
            float z = Stern + ((Bow - Stern) * u);
            float b = HalfBeam(u);
            float bi = Math.Max(0f, b - Planking);
            float g = Gunwale(u);
            float k = KeelHeight(u);
            for (int j = 0; j <= Around; j++)
            {
                // Round the bottom from one gunwale over the keel to the other; the power keeps it full.
                float phi = MathF.PI * j / Around;
                float drop = MathF.Pow(Math.Max(0f, MathF.Sin(phi)), 0.55f);
                outer[i, j] = new Vector3(-b * MathF.Cos(phi), g - ((g - k) * drop), z);
                inner[i, j] = new Vector3(-bi * MathF.Cos(phi), g - ((g - (k + Planking)) * drop), z);
                outerIndex[i, j] = builder.AddVertex(outer[i, j], Vector3.UnitY, Vector2.Zero, OuterColor(outer[i, j].Y, g));
                innerIndex[i, j] = builder.AddVertex(inner[i, j], Vector3.UnitY, Vector2.Zero, (j / 2) % 2 == 0 ? Wood : WoodDark);
            }
        }

        for (int i = 0; i < Stations; i++)
        {
            var centre = new Vector3(0f, 0.05f, 0f);
            for (int j = 0; j < Around; j++)
            {
                // The outer skin faces away from the middle line, the inner skin towards it.
                var away = outer[i, j] + outer[i + 1, j + 1] - (2f * centre);
                away.Z = 0f;
                Quad(builder, outerIndex[i, j], outerIndex[i + 1, j], outerIndex[i + 1, j + 1], outerIndex[i, j + 1], away);
                Quad(builder, innerIndex[i, j], innerIndex[i + 1, j], innerIndex[i + 1, j + 1], innerIndex[i, j + 1], -away);
            }

            // The rail along both gunwales, a little proud of the planking.
            foreach (int j in (ReadOnlySpan<int>)[0, Around])
            {
                var lift = new Vector3(0f, 0.012f, 0f);
                int a = builder.AddVertex(outer[i, j] + lift, Vector3.UnitY, Vector2.Zero, Rail);
                int b = builder.AddVertex(outer[i + 1, j] + lift, Vector3.UnitY, Vector2.Zero, Rail);
                int c = builder.AddVertex(inner[i + 1, j] + lift, Vector3.UnitY, Vector2.Zero, Rail);
                int d = builder.AddVertex(inner[i, j] + lift, Vector3.UnitY, Vector2.Zero, Rail);
                Quad(builder, a, b, c, d, Vector3.UnitY);
            }
        }

        // The transom: a flat panel closing the stern, painted outside and wooden inside.
        var hub = new Vector3(0f, (Gunwale(0f) + KeelHeight(0f)) / 2f, Stern);
        int hubOut = builder.AddVertex(hub, -Vector3.UnitZ, Vector2.Zero, Paint);
        int hubIn = builder.AddVertex(hub, Vector3.UnitZ, Vector2.Zero, Wood);
        for (int j = 0; j < Around; j++)
        {
            int a = builder.AddVertex(outer[0, j], -Vector3.UnitZ, Vector2.Zero, Paint);
            int b = builder.AddVertex(outer[0, j + 1], -Vector3.UnitZ, Vector2.Zero, Paint);
            builder.AddTriangleFacing(hubOut, a, b, -Vector3.UnitZ);
            int c = builder.AddVertex(outer[0, j], Vector3.UnitZ, Vector2.Zero, Wood);
            int d = builder.AddVertex(outer[0, j + 1], Vector3.UnitZ, Vector2.Zero, Wood);
            builder.AddTriangleFacing(hubIn, c, d, Vector3.UnitZ);
        }
    }

    private static Color OuterColor(float y, float gunwale)
    {
        if (y > gunwale - 0.07f)
        {
            return Band;
        }

        return y < -0.02f ? Keel : Paint;
    }

    private static void Quad(MeshBuilder builder, int a, int b, int c, int d, Vector3 facing)
    {
        builder.AddTriangleFacing(a, b, c, facing);
        builder.AddTriangleFacing(a, c, d, facing);
    }
}
