namespace Purrcussion.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the light's forward (+z of its transform), like the sun.</summary>
    Directional,

    /// <summary>Light from the light's position in all directions, fading to nothing at its range.</summary>
    Point,
}
