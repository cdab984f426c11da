using Purrcussion.Engine.Hosting;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// The lighting environment of the active scene: ambient light and linear distance fog. Every scene starts
/// with the defaults (the first access after a scene switch resets them), so a scene builder sets what its
/// scenery needs.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>The settings of the running host's active scene.</summary>
    public static RenderSettings Current => GameHost.Current.GetSystem<RenderRegistry>().Settings;

    /// <summary>Light that reaches every lit surface from everywhere.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f, 1f);

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.7f, 0.8f, 0.9f, 1f);

    /// <summary>Distance from the camera, in world units, where fog begins.</summary>
    public float FogStart { get; set; } = 20f;

    /// <summary>Distance from the camera, in world units, where fog hides everything.</summary>
    public float FogEnd { get; set; } = 120f;

    /// <summary>How much fog hides at a view distance: 0 before <see cref="FogStart"/>, 1 from <see cref="FogEnd"/>; 0 while fog is off.</summary>
    public float FogFactor(float distance)
    {
        if (!FogEnabled)
        {
            return 0f;
        }

        return FogEnd <= FogStart ? (distance >= FogEnd ? 1f : 0f) : Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
    }
}
