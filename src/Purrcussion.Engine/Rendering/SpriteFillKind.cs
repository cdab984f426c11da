namespace Purrcussion.Engine.Rendering;

public enum SpriteFillKind
{
    Solid,

    /// <summary>Colour varies along the line from <see cref="SpriteFill.Start"/> to <see cref="SpriteFill.End"/>.</summary>
    Linear,

    /// <summary>Colour varies with the distance from <see cref="SpriteFill.Start"/>, reaching the last stop at <see cref="SpriteFill.Radius"/>.</summary>
    Radial,
}
