using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Models;
using Purrcussion.Game.Content.Sprites;

namespace Purrcussion.Game.Content.Look;

/// <summary>
/// Posts, poles and the wires slung between them: mooring ropes, power lines and strings of lights, laid on
/// the ground's tiles so they scroll with the banks. The wires themselves are spans for the scene to hang.
/// </summary>
internal static class SceneryWires
{
    public static readonly Material RopeMaterial = new("Rope", Color.FromHex("#C8A46E"));
    public static readonly Material CableMaterial = new("PowerCable", Color.FromHex("#34323A"));

    private static readonly Color Timber = Color.FromHex("#7A5436");
    private static readonly Color TimberTop = Color.FromHex("#5E3F28");

    /// <summary>A stout mooring post standing at <paramref name="foot"/>; returns where a rope ties on near its top.</summary>
    public static Vector3 Post(Transform tile, Vector3 foot, float height, Color? wood = null)
    {
        var color = wood ?? Timber;
        var mesh = MeshCache.Get($"Post{height}{color}", () => new MeshBuilder()
            .Add(ModelMeshes.LowCylinder, new Vector3(0f, height / 2f, 0f), Vector3.Zero, new Vector3(0.13f, height / 2f, 0.13f), color)
            .Add(ModelMeshes.LowCylinder, new Vector3(0f, height, 0f), Vector3.Zero, new Vector3(0.15f, 0.03f, 0.15f), TimberTop)
            .Add(ModelMeshes.LowCylinder, new Vector3(0f, height - 0.12f, 0f), Vector3.Zero, new Vector3(0.145f, 0.025f, 0.145f), RopeMaterial.Color)
            .Build("Post"));
        ModelParts.MeshChild(tile, "Post", mesh, ModelMaterials.Lit, foot);
        return foot + new Vector3(0f, height - 0.12f, 0f);
    }

    /// <summary>A power pole with a crossarm; returns the two insulator tops where the wires hang.</summary>
    public static (Vector3 Left, Vector3 Right) PowerPole(Transform tile, Vector3 foot, float height)
    {
        const float Arm = 0.55f;
        var mesh = MeshCache.Get($"PowerPole{height}", () => new MeshBuilder()
            .Add(ModelMeshes.LowCylinder, new Vector3(0f, height / 2f, 0f), Vector3.Zero, new Vector3(0.14f, height / 2f, 0.14f), Timber)
            .Add(Primitives.Cube, new Vector3(0f, height - 0.25f, 0f), Vector3.Zero, new Vector3(Arm * 2.3f, 0.09f, 0.1f), TimberTop)
            .Add(ModelMeshes.LowCylinder, new Vector3(-Arm, height - 0.15f, 0f), Vector3.Zero, new Vector3(0.06f, 0.06f, 0.06f), Color.FromHex("#DDE6EE"))
            .Add(ModelMeshes.LowCylinder, new Vector3(Arm, height - 0.15f, 0f), Vector3.Zero, new Vector3(0.06f, 0.06f, 0.06f), Color.FromHex("#DDE6EE"))
            .Build("PowerPole"));
        ModelParts.MeshChild(tile, "PowerPole", mesh, ModelMaterials.Lit, foot);
        var top = foot + new Vector3(0f, height - 0.1f, 0f);
        return (top - new Vector3(Arm, 0f, 0f), top + new Vector3(Arm, 0f, 0f));
    }

    /// <summary>A thin pole for a string of lights; returns its top.</summary>
    public static Vector3 LightPole(Transform tile, Vector3 foot, float height, Color color)
    {
        var mesh = MeshCache.Get($"LightPole{height}{color}", () => new MeshBuilder()
            .Add(ModelMeshes.LowCylinder, new Vector3(0f, height / 2f, 0f), Vector3.Zero, new Vector3(0.07f, height / 2f, 0.07f), color)
            .Add(ModelMeshes.TinySphere, new Vector3(0f, height, 0f), Vector3.Zero, new Vector3(0.11f), ModelMeshes.Shade(color, 0.8f))
            .Build("LightPole"));
        ModelParts.MeshChild(tile, "LightPole", mesh, ModelMaterials.Lit, foot);
        return foot + new Vector3(0f, height, 0f);
    }

