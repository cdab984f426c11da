using System.Numerics;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>
/// What one camera's frame is lit with, in raylib's world space: colours are linear RGB already scaled by
/// intensity. Filled again each frame; the arrays are kept.
/// </summary>
public sealed class SceneEnvironment
{
    public Vector3 CameraPosition { get; set; }

    public Vector3 AmbientColor { get; set; }

    public int LightCount { get; set; }

    /// <summary>Per light: a direction of travel with w 0, or a position with w 1.</summary>
    public Vector4[] LightVectors { get; } = new Vector4[ShaderSources.MaxLights];

    /// <summary>Per light: colour times intensity, and the range in w.</summary>
    public Vector4[] LightColors { get; } = new Vector4[ShaderSources.MaxLights];

    public Vector3 FogColor { get; set; }

    /// <summary>Fog on (1) or off (0), start and end distance.</summary>
    public Vector3 Fog { get; set; }

    /// <summary>Game time in seconds, for the animated kinds.</summary>
    public float Time { get; set; }
}
