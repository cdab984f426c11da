using System.Numerics;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional texture and a <see cref="Shading"/> kind, plus the water
/// parameters. Materials are assets shared by the renderers that use them; a renderer that changes its own
/// colour gets its own copy (<see cref="MeshRenderer.InstanceMaterial"/>).
/// </summary>
public sealed class Material
{
    /// <summary>Opaque geometry is drawn first (queue below 2500), front to back.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>Blended surfaces are drawn after opaque ones, by queue, then back to front.</summary>
    public const int TransparentQueue = 3000;

    public Material(string name = "", Color? color = null, Shading shading = Shading.Lit)
    {
        Name = name ?? "";
        Color = color ?? Color.White;
        Shading = shading;
    }

    public string Name { get; set; }

    /// <summary>Tint and alpha (straight); multiplied with the texture and vertex colours.</summary>
    public Color Color { get; set; }

    /// <summary>RGBA texture sampled with the mesh's uvs; null for none.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>uv scale applied before sampling (tiling).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>uv offset applied after the scale.</summary>
    public Vector2 TextureOffset { get; set; }

    public Shading Shading { get; set; }

    /// <summary>Alpha-blend this material even when its colour is opaque.</summary>
    public bool Transparent { get; set; }

    /// <summary>Draw both sides of every triangle (thin fins, sails, leaves).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting (black for none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>An explicit draw order; null to derive it from <see cref="IsBlended"/>.</summary>
    public int? RenderQueueOverride { get; set; }

    /// <summary>Water: height of the waves above and below the mesh, in world units.</summary>
    public float WaveAmplitude { get; set; } = 0.05f;

    /// <summary>Water: distance between crests, in world units.</summary>
    public float WaveLength { get; set; } = 2f;

    /// <summary>Water: how fast the crests travel, in world units per second.</summary>
    public float WaveSpeed { get; set; } = 0.5f;

    /// <summary>Water: the highlight added where the view grazes the surface or mirrors a light.</summary>
    public Color SheenColor { get; set; } = new(1f, 1f, 1f, 0.35f);

    /// <summary>Water and waterfall: the colour of foam (crests, the ends of a waterfall).</summary>
    public Color FoamColor { get; set; } = new(1f, 1f, 1f, 0.8f);

    /// <summary>Water and waterfall: how fast the texture moves, in uv per second.</summary>
    public Vector2 ScrollSpeed { get; set; } = new(0f, 0.1f);

    /// <summary>Alpha-blended: transparent, not opaque in colour, or a water, waterfall or additive kind.</summary>
    public bool IsBlended => Transparent || Color.A < 1f || Shading is Shading.Water or Shading.Waterfall or Shading.Additive;

    public int RenderQueue => RenderQueueOverride ?? (IsBlended ? TransparentQueue : GeometryQueue);

    /// <summary>A copy with the same settings (the texture is shared).</summary>
    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => $"Material '{Name}' ({Shading})";
}
