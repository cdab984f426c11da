using System.Numerics;

namespace Purrcussion.Engine.Rendering;

/// <summary>
/// The paint inside a sprite shape: one colour, or a linear or radial gradient given in sprite pixels
/// (origin top-left, y down). Gradients interpolate straight colours between stops and clamp beyond them.
/// A <see cref="Color"/> converts to a solid fill.
/// </summary>
public sealed class SpriteFill
{
    private readonly GradientStop[] stops;

    private SpriteFill(SpriteFillKind kind, Vector2 start, Vector2 end, float radius, GradientStop[] stops)
    {
        if (stops.Length == 0)
        {
            throw new ArgumentException("A fill needs at least one colour.", nameof(stops));
        }

        Kind = kind;
        Start = start;
        End = end;
        Radius = radius;
        this.stops = stops.OrderBy(s => s.Offset).ToArray();
    }

    public SpriteFillKind Kind { get; }

    /// <summary>The gradient's start point (linear) or centre (radial).</summary>
    public Vector2 Start { get; }

    /// <summary>The linear gradient's end point.</summary>
    public Vector2 End { get; }

    /// <summary>The radial gradient's radius in pixels.</summary>
    public float Radius { get; }

    public IReadOnlyList<GradientStop> Stops => stops;

    /// <summary>The colour of a solid fill (the first stop of a gradient).</summary>
    public Color Color => stops[0].Color;

    public static SpriteFill Solid(Color color) => new(SpriteFillKind.Solid, default, default, 0f, [new GradientStop(0f, color)]);

    public static SpriteFill Linear(Vector2 start, Vector2 end, Color from, Color to)
        => new(SpriteFillKind.Linear, start, end, 0f, [new GradientStop(0f, from), new GradientStop(1f, to)]);

    public static SpriteFill Linear(Vector2 start, Vector2 end, params GradientStop[] stops)
        => new(SpriteFillKind.Linear, start, end, 0f, stops);

    public static SpriteFill Radial(Vector2 center, float radius, Color inner, Color outer)
        => new(SpriteFillKind.Radial, center, center, radius, [new GradientStop(0f, inner), new GradientStop(1f, outer)]);

    public static SpriteFill Radial(Vector2 center, float radius, params GradientStop[] stops)
        => new(SpriteFillKind.Radial, center, center, radius, stops);

    public static implicit operator SpriteFill(Color color) => Solid(color);

    /// <summary>The paint at a point in sprite pixels.</summary>
    public Color Sample(float x, float y)
    {
        if (Kind == SpriteFillKind.Solid || stops.Length == 1)
        {
            return stops[0].Color;
        }

        float t;
        if (Kind == SpriteFillKind.Linear)
        {
            var axis = End - Start;
            float lengthSquared = axis.LengthSquared();
            t = lengthSquared <= 1e-12f ? 0f : (((x - Start.X) * axis.X) + ((y - Start.Y) * axis.Y)) / lengthSquared;
        }
        else
        {
            float dx = x - Start.X;
            float dy = y - Start.Y;
            t = Radius <= 1e-6f ? 1f : MathF.Sqrt((dx * dx) + (dy * dy)) / Radius;
        }

        return SampleStops(t);
    }

    private Color SampleStops(float t)
    {
        if (t <= stops[0].Offset)
        {
            return stops[0].Color;
        }

        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].Offset)
            {
                var a = stops[i - 1];
                var b = stops[i];
                float span = b.Offset - a.Offset;
                return span <= 1e-9f ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (t - a.Offset) / span);
            }
        }

        return stops[^1].Color;
    }
}