    /// <summary>A wire drawn as a mesh between two points of a tile.</summary>
    public static WireSpan Wire(Transform tile, string name, Vector3 from, Vector3 to, Material material, float radius, float sag, float resolution = 0.25f)
    {
        var holder = ModelParts.Child(tile, name, (from + to) / 2f);
        holder.AddComponent<MeshFilter>();
        holder.AddComponent<MeshRenderer>().Material = material;
        return new WireSpan
        {
            Holder = holder,
            From = ModelParts.Child(tile, name + " From", from).Transform,
            To = ModelParts.Child(tile, name + " To", to).Transform,
            Sag = sag,
            Radius = radius,
            Resolution = resolution,
        };
    }

    /// <summary>
    /// A cord of bunting between two points of a tile: the cord is a polyline, and little pennants hang from it
    /// every <paramref name="spacing"/>, the colours taken in turn from <paramref name="flags"/>, all in one mesh.
    /// </summary>
    public static WireSpan Bunting(Transform tile, string name, Vector3 from, Vector3 to, float sag, Color cord, Color[] flags, float spacing)
    {
        var holder = ModelParts.Child(tile, name, Vector3.Zero);
        var line = holder.AddComponent<LineRenderer>();
        line.Width = 0.025f;
        line.Color = cord;
        float d = Vector3.Distance(from, to);
        var u = (to - from) / d;
        float heading = MathF.Atan2(u.X, u.Z) * 180f / MathF.PI;
        var builder = new MeshBuilder();
        int count = (int)(d / spacing);
        for (int i = 1; i < count; i++)
        {
            float x = spacing * i;
            var at = from + (u * x) - new Vector3(0f, WireSag.Drop(sag, d, x) + 0.23f, 0f);

            // A flattened cone turned point down, its wide end on the cord, facing across the river.
            builder.Add(ModelMeshes.Cone, at, new Vector3(180f, heading + 90f, 0f), new Vector3(0.42f, 0.46f, 0.02f), flags[i % flags.Length]);
        }

        ModelParts.MeshChild(tile, name + " Flags", builder.Build("Bunting"), ModelMaterials.LitTwoSided, Vector3.Zero);
        return new WireSpan
        {
            Holder = holder,
            From = ModelParts.Child(tile, name + " From", from).Transform,
            To = ModelParts.Child(tile, name + " To", to).Transform,
            Sag = sag,
            Polyline = true,
        };
    }

    /// <summary>
    /// A cord of lights between two points of a tile: the cord is a polyline, and a glowing bulb hangs at every
    /// <paramref name="spacing"/> along it, the colours taken in turn from <paramref name="bulbs"/>.
    /// </summary>
    public static WireSpan LightString(Transform tile, string name, Vector3 from, Vector3 to, float sag, Color cord, Color[] bulbs, float spacing, float bulbSize)
    {
        var holder = ModelParts.Child(tile, name, Vector3.Zero);
        var line = holder.AddComponent<LineRenderer>();
        line.Width = 0.025f;
        line.Color = cord;
        float d = Vector3.Distance(from, to);
        var u = (to - from) / d;
        int count = (int)(d / spacing);
        for (int i = 1; i < count; i++)
        {
            float x = spacing * i;
            var at = from + (u * x) - new Vector3(0f, WireSag.Drop(sag, d, x) + (bulbSize * 0.35f), 0f);
            var bulb = ModelParts.SpriteChild(tile, "Bulb", ScenerySprites.LanternGlow, new Vector2(bulbSize, bulbSize), at, billboard: true, ModelMaterials.Glow);
            bulb.Color = bulbs[i % bulbs.Length];
        }

        return new WireSpan
        {
            Holder = holder,
            From = ModelParts.Child(tile, name + " From", from).Transform,
            To = ModelParts.Child(tile, name + " To", to).Transform,
            Sag = sag,
            Polyline = true,
        };
    }
}
