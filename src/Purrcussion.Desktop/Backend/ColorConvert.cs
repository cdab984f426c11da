using EngineColor = Purrcussion.Engine.Rendering.Color;
using RaylibColor = Raylib_cs.Color;

namespace Purrcussion.Desktop.Backend;

/// <summary>Engine colours (float channels, straight alpha) as raylib's bytes.</summary>
public static class ColorConvert
{
    public static RaylibColor ToRaylib(EngineColor color)
    {
        var (r, g, b, a) = color.ToRgba32();
        return new RaylibColor(r, g, b, a);
    }
}
