using System.Numerics;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Rendering;

/// <summary>A light for <see cref="Shading.Lit"/> and <see cref="Shading.Water"/> surfaces; shines along its transform's forward (+z).</summary>
public sealed class Light : Behaviour, IColorTarget
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the colour.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Point lights: the distance in world units at which the light has faded to nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderRegistry.For(this).Add(this);

    protected internal override void OnDisable() => RenderRegistry.For(this).Remove(this);

    protected internal override void OnDestroy() => RenderRegistry.For(this).Remove(this);
}
