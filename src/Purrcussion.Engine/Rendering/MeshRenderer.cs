using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> with <see cref="Material"/> (null: white
/// <see cref="Shading.Lit"/>), placed by the object's <see cref="Transform.LocalToWorldMatrix"/>.
/// As an <see cref="IColorTarget"/> its colour is the material's; setting it gives this renderer its own copy
/// of the material first, so other renderers sharing the material keep theirs.
/// </summary>
public sealed class MeshRenderer : Behaviour, IColorTarget
{
    private MeshFilter? filter;
    private bool ownsMaterial;

    /// <summary>The material drawn; may be shared with other renderers.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether the backend may let this renderer cast shadows (if it draws shadows at all).</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The mesh of the object's mesh filter, if any.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter == null || filter.IsDestroyed)
            {
                filter = GetComponent<MeshFilter>();
            }

            return filter?.Mesh;
        }
    }

    public Color Color
    {
        get => Material?.Color ?? Color.White;
        set => InstanceMaterial().Color = value;
    }

    /// <summary>
    /// Makes <see cref="Material"/> a copy that only this renderer uses (once; later calls return the same
    /// copy) and returns it. Copies of this object get their own copies in turn.
    /// </summary>
    public Material InstanceMaterial()
    {
        if (!ownsMaterial || Material == null)
        {
            Material = Material?.Clone() ?? new Material("Default");
            Material.Name += " (Instance)";
            ownsMaterial = true;
        }

        return Material;
    }

    protected internal override void OnCopied()
    {
        if (ownsMaterial && Material != null)
        {
            Material = Material.Clone();
        }
    }

    protected internal override void OnEnable() => RenderRegistry.For(this).Add(this);

    protected internal override void OnDisable() => RenderRegistry.For(this).Remove(this);

    protected internal override void OnDestroy() => RenderRegistry.For(this).Remove(this);
}
