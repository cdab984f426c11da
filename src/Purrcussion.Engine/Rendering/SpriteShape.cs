namespace Purrcussion.Engine.Rendering;

/// <summary>
/// One shape of a sprite recipe, in sprite pixels (origin top-left, y down). Its inside is painted with
/// <see cref="Fill"/> (none when null), then its outline with <see cref="StrokeColor"/>, a band
/// <see cref="StrokeWidth"/> wide centred on the outline. Edges are anti-aliased over one pixel, plus
/// <see cref="Softness"/> pixels of feathering for glows and soft dots.
/// </summary>
public abstract class SpriteShape
{
    private protected SpriteShape()
    {
    }

    public SpriteFill? Fill { get; init; }

    public Color StrokeColor { get; init; } = Color.Clear;

    /// <summary>Width in pixels of the outline band; 0 for no outline.</summary>
    public float StrokeWidth { get; init; }

    /// <summary>Extra feathering of the edges, in pixels (0: crisp, anti-aliased over one pixel).</summary>
    public float Softness { get; init; }

    /// <summary>Multiplies the alpha of the fill and the outline.</summary>
    public float Opacity { get; init; } = 1f;

    internal bool HasStroke => StrokeWidth > 0f && StrokeColor.A > 0f;

    /// <summary>
    /// How far a distance can be off: an exact distance field has 1; an approximate one a larger value, so
    /// the rasteriser does not take a tile near an edge for a uniform one.
    /// </summary>
    internal virtual float DistanceSlack => 1f;

    /// <summary>Signed distance in pixels from the point to the outline: negative inside.</summary>
    internal abstract float Distance(float x, float y);

    /// <summary>The box around the outline (without stroke or feathering).</summary>
    internal abstract (float MinX, float MinY, float MaxX, float MaxY) Bounds { get; }
}
