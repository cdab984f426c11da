using System.Numerics;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>What a camera's frame is lit with, in raylib's world space; colours are linear RGB already scaled by intensity.</summary>
public readonly record struct SceneLighting(
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 AmbientColor,
    Vector3 FogColor,
    Vector4 Fog,
    Vector2 WaveShape);
